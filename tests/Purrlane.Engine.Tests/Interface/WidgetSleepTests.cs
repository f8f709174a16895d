using Purrlane.Engine.Animation;

namespace Purrlane.Engine.Tests.Interface;

/// <summary>
/// The interface walk skips the world-anchored widgets whose objects are switched off (pooled bubbles) and the plain
/// parts with nothing to do (no children, no controller, no anchor) without visiting them: whatever switches,
/// rebinds, reorders, nests them or gives and takes their controllers, each frame every controller in use still
/// advances and none of the idle ones does, and the awake children a layer lists beforehand hold all of those, in order.
/// </summary>
public sealed class WidgetSleepTests
{
    private const float Dt = 0.5f;
    // The first few widgets stay on the layers and may hold others.
    private const int Holders = 10;

    [Fact]
    public void Exactly_the_widgets_in_use_advance_as_objects_switch_rebind_reorder_and_nest()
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
        var controllers = new List<AnimationController>();
        for (int i = 0; i < 150; i++)
        {
            var w = (i >= Holders && i < 4 * Holders ? widgets[i % Holders] : layers[i < 140 ? 0 : 1]).Add(new Widget("w" + i));
            w.DefinePose("Shown", WidgetPose.Shown);
            w.Animation!.Play("Shown");
            controllers.Add(w.Animation);
            // The holders start with nothing of their own to do: only their children give them work.
            if (i < Holders) w.Animation = null;
            w.BoundObject = objects[i % objects.Count];
            if (i % 9 != 0) w.AnchorToWorld(w.BoundObject);
            widgets.Add(w);
        }

        for (int frame = 0; frame < 400; frame++)
        {
            for (int n = random.Range(0, 6); n > 0; n--) Change(random, widgets, controllers, objects, groups, layers);
            var before = new float[widgets.Count];
            for (int i = 0; i < widgets.Count; i++) before[i] = controllers[i].TimeInState;
            // The bits kept through the changes are the ones worked out afresh.
            foreach (var holder in layers.Concat(widgets.Take(Holders))) AssertBitsKept(holder, frame);
            var listed = new List<Widget>();
            foreach (var layer in layers)
            {
                for (int i = layer.NextAwakeChild(-1); i >= 0; i = layer.NextAwakeChild(i)) listed.Add(layer.Children[i]);
            }
            system.Update(Dt, null);
            for (int i = 0; i < widgets.Count; i++)
            {
                var w = widgets[i];
                bool walked = ReferenceEquals(w.Animation, controllers[i]) && InUseInTree(w);
                Assert.True(walked == (controllers[i].TimeInState > before[i]), $"frame {frame}, {w.Name}: walked {walked}");
            }
            // Listed too: the ones just switched off, which this walk puts to sleep.
            var inUse = layers.SelectMany(l => l.Children).Where(InUse).ToList();
            Assert.Equal(inUse, listed.Where(InUse));
        }
    }

    [Fact]
    public void A_plain_part_is_passed_over_until_it_holds_something_or_gets_a_controller()
    {
        var system = Ui.System();
        // The bits as the walk keeps them, without leaving parts at rest out of it (see WidgetRestTests).
        system.LeavesRestingOut = false;
        var layer = system.Canvas.Add(new Widget("layer"));
        var left = layer.Add(new Widget("left"));
        var right = layer.Add(new Widget("right"));
        var part = left.Add(new Widget("part"));
        var controller = new AnimationController();
        controller.Play("Shown");
        part.Animation = controller;
        float time = 0f;
        void Frame(bool leftWalked, bool rightWalked, bool advances)
        {
            system.Update(Dt, null);
            Assert.Equal((leftWalked, rightWalked), (Walked(layer, left), Walked(layer, right)));
            Assert.Equal(advances ? time + Dt : time, controller.TimeInState);
            time = controller.TimeInState;
        }

        Frame(leftWalked: true, rightWalked: false, advances: true);
        // Moved between two parts of one layer, which keeps its bits.
        part.SetParent(right);
        Frame(leftWalked: false, rightWalked: true, advances: true);
        part.Animation = null;
        Frame(leftWalked: false, rightWalked: true, advances: false);
        right.Animation = controller;
        part.SetParent(null);
        Frame(leftWalked: false, rightWalked: true, advances: true);
        right.Animation = null;
        Frame(leftWalked: false, rightWalked: false, advances: false);
    }

    private static bool Walked(Widget parent, Widget child)
    {
        int i = parent.Children.ToList().IndexOf(child);
        return (parent.WalkedChildren()[i >> 6] & (1UL << (i & 63))) != 0;
    }

    private static void AssertBitsKept(Widget parent, int frame)
    {
        var awake = parent.AwakeChildren();
        var walked = parent.WalkedChildren();
        for (int i = 0; i < parent.Children.Count; i++)
        {
            var child = parent.Children[i];
            bool isAwake = (awake[i >> 6] & (1UL << (i & 63))) != 0;
            bool isWalked = (walked[i >> 6] & (1UL << (i & 63))) != 0;
            Assert.True(isAwake == !child.StaysAsleep, $"frame {frame}, {child.Name} in {parent.Name}: awake {isAwake}");
            Assert.True(isWalked == (!child.StaysAsleep && !child.IdleInWalk), $"frame {frame}, {child.Name} in {parent.Name}: walked {isWalked}");
        }
    }

    private static bool InUse(Widget w) => !w.IsWorldAnchored || w.BoundObject is null || w.BoundObject.ActiveInScene;

    private static bool InUseInTree(Widget w)
    {
        for (var p = w; p is not null; p = p.Parent)
        {
            if (!InUse(p)) return false;
        }
        return true;
    }

    private static void Change(GameRandom random, List<Widget> widgets, List<AnimationController> controllers,
        List<SceneObject> objects, List<SceneObject> groups, Widget[] layers)
    {
        int index = random.Next(widgets.Count);
        var w = widgets[index];
        switch (random.Next(10))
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
                // Holders stay on a layer; the others go to a layer or into a holder.
                int to = index < Holders ? random.Next(layers.Length) : random.Next(layers.Length + Holders);
                w.SetParent(to < layers.Length ? layers[to] : widgets[to - layers.Length]);
                break;
            case 6:
                w.SortOrder = random.Next(3);
                break;
            case 7:
                w.Animation = w.Animation is null ? controllers[index] : null;
                break;
            default:
                if (random.Next(2) == 0) w.SetAsFirstSibling();
                else w.SetSiblingIndex(random.Next(widgets.Count));
                break;
        }
    }
}
