/*
 * Checks how a canvas turns a window size into pixels per unit, and how widgets get their pixel
 * rectangles from anchors, pivots, scales and parents. Rectangles come about in two ways: a pass
 * over the whole tree, counted by LayoutPasses, or a single read that works out one widget and its
 * parents. Several tests compare the two ways or count the passes, so a change to when layout runs
 * shows up here even if the rectangles stay right.
 */
namespace Purrlane.Engine.Tests.Interface;

public sealed class CanvasLayoutTests
{
    [Theory]
    [InlineData(CanvasScaleMode.Fit, 0f, 540f, 960f, 0.5f)]
    [InlineData(CanvasScaleMode.Fit, 0f, 1080f, 1080f, 0.5625f)]
    [InlineData(CanvasScaleMode.Fill, 0f, 1080f, 1080f, 1f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 1080f, 960f, 0.5f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 540f, 1920f, 0.70711f)]
    public void The_canvas_scales_its_reference_resolution_to_the_window(CanvasScaleMode mode, float match, float width, float height,
        float pixelsPerUnit)
    {
        // Fit takes the smaller of width / 1080 and height / 1920, Fill the larger. A match of 1
        // uses the height alone, and 0.5 gives the geometric mean: the ratios 0.5 and 1 make the
        // square root of 0.5, or 0.70711.
        var canvas = new Canvas(new Vector2(1080, 1920), mode) { MatchWidthOrHeight = match };
        canvas.SetScreenSize(width, height);

        Assert.Equal(pixelsPerUnit, canvas.PixelsPerUnit, 4);
        // The canvas grows in units where the window has room to spare: 1080 pixels at 0.5625 are
        // 1920 units across.
        Assert.Equal(width / pixelsPerUnit, canvas.CanvasSize.X, 1);
    }

    [Theory]
    // Matching the width: the same design at half size, and a taller phone that gains canvas height.
    [InlineData(540f, 960f, 430f, 15f, 100f, 50f, 10f, 880f, 520f, 75f)]
    [InlineData(1080f, 2400f, 860f, 30f, 200f, 100f, 20f, 2240f, 1040f, 150f)]
    public void Anchored_widgets_keep_to_their_corners_and_edges(float width, float height,
        float cornerX, float cornerY, float cornerW, float cornerH, float barX, float barY, float barW, float barH)
    {
        var canvas = new Canvas(new Vector2(1080, 1920), CanvasScaleMode.MatchWidthOrHeight) { MatchWidthOrHeight = 0f };
        canvas.SetScreenSize(width, height);
        // Top-right corner, 20 in from the right and 30 down.
        var corner = canvas.Add(new Panel { AnchoredPosition = new Vector2(-20, 30), Size = new Vector2(200, 100) });
        // The pivot has to sit in the corner too: the left edge is 1080 - 20 - 200 = 860 units,
        // which is 430 pixels in the half-size window.
        corner.SetAnchor(new Vector2(1, 0));
        // Across the bottom, 20 in from each side and 10 up.
        var bar = canvas.Add(new Panel
        {
            AnchorMin = new Vector2(0, 1),
            AnchorMax = new Vector2(1, 1),
            Pivot = new Vector2(0.5f, 1),
            AnchoredPosition = new Vector2(0, -10),
            Size = new Vector2(-40, 150),
        });

        Ui.AssertRect(new RectF(cornerX, cornerY, cornerW, cornerH), corner.ScreenRect);
        Ui.AssertRect(new RectF(barX, barY, barW, barH), bar.ScreenRect);
    }

