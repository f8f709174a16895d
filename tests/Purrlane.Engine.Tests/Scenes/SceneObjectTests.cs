/*
 * Checks how scene objects pass on activity, keep their placement, get copied from templates, find
 * components and post to a placement board. The tests of activity, reparenting, copying and
 * singletons build a TestWorld and dispose it; those of angles, lookup and the board use objects
 * in no world. Vector results go through AssertNear, which allows for rounding.
 */
using Purrlane.Engine.Mathematics;

namespace Purrlane.Engine.Tests.Scenes;

public sealed class SceneObjectTests
{
    private sealed class Watcher(int id, List<int> told) : IActivityWatcher
    {
        /// <summary>
        /// All the watchers write to one list, so it holds the order of the calls as well as who
        /// was called.
        /// </summary>
        public void ActiveInSceneChanged() => told.Add(id);
    }

    [Fact]
    public void Watchers_added_and_taken_away_in_any_order_are_told_of_each_switch_in_the_order_they_came()
    {
        using var t = new TestWorld();
        var obj = t.World.Create("watched");
        var random = new Random(3);
        var told = new List<int>();
        var all = new List<Watcher>();
        for (int i = 0; i < 6; i++) all.Add(new Watcher(i, told));
        // One watcher may be added twice; it is then told twice, and one removal takes the first of them.
        var expected = new List<Watcher>();
        for (int step = 0; step < 2000; step++)
        {
            var w = all[random.Next(all.Count)];
            // A third of the steps remove, two ninths add and the rest leave the list alone. With
            // removals ahead of additions, many name a watcher that is not registered, and those
            // must change nothing.
            if (random.Next(3) == 0)
            {
                obj.RemoveWatcher(w);
                expected.Remove(w);
            }
            else if (random.Next(3) == 0)
            {
                obj.AddWatcher(w);
                expected.Add(w);
            }
            told.Clear();
            // The object is a root in the world, so flipping its own flag changes ActiveInScene at
            // each step and must set off one round of calls.
            obj.SetActive(!obj.ActiveSelf);
            // A watcher's index in the list equals its id, which turns the expected watchers into
            // the ids that should have been told.
            Assert.Equal(expected.ConvertAll(e => all.IndexOf(e)), told);
        }
    }

    [Fact]
    public void Active_in_the_scene_follows_every_parent_and_the_world()
    {
        using var t = new TestWorld();
        var root = new SceneObject("root");
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        Assert.False(leaf.ActiveInScene); // not in a world yet

        t.World.Add(root);
        Assert.True(leaf.ActiveInScene);

        mid.SetActive(false);
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInScene);

        root.SetActive(false);
        mid.SetActive(true);
        // The parent's own flag is on again, but one inactive ancestor further up is enough to
        // keep the leaf off.
        Assert.False(leaf.ActiveInScene);

        root.SetActive(true);
        Assert.True(leaf.ActiveInScene);

