namespace Purrlane.Engine.Tests.Interface;

/// <summary>
/// The interface walk skips the world-anchored widgets whose objects are switched off (pooled bubbles) without
/// visiting them: whatever switches, rebinds or reorders them, each frame every widget in use still advances and
/// none of the idle ones does, and the awake children a layer lists beforehand hold all of those, in order.
/// </summary>
public sealed class WidgetSleepTests
{
    private const float Dt = 0.5f;

    [Fact]
    public void Exactly_the_widgets_in_use_advance_as_objects_switch_rebind_and_reorder()
    {
        using var t = new TestWorld();
        var random = new GameRandom(11);
        var system = Ui.System();
        var groups = new List<SceneObject>();
        for (int g = 0; g < 4; g++) groups.Add(t.World.Create("group" + g));
        var objects = new List<SceneObject>();
        for (int i = 0; i < 40; i++) objects.Add(groups[i % groups.Count].CreateChild("o" + i));
        // Two layers, one past two words of bits; a few widgets not anchored, which are walked whatever their object.
        var layers = new[] { system.Canvas.Add(new Widget("near")), system.Canvas.Add(new Widget("far")) };
        var widgets = new List<Widget>();
        for (int i = 0; i < 150; i++)
        {
            var w = layers[i < 140 ? 0 : 1].Add(new Widget("w" + i));
            w.DefinePose("Shown", WidgetPose.Shown);
            w.Animation!.Play("Shown");
            w.BoundObject = objects[i % objects.Count];
            if (i % 9 != 0) w.AnchorToWorld(w.BoundObject);
            widgets.Add(w);
        }

        for (int frame = 0; frame < 400; frame++)
        {
            for (int n = random.Range(0, 6); n > 0; n--) Change(random, widgets, objects, groups, layers);
            var before = new float[widgets.Count];
            for (int i = 0; i < widgets.Count; i++) before[i] = widgets[i].Animation!.TimeInState;
            var listed = new List<Widget>();
            foreach (var layer in layers)
            {
                for (int i = layer.NextAwakeChild(-1); i >= 0; i = layer.NextAwakeChild(i)) listed.Add(layer.Children[i]);
            }
            system.Update(Dt, null);
            // Listed too: the ones just switched off, which this walk puts to sleep.
            Assert.Equal(layers.SelectMany(l => l.Children).Where(InUse), listed.Where(InUse));
            for (int i = 0; i < widgets.Count; i++)
            {
                var w = widgets[i];
                bool inUse = InUse(w);
                Assert.True(inUse == (w.Animation!.TimeInState > before[i]), $"frame {frame}, {w.Name}: in use {inUse}");
            }
        }
    }

    private static bool InUse(Widget w) => !w.IsWorldAnchored || w.BoundObject is null || w.BoundObject.ActiveInScene;

    private static void Change(GameRandom random, List<Widget> widgets, List<SceneObject> objects, List<SceneObject> groups,
        Widget[] layers)
    {
        var w = widgets[random.Next(widgets.Count)];
        switch (random.Next(8))
        {
            case 0:
            case 1:
                var o = objects[random.Next(objects.Count)];
                o.SetActive(!o.ActiveSelf);
                break;
            case 2:
                var g = groups[random.Next(groups.Count)];
                g.SetActive(!g.ActiveSelf);
                break;
            case 3:
                w.BoundObject = random.Next(5) == 0 ? null : objects[random.Next(objects.Count)];
                break;
            case 4:
                if (w.IsWorldAnchored) w.ClearWorldAnchor();
                else w.AnchorToWorld(objects[random.Next(objects.Count)], Vector3.UnitY);
                break;
            case 5:
                w.SetParent(layers[random.Next(layers.Length)]);
                break;
            case 6:
                w.SortOrder = random.Next(3);
                break;
            default:
                if (random.Next(2) == 0) w.SetAsFirstSibling();
                else w.SetSiblingIndex(random.Next(widgets.Count));
                break;
        }
    }
}