    [Theory]
    [InlineData(1080f, 1920f, 120f, 140f, 100f)]
    [InlineData(540f, 960f, 60f, 70f, 50f)]
    public void A_parent_scale_carries_its_children_about_its_pivot(float width, float height, float x, float y, float side)
    {
        var system = Ui.System(width, height);
        var parent = system.Canvas.Add(new Panel().At(100, 100, 400, 200));
        // The pivot is the top-left corner, so that corner stays at 100, 100 while the child's
        // offset and size double: 100 + 2 × 10 = 120 and 100 + 2 × 20 = 140, with sides of 100.
        parent.Scale = new Vector2(2);
        var child = parent.Add(new Image().At(10, 20, 50, 50));

        Ui.AssertRect(new RectF(x, y, side, side), child.ScreenRect);
        // The widget's own scale and the pixels per unit multiply: 2 in the full window, 1 in the
        // half-size one.
        Assert.Equal(2f * width / 1080f, child.ScreenScale.X, 4);
    }

    [Fact]
    public void The_frame_lays_out_only_after_a_change_and_reading_rectangles_never_does()
    {
        var system = Ui.System(540, 960);
        var panel = system.Canvas.Add(new Panel().At(0, 0, 100, 100));
        system.Update(1f / 30f, null);
        // The count is taken after a first frame, which uses up the changes made by building the
        // tree.
        int passes = system.Canvas.LayoutPasses;

        for (int i = 0; i < 3; i++)
        {
            _ = panel.ScreenRect;
            system.Update(1f / 30f, null);
        }
        Assert.Equal(passes, system.Canvas.LayoutPasses);

        // Resizing only marks the layout as stale; the one added pass belongs to the update that
        // follows.
        system.SetScreenSize(1080, 1920);
        system.Update(1f / 30f, null);
        Assert.Equal(passes + 1, system.Canvas.LayoutPasses);
        Ui.AssertRect(new RectF(0, 0, 100, 100), panel.ScreenRect);
    }

    [Fact]
    public void Without_the_frame_layout_a_rectangle_read_is_worked_out_then_along_its_own_line_and_the_same()
    {
        var system = Ui.System(540, 960);
        system.LayoutEachFrame = false;
        var panel = system.Canvas.Add(new Panel().At(0, 0, 100, 100));
        var inner = panel.Add(new Panel().At(10, 10, 20, 20));
        int passes = system.Canvas.LayoutPasses;

        // With the frame layout off, this change stays pending through both updates, and the reads
        // below have to notice it themselves.
        panel.AnchoredPosition = new Vector2(40, 60);
        system.Update(1f / 30f, null);
        system.Update(1f / 30f, null);
        Assert.Equal(passes, system.Canvas.LayoutPasses);

        // Its parents are placed on the way, the rest of the tree waits for a pass.
        Ui.AssertRect(new RectF(25, 35, 10, 10), inner.ScreenRect);
        // Half of 40, 60 for the panel. The inner one adds its own 10, 10 first, so half of 50, 70
        // gives 25, 35.
        Ui.AssertRect(new RectF(20, 30, 50, 50), panel.ScreenRect);
        Assert.Equal(passes, system.Canvas.LayoutPasses);
        system.Canvas.UpdateLayout();
        Assert.Equal(passes + 1, system.Canvas.LayoutPasses);
        Ui.AssertRect(new RectF(25, 35, 10, 10), inner.ScreenRect);
    }

