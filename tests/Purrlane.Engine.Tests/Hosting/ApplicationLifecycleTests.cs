/*
 * Checks how ApplicationLifecycle turns reports about the window into focus, pause and quit events
 * on the world's components, and when it lets the world step. Make builds a fresh world holding an
 * EventLog, which keeps the events in order of arrival and counts updates. Frame then plays host
 * frames against it, and the tests compare the recorded events and updates.
 */
using Purrlane.Engine.Hosting;

namespace Purrlane.Engine.Tests.Hosting;

public sealed class ApplicationLifecycleTests
{
    private sealed class EventLog : Component
    {
        public List<string> Events { get; } = new();
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
        protected internal override void OnApplicationFocus(bool hasFocus) => Events.Add(hasFocus ? "focus" : "blur");
        protected internal override void OnApplicationPause(bool isPaused) => Events.Add(isPaused ? "pause" : "resume");
        protected internal override void OnApplicationQuit() => Events.Add("quit");
    }

    private static (World, EventLog, ApplicationLifecycle) Make()
    {
        var world = new World(new ManualClock(new DateTime(2024, 1, 1)), new GameRandom(1));
        // The log hears of events only as a component of this world, so it is added before
        // anything is reported.
        var log = world.Create("log").AddComponent(new EventLog());
        return (world, log, new ApplicationLifecycle(world));
    }

    /// <summary>Runs a frame the way the host does: report the window, then step only if allowed.</summary>
    private static void Frame(World world, ApplicationLifecycle life, bool visible, bool focused = true)
    {
        life.SetWindowVisible(visible);
        life.SetWindowFocused(focused);
        // ShouldStep is read after both reports, so the very frame that hides the window is
        // already not stepped.
        if (life.ShouldStep) world.Step(1f / 60f);
    }

    [Fact]
    public void Minimising_goes_to_the_background_once_and_restoring_comes_back_in_mirror_order()
    {
        var (world, log, life) = Make();
        Frame(world, life, visible: true);
        // Three hidden frames in a row must give one blur and one pause: events come from a
        // change, not from the state.
        Frame(world, life, visible: false);
        Frame(world, life, visible: false);
        Frame(world, life, visible: false);
        Assert.Equal(new[] { "blur", "pause" }, log.Events);
        Assert.True(life.InBackground);

        Frame(world, life, visible: true);
        Frame(world, life, visible: true);
        // The way back undoes the last event first, so resume comes before focus.
        Assert.Equal(new[] { "blur", "pause", "resume", "focus" }, log.Events);
        Assert.False(life.InBackground);
    }

    [Fact]
    public void The_world_does_not_step_while_in_the_background()
    {
        var (world, log, life) = Make();
        Frame(world, life, visible: true);
        int before = log.Updates;
        for (int i = 0; i < 10; i++) Frame(world, life, visible: false);
        Assert.Equal(before, log.Updates);
        Frame(world, life, visible: true);
        // Only one update is added: the ten frames skipped in the background are not made up for.
        Assert.Equal(before + 1, log.Updates);
    }

    [Fact]
    public void Losing_keyboard_focus_while_visible_raises_nothing_and_keeps_stepping()
    {
        var (world, log, life) = Make();
        // Focus goes on and off by turns, five changes in six frames, while the window stays
        // visible.
        for (int i = 0; i < 6; i++) Frame(world, life, visible: true, focused: i % 2 == 0);
        Assert.Empty(log.Events);
        Assert.Equal(6, log.Updates);
    }

    [Fact]
    public void Quit_is_raised_once_and_stops_stepping_and_background_events()
    {
        var (world, log, life) = Make();
        Frame(world, life, visible: true);
        life.Quit();
        life.Quit();
        Assert.False(life.ShouldStep);
        // After quitting, hiding the window returns false and adds no blur or pause, so the list
        // below holds the single quit even though Quit was called twice.
        Assert.False(life.SetWindowVisible(false));
        Assert.Equal(new[] { "quit" }, log.Events);
    }

    [Fact]
    public void A_window_that_starts_minimised_goes_to_the_background_on_the_first_frame()
    {
        var (world, log, life) = Make();
        // No visible frame comes before this one, so a hidden first report must itself count as a
        // change.
        Frame(world, life, visible: false);
        Assert.Equal(new[] { "blur", "pause" }, log.Events);
        Assert.Equal(0, log.Updates);
    }
}
