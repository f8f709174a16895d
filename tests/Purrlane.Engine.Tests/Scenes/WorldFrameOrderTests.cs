/*
 * Checks the order in which a world calls its systems, component callbacks and routines by
 * comparing a journal of strings with an expected sequence. Each test builds a TestWorld, gives
 * its helpers one shared list to write to, drives the world with Frames, and then compares the
 * whole list, so an extra call fails just as a missing or misplaced one does. Adding and switching
 * objects writes to the same list, so tests that care only about later frames clear it first.
 */
using Purrlane.Engine.Routines;

namespace Purrlane.Engine.Tests.Scenes;

public sealed class WorldFrameOrderTests
{
    private sealed class Recorder(string name, List<string> journal) : IWorldSystem
    {
        public void Step(World world) => journal.Add(name);
    }

    private sealed class RoutineProbe(List<string> journal) : Component
    {
        protected internal override void Start() => StartRoutine(Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                // Yielding before journalling keeps the routine out of the frame that started it:
                // Start runs in frame one, and the first "routine" entry is expected in frame two,
                // between the Update and LateUpdate passes.
                yield return Wait.NextFrame;
                journal.Add("routine");
            }
        }
    }

    [Fact]
    public void A_frame_runs_its_passes_in_the_documented_order()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        t.World.AddEarlySystem(new Recorder("early", journal));
        t.World.AddLateSystem(new Recorder("late", journal));
        var a = new SceneObject("a");
        a.AddComponent(new Probe("a", journal));
        a.AddComponent(new RoutineProbe(journal));
        var b = new SceneObject("b");
        b.AddComponent(new Probe("b", journal));
        // Adding an object creates and enables its components at once, so a's two entries come
        // before b's; Start waits for the first frame.
        t.World.Add(a);
        t.World.Add(b);
        Assert.Equal(new[] { "a.Create", "a.Enable", "b.Create", "b.Enable" }, journal);

        journal.Clear();
        t.Frames(2);
        // Two frames in one list: eight entries for the first, with both Starts ahead of the early
        // system, and seven for the second, where the Starts are gone and the routine has resumed.
        Assert.Equal(new[]
        {
            "a.Start", "b.Start", "early", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "late",
            "early", "a.Update", "b.Update", "routine", "a.LateUpdate", "b.LateUpdate", "late",
        }, journal);
    }

    [Fact]
    public void Application_events_reach_live_components_and_quit_is_raised_once()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var a = t.World.Add(new SceneObject("a"));
        a.AddComponent(new Probe("a", journal));
        var off = new SceneObject("off");
        off.AddComponent(new Probe("off", journal));
        off.SetActive(false);
        t.World.Add(off);
        // Drops a's Create and Enable, so that the comparison below holds application events only.
        journal.Clear();

        t.World.RaiseFocus(false);
        t.World.RaisePause(true);
        t.World.RaisePause(false);
        t.World.RaiseFocus(true);
        t.World.RaiseQuit();
        // The second quit must add nothing. The object that is switched off must add nothing
        // either, so its name is missing from the expected list.
        t.World.RaiseQuit();

        Assert.Equal(new[] { "a.Unfocus", "a.Pause", "a.Resume", "a.Focus", "a.Quit" }, journal);
    }

    [Fact]
    public void Objects_switched_during_an_update_pass_take_effect_at_the_next_sync_point()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var first = t.World.Add(new SceneObject("first"));
        var firstProbe = first.AddComponent(new Probe("first", journal));
        var second = t.World.Add(new SceneObject("second"));
        second.AddComponent(new Probe("second", journal));
        var late = new SceneObject("late");
        late.AddComponent(new Probe("late", journal));
        late.SetActive(false);
        t.World.Add(late);
        t.Frames(1);

        // During its update, "first" switches "second" off and "late" on.
        firstProbe.OnUpdate = () =>
        {
            // Second comes after first in the update order, so switching it off here must also
            // cost it the Update it would still have had in this frame.
            second.SetActive(false);
            late.SetActive(true);
            // Clears itself so that the switch is asked for once and the next frame runs without
            // it.
            firstProbe.OnUpdate = null;
        };
        journal.Clear();
        t.Frames(1);
        // Late is created and enabled between the two passes, yet gets neither Start nor
        // LateUpdate in this frame: a component is started at the head of a frame, and until then
        // no pass calls it.
        Assert.Equal(new[]
        {
            "first.Update", "second.Disable", "late.Create", "late.Enable", "first.LateUpdate",
        }, journal);

        journal.Clear();
        t.Frames(1);
        // Late became live last, but its Start still precedes first.Update, because starting comes
        // before the update pass.
        Assert.Equal(new[] { "late.Start", "first.Update", "late.Update", "first.LateUpdate", "late.LateUpdate" }, journal);
    }

    [Fact]
    public void A_component_created_inactive_waits_for_its_first_activation_to_be_created_and_started()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = parent.CreateChild("child");
        child.AddComponent(new Probe("child", journal));
        parent.SetActive(false);
        t.World.Add(parent);
        // The child itself is never switched off; its inactive parent alone keeps it from being
        // created through these three frames.
        t.Frames(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        t.Frames(1);
        // Off and on again with no frame between: this must give one Disable and Enable pair, but
        // no second Create or Start.
        parent.SetActive(false);
        parent.SetActive(true);
        t.Frames(1);
        Assert.Equal(new[]
        {
            "child.Create", "child.Enable", "child.Start", "child.Update", "child.LateUpdate",
            "child.Disable", "child.Enable", "child.Update", "child.LateUpdate",
        }, journal);
    }

    [Fact]
    public void A_copy_switched_off_before_its_first_frame_starts_once_when_switched_on_frames_later()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var copy = t.World.Create("copy");
        copy.AddComponent(new Probe("copy", journal));
        // Create and Enable have already run, but Start has not. It must stay out of the three
        // idle frames and then run once, after the second Enable.
        copy.SetActive(false);
        t.Frames(3);

        copy.SetActive(true);
        t.Frames(2);

        Assert.Equal(new[]
        {
            "copy.Create", "copy.Enable", "copy.Disable", "copy.Enable", "copy.Start",
            "copy.Update", "copy.LateUpdate", "copy.Update", "copy.LateUpdate",
        }, journal);
    }

    /// <summary>
    /// Overrides a single callback, so its entries show that the other passes leave it out. It is
    /// left unsealed for DerivedUpdate.
    /// </summary>
    private class UpdateOnly(string name, List<string> journal) : Component
    {
        protected internal override void Update() => journal.Add(name + ".Update");
    }

    // Inherits its Update from its base.
    private sealed class DerivedUpdate(string name, List<string> journal) : UpdateOnly(name, journal)
    {
    }

    private sealed class LateOnly(string name, List<string> journal) : Component
    {
        protected internal override void LateUpdate() => journal.Add(name + ".LateUpdate");
    }

    [Fact]
    public void Each_pass_walks_the_components_that_have_it_in_the_order_they_became_live()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        t.World.Create("a").AddComponent(new LateOnly("a", journal));
        t.World.Create("b").AddComponent(new DerivedUpdate("b", journal));
        t.World.Create("c").AddComponent(new Probe("c", journal));
        t.World.Create("d").AddComponent(new UpdateOnly("d", journal));
        // Runs the first frame only to get c's Create, Enable and Start out of the journal.
        t.Frames(1);
        journal.Clear();

        t.Frames(1);

        // Object a went live first but has no Update, so it leads the late pass only; b and d have
        // no LateUpdate. The entry for b shows that an inherited override counts as having the
        // callback.
        Assert.Equal(new[] { "b.Update", "c.Update", "d.Update", "a.LateUpdate", "c.LateUpdate" }, journal);
    }
}