    [Fact]
    public void A_rectangle_worked_out_alone_is_the_one_the_whole_pass_gives()
    {
        using var t = new TestWorld();
        // The fixed seed makes a failing sequence repeat on the next run.
        var random = new GameRandom(9);
        var system = Ui.System(540, 960);
        system.LayoutEachFrame = false;
        var objects = new List<SceneObject>();
        for (int i = 0; i < 4; i++) objects.Add(t.World.Create("o" + i));
        var widgets = new List<Widget> { system.Canvas };
        for (int i = 0; i < 40; i++)
        {
            // The parent is drawn from the widgets made so far, canvas included, so the tree gets
            // branches of varied depth.
            var w = widgets[random.Next(widgets.Count)].Add(new Panel("w" + i).At(random.Range(0, 200), random.Range(0, 200), 80, 60));
            // Every fifth widget also depends on a scene object and a world point, so rectangles
            // and visibility can change from outside the tree.
            if (i % 5 == 0)
            {
                w.BoundObject = objects[random.Next(objects.Count)];
                w.AnchorToWorld(new Vector3(random.Range(-2f, 2f), 0f, 5f));
            }
            widgets.Add(w);
        }
        for (int step = 0; step < 300; step++)
        {
            // Index 0 is the canvas, which is skipped here because the changes below are meant for
            // ordinary widgets. The read further down may pick it.
            var w = widgets[1 + random.Next(widgets.Count - 1)];
            switch (random.Next(6))
            {
                case 0: w.AnchoredPosition += new Vector2(random.Range(-20, 20), random.Range(-20, 20)); break;
                case 1: w.Scale = new Vector2(random.Range(0.5f, 2f)); break;
                case 2: w.Alpha = random.Range(0f, 1f); break;
                case 3: w.AnchorMax = new Vector2(random.Range(0.5f, 1f), random.Range(0.5f, 1f)); break;
                case 4: objects[random.Next(objects.Count)].SetActive(random.Next(2) == 0); break;
                default: system.SetScreenSize(random.Range(400, 1200), random.Range(600, 2000)); break;
            }
            system.Update(1f / 30f, null);
            var read = widgets[random.Next(widgets.Count)];
            // These values must be read before the pass below, while changes may still be pending;
            // afterwards they would only repeat what the pass stored.
            var alone = (read.ScreenRect, read.LocalRect, read.ScreenScale, read.EffectiveAlpha);
            system.Canvas.UpdateLayout();
            // The tuples compare without tolerance, so both ways have to do the same arithmetic in
            // the same order, not just come close.
            Assert.Equal(alone, (read.ScreenRect, read.LocalRect, read.ScreenScale, read.EffectiveAlpha));
        }
    }

    [Fact]
    public void A_larger_interface_draws_every_unit_larger_and_leaves_fewer_of_them_on_the_screen()
    {
        var system = Ui.System(540, 960);
        var canvas = system.Canvas;
        var corner = canvas.Add(new Panel().At(0, 0, 100, 100));
        var sizes = new List<Vector2>();
        canvas.Resized += c => sizes.Add(c.CanvasSize);
        system.Update(0f, null);

        canvas.InterfaceScale = 2f;
        system.Update(0f, null);
        // A second frame without a change must not raise Resized again, which the list of exactly
        // two sizes checks.
        system.Update(0f, null);

        // The window alone gives 0.5 pixels per unit, and the interface scale doubles it. The same
        // 540 pixels then hold 540 units instead of 1080.
        Assert.Equal(1f, canvas.PixelsPerUnit, 4);
        Ui.AssertRect(new RectF(0, 0, 100, 100), corner.ScreenRect);
        // Once at the first pass, once for the change; a drag needs as many pixels as before.
        Assert.Equal([new Vector2(1080, 1920), new Vector2(540, 960)], sizes);
        Assert.Equal(10f, system.DragThresholdPixels, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.InterfaceScale = 0f);
    }

    [Theory]
    // Above the floor the window decides; below it the units keep their size and fewer of them fit.
    [InlineData(540f, 960f, 1f, 0.5f, 1080f)]
    [InlineData(338f, 600f, 1f, 0.375f, 901.3f)]
    [InlineData(338f, 600f, 2f, 0.75f, 450.7f)]
    [InlineData(1080f, 1920f, 1f, 1f, 1080f)]
    public void A_small_window_keeps_the_units_at_their_least_size(float width, float height, float interfaceScale, float pixelsPerUnit,
        float unitsWide)
    {
        // The floor comes before the interface scale. A 338 by 600 window gives about 0.3125, is
        // raised to 0.375 and then doubled to 0.75; scaling first would give 0.625 and never meet
        // the floor.
        var canvas = new Canvas { MinPixelsPerUnit = 0.375f, InterfaceScale = interfaceScale };
        canvas.SetScreenSize(width, height);

        Assert.Equal(pixelsPerUnit, canvas.PixelsPerUnit, 4);
        Assert.Equal(unitsWide, canvas.CanvasSize.X, 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.MinPixelsPerUnit = -1f);
    }
}
