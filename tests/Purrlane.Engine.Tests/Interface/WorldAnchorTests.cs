/*
 * Places a bubble through the world's own frame loop and compares its pixels with where the camera
 * projects the anchored point. The constructor builds the scene anew for each test case, as xUnit
 * makes a fresh instance every time, and a placement can be read only after world.Frames has run.
 * Seen projects a point to window pixels, and AssertStandsOn turns that into the rectangle
 * expected of the bubble.
 */
using Purrlane.Engine.Rendering;

namespace Purrlane.Engine.Tests.Interface;

/// <summary>A bubble over a customer, seen by a camera at the origin looking along +z, in a 540 × 960 window.</summary>
public sealed class WorldAnchorTests : IDisposable
{
    private static readonly Vector3 AboveHead = new(0, 1.5f, 0);

    private readonly TestWorld world = new();
    private readonly InterfaceSystem system = Ui.System(540, 960);
    private readonly Camera camera;
    private readonly SceneObject customer;
    private readonly Panel bubble;

    public WorldAnchorTests()
    {
        camera = world.World.Create("Main Camera").AddComponent(new Camera { ViewportSize = new Vector2(540, 960) });
        // No test here hands a camera to the interface system, so the world has to know which one
        // it looks through.
        world.World.MainCamera = camera;
        world.World.AddLateSystem(system);
        customer = world.World.Create("Customer");
        customer.Position = new Vector3(0, 0, 10);
        // Stands on the point, 20 units (10 pixels) above it.
        bubble = system.Canvas.Add(new Panel("Bubble")
        {
            Pivot = new Vector2(0.5f, 1),
            Size = new Vector2(200, 80),
            AnchoredPosition = new Vector2(0, -20)
        });
        bubble.AnchorToWorld(customer, AboveHead);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1080f, 1920f)] // a camera drawing at another size still lands on the window's pixels
    public void The_bubble_stands_where_the_point_above_the_customer_is_seen_and_follows_it(float viewportWidth, float viewportHeight)
    {
        // Only the camera's size changes, not the window's: at 1080 × 1920 the projected point has
        // to be halved to land on the bubble's pixels.
        camera.ViewportSize = new Vector2(viewportWidth, viewportHeight);
        world.Frames(1);
        AssertStandsOn(Seen(customer.Position + AboveHead));

        customer.Position = new Vector3(2, 0, 12);
        world.Frames(1);
        AssertStandsOn(Seen(customer.Position + AboveHead));
        Assert.True(bubble.VisibleInTree);
    }

    [Fact]
    public void The_bubble_hides_behind_the_camera_and_while_its_customer_is_inactive()
    {
        Assert.True(bubble.HiddenByWorldAnchor); // not placed before the first frame
        world.Frames(1);
        // Remembered while the bubble is in view, so that later the same spot can be shown to hit
        // nothing.
        var onBubble = bubble.ScreenRect.Center;
        Assert.Same(bubble, system.HitTest(onBubble));

        customer.Position = new Vector3(0, 0, -5);
        world.Frames(1);
        Assert.True(bubble.HiddenByWorldAnchor);
        Assert.Null(system.HitTest(onBubble));

        // Back in front of the camera first, so that only the inactive customer can be what hides
        // the bubble.
        customer.Position = new Vector3(0, 0, 10);
        customer.SetActive(false);
        world.Frames(1);
        Assert.False(bubble.VisibleInTree);

        customer.SetActive(true);
        world.Frames(1);
        Assert.True(bubble.VisibleInTree);
    }

    [Fact]
    public void A_pooled_bubble_comes_back_where_its_customer_now_is_on_its_first_frame()
    {
        var pooled = world.World.Create("Pooled bubble");
        // The bubble now follows the customer but is switched by the pooled object, so the
        // customer can move while the bubble is off.
        bubble.BoundObject = pooled;
        world.Frames(1);
        pooled.SetActive(false);
        customer.Position = new Vector3(2, 0, 12);
        world.Frames(2);

        pooled.SetActive(true);
        // One frame only: a bubble still showing its place from before the pause would fail here.
        world.Frames(1);

        Assert.True(bubble.VisibleInTree);
        AssertStandsOn(Seen(customer.Position + AboveHead));
    }

    [Fact]
    public void A_fixed_world_point_and_the_bubble_children_are_placed_too()
    {
        var bar = bubble.Add(new Bar("Wait") { Value = 3, MaxValue = 12 });
        bar.StretchToParent(10, 10, 10, 10);
        var point = new Vector3(-1, 2, 8);
        bubble.AnchorToWorld(point);

        world.Frames(1);

        AssertStandsOn(Seen(point));
        // At this window size two units make one pixel: margins of 10 units are 5 pixels a side,
        // leaving 90 × 30 of the bubble's 100 × 40. The fill is 3 / 12 of 90, which is 22.5.
        Ui.AssertRect(new RectF(bubble.ScreenRect.X + 5, bubble.ScreenRect.Y + 5, 90, 30), bar.ScreenRect);
        Ui.AssertRect(new RectF(bar.ScreenRect.X, bar.ScreenRect.Y, 90 * 0.25f, 30), bar.FillRect);
    }

    [Fact]
    public void A_still_bubble_is_placed_anew_when_the_camera_its_view_or_the_window_changes()
    {
        // Each change leaves the customer where it is: only the camera's side moves the bubble.
        var changes = new Action[]
        {
            () => camera.Owner.LocalPosition = new Vector3(0.5f, 0.2f, 0f),
            () => camera.Owner.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.05f, -0.03f, 0f),
            () => camera.FieldOfView = 45f,
            () => camera.NearClip = 20f, // the point is now behind the near plane
            () => camera.NearClip = 0.1f,
            () => system.SetScreenSize(1080, 1920),
            () => bubble.AnchorToWorld(customer, AboveHead * 2f),
        };
        // Places the bubble once before the first change, so that each change meets one that
        // already stands still.
        world.Frames(1);
        // The changes add up and their order counts: the near plane at 20 hides the bubble, and
        // the next step must bring it back.
        foreach (var change in changes)
        {
            change();
            world.Frames(1);
            var seen = camera.WorldToScreenPoint(customer.Position + bubble.WorldOffset, out bool inFront);
            // Measured straight from the camera, the point is about 10 units away, which lies
            // clearly between the near planes used, 0.1 and 20.
            bool inFrontOfNear = inFront && (customer.Position + bubble.WorldOffset - camera.Owner.Position).Length() > camera.NearClip;
            Assert.Equal(!inFrontOfNear, bubble.HiddenByWorldAnchor);
            if (!inFrontOfNear) continue;
            // 1 until the window grows to 1080 × 1920, then 2, as the viewport stays at 540 × 960.
            var canvasScale = system.Canvas.ScreenSize / camera.ViewportSize;
            var rect = bubble.ScreenRect;
            Assert.Equal(seen.X * canvasScale.X, rect.Center.X, 2);
            // The bottom edge stands 20 units above the point: 10 pixels in the small window, 20
            // in the large one.
            Assert.Equal(seen.Y * canvasScale.Y, rect.Y + rect.Height + 20f * bubble.ScreenScale.Y, 2);
        }
    }

    /// <summary>
    /// Projects with the viewport set to the window's size for a moment and puts the old size back
    /// before asserting, so no frame runs with the borrowed one. The point must be in front of the
    /// camera.
    /// </summary>
    private Vector2 Seen(Vector3 point)
    {
        var size = camera.ViewportSize;
        camera.ViewportSize = new Vector2(540, 960);
        var seen = camera.WorldToScreenPoint(point, out bool inFront);
        camera.ViewportSize = size;
        Assert.True(inFront);
        return seen;
    }

    /// <summary>
    /// Holds for the 540 × 960 window only. A point seen at (270, 400) gives a rectangle from (220,
    /// 350), 100 × 40, whose bottom at 390 is 10 pixels above the point.
    /// </summary>
    private void AssertStandsOn(Vector2 seen)
    {
        var rect = bubble.ScreenRect;
        Ui.AssertRect(new RectF(seen.X - 50, seen.Y - 10 - 40, 100, 40), rect, 2);
    }
}