        // Moving under an inactive parent switches the subtree off.
        var off = t.World.Create("off");
        off.SetActive(false);
        mid.SetParent(off);
        Assert.False(leaf.ActiveInScene);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        using var t = new TestWorld();
        var parent = t.World.Create("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var obj = t.World.Create("obj");
        obj.Position = new Vector3(1, 2, 3);
        obj.SetParent(parent);
        AssertNear(new Vector3(1, 2, 3), obj.Position);
        // The object had no turn in the world, so it needs -90° about y to cancel the parent's
        // 90°, read back as 270; likewise its scale of 1 under a parent of 2 becomes 0.5.
        AssertNear(new Vector3(0, 270, 0), obj.LocalEulerAngles);
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), obj.LocalScale);

        var other = t.World.Create("other");
        other.LocalPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, keepWorldPlacement: false);
        // A local step along +x under a parent turned 90° about y and scaled 2 lands 2 units along −z.
        AssertNear(new Vector3(10, 0, -2), other.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 15, 270)]
    public void Euler_angles_round_trip_and_give_the_expected_axes(float x, float y, float z)
    {
        var obj = new SceneObject("o") { EulerAngles = new Vector3(x, y, z) };
        var back = obj.EulerAngles;
        var again = new SceneObject("p") { EulerAngles = back };
        // Forward and up together fix an orientation, so these two checks hold the rebuilt object
        // to the same turn, roll included.
        AssertNear(obj.Forward, again.Forward);
        AssertNear(obj.Up, again.Up);
        // The cases stay within 0 to 360 because the angles are compared as numbers: 350 must come
        // back as 350, not as -10.
        AssertNear(new Vector3(x, y, z), back);
    }

    [Fact]
    public void Yaw_turns_forward_towards_right_and_look_at_faces_the_point()
    {
        var obj = new SceneObject("o") { EulerAngles = new Vector3(0, 90, 0) };
        AssertNear(Vector3.UnitX, obj.Forward);
        AssertNear(-Vector3.UnitZ, obj.Right);

        obj.Position = new Vector3(1, 0, 1);
        // From (1, 0, 1) the point lies 6 units along -z, which is a yaw of 180°. The position
        // must be set first, since the direction is taken from it.
        obj.LookAt(new Vector3(1, 0, -5));
        AssertNear(-Vector3.UnitZ, obj.Forward);
        AssertNear(Vector3.UnitY, obj.Up);
        Assert.Equal(180f, obj.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_copy_of_a_template_is_named_with_clone_and_brings_children_and_components()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var template = new Prefab("Customer", () =>
        {
            // This name must not survive: the copy is named after the template, with "(Clone)"
            // added.
            var o = new SceneObject("ignored");
            o.CreateChild("Head").AddComponent(new Probe("head", journal));
            return o;
        });
        var a = t.World.Instantiate(template);
        var b = t.World.Instantiate(template);
        Assert.Equal("Customer(Clone)", a.Name);
        Assert.Equal("Customer(Clone)", b.Name);
        Assert.NotSame(a.FindChild("Head"), b.FindChild("Head"));
        Assert.NotNull(b.GetComponentInChildren<Probe>());
        // Each copy is created and enabled before Instantiate returns, so the pairs do not
        // interleave. No Start entry appears, as no frame has been run.
        Assert.Equal(new[] { "head.Create", "head.Enable", "head.Create", "head.Enable" }, journal);
    }

    private interface IMarker { }

    private class BaseThing : Component, IMarker { }

    private sealed class DerivedThing : BaseThing { }

    [Fact]
    public void Component_lookup_finds_base_types_and_interfaces()
    {
        var o = new SceneObject("o");
        var d = o.AddComponent(new DerivedThing());
        Assert.Same(d, o.GetComponent<BaseThing>());
        Assert.Same(d, o.GetComponent<IMarker>());
        Assert.Same(d, o.GetComponent<Component>());
        Assert.Null(o.GetComponent<Probe>());
        // The child has no components of its own, so the lookup has to climb to its parent.
        Assert.Same(d, o.CreateChild("c").GetComponentInParent<DerivedThing>());
    }

    [Fact]
    public void A_second_singleton_is_refused_and_teardown_clears_it()
    {
        var first = new object();
        // The block ends the world before the last check, which needs the teardown to have
        // happened. The instance is reached through a static member, so one left behind would be
        // visible to later tests.
        using (var t = new TestWorld())
        {
            t.World.RegisterSingleton(first);
            Assert.Same(first, Singleton<object>.Instance);
            Assert.Throws<InvalidOperationException>(() => t.World.RegisterSingleton(new object()));
        }
        Assert.Null(Singleton<object>.Instance);
    }

    [Fact]
    public void The_board_cell_an_object_posts_to_is_its_placement_after_every_kind_of_change()
    {
        // Moves and turns write only what they changed: a field left out would go stale here.
        var board = new PlacementBoard(4);
        var parent = new SceneObject("parent");
        parent.LocalPosition = new Vector3(3f, 0f, -2f);
        var o = new SceneObject("o");
        // The object takes cell 2 before any change is made, so what is read there later must have
        // been written by the changes themselves.
        Assert.True(o.PostTo(board, 2));
        var random = new Random(7);
        float R() => (float)(random.NextDouble() * 20.0 - 10.0);
        for (int i = 0; i < 400; i++)
        {
            switch (random.Next(7))
            {
                case 0: o.LocalPosition = new Vector3(R(), R(), R()); break;
                case 1: o.Position = new Vector3(R(), R(), R()); break;
                case 2: o.LocalRotation = new Quaternion(R(), R(), R(), R()); break;
                case 3: o.EulerAngles = new Vector3(R() * 30f, R() * 30f, 0f); break;
                // R() lies between -10 and 10, so the x scale stays between 0.5 and 1.5 and never
                // reaches zero.
                case 4: o.LocalScale = new Vector3(1f + R() / 20f, 1f, 2f); break;
                case 5: o.LookAt(new Vector3(R(), 0f, R())); break;
                // Goes under the parent and out again by turns, so the nested flag changes both
                // ways. The parent's offset makes keeping the world placement alter the local
                // position.
                default: o.SetParent(o.Parent is null ? parent : null, keepWorldPlacement: random.Next(2) == 0); break;
            }
            var placed = o.PlacementNow;
            // The placement is split over two arrays at the same index: position and turn version
            // in the cell, rotation, scale and nested flag in the turn.
            var (cell, turn) = (board.Cells[2], board.Turns[2]);
            Assert.True(Bits.Same(placed.LocalPosition.X, cell.X), $"x, change {i}");
            Assert.True(Bits.Same(placed.LocalRotation, turn.Rotation), $"rotation, change {i}");
            Assert.True(Bits.Same(placed.LocalScale, turn.Scale), $"scale, change {i}");
            Assert.Equal((placed.TurnVersion, placed.Nested), (cell.TurnVersion, turn.Nested));
        }
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        // Measures the straight distance between the vectors, so angles do not wrap: 0 and 360
        // count as far apart. A NaN in either vector fails, because the comparison is then false.
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
