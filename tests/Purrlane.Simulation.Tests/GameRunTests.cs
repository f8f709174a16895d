using Purrlane.Engine.Interface;

namespace Purrlane.Simulation.Tests;

/// <summary>The headless game leaves undone what only the drawing reads, and plays the same game for it.</summary>
public sealed class GameRunTests
{
    [Theory]
    [InlineData(SimulationPolicy.Greedy, 5)]
    [InlineData(SimulationPolicy.Idle, 12)]
    public void A_run_that_does_the_display_work_plays_the_same_game_as_a_headless_one(SimulationPolicy policy, int seed)
    {
        var (headless, headlessRandom, headlessHeld) = Play(policy, seed, drawn: false);
        var (drawn, drawnRandom, drawnHeld) = Play(policy, seed, drawn: true);

        Assert.Equal(SimulateCommand.Csv(drawn), SimulateCommand.Csv(headless));
        Assert.Equal(drawnRandom, headlessRandom);
        // The coins flew to the counter in the one and not in the other: the display work did differ.
        Assert.True(drawnHeld > 0, "no payment's coins flew in the drawn run");
        Assert.Equal(0, headlessHeld);
    }

    private static (List<SimulationSample> Minutes, uint NextDraw, int FramesHeld) Play(SimulationPolicy policy, int seed, bool drawn)
    {
        const double step = SimulationOptions.DefaultStep;
        using var run = new GameRun(null, seed, step, drawn: drawn);
        Assert.Equal(drawn, run.World.GetSystem<InterfaceSystem>()!.Drawn);
        var player = new SimulatedPlayer(run.Scene, policy, step);
        var counter = run.Scene.Session.PlayerStats.goldCounter!;
        var minutes = new List<SimulationSample>();
        int held = 0;
        for (int minute = 0; minute < 4; minute++)
        {
            for (int frame = 0; frame < 60 / step; frame++)
            {
                player.Act();
                run.Step();
                if (counter.Holds > 0) held++;
            }
            minutes.Add(Simulator.Sample(run));
        }
        return (minutes, run.World.Random.NextUInt(), held);
    }
}
