using Purrlane.Engine.Routines;

namespace Purrlane.Engine.Tests.Routines;

public sealed class RepeatTests
{
    private sealed class Host : Component
    {
        public List<long> StepFrames { get; } = new();

        public bool Done { get; set; }

        public void Step() => StepFrames.Add(Time.FrameCount);
    }

    [Fact]
    public void Every_waits_first_then_steps_each_interval_until_told_to_stop()
    {
        using var t = new TestWorld();
        var host = t.World.Create("host").AddComponent(new Host());
        // 0.1 s at 1/30 s a frame: a step every third frame, none at the start.
        host.StartRoutine(Repeat.Every(0.1f, host.Step, until: () => host.Done));
        t.Frames(7);
        Assert.Equal(new long[] { 3, 6 }, host.StepFrames);

        // Asked before each wait: the step already waiting still comes, then the routine ends.
        host.Done = true;
        t.Frames(10);
        Assert.Equal(new long[] { 3, 6, 9 }, host.StepFrames);
    }
}
