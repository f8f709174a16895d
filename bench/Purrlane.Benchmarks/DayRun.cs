/*
 * Runs the simulator once over a temporary save of eight cafés and prints the wall time, the cost
 * per frame and the game's results.
 */
using System.Diagnostics;
using System.Globalization;
using Purrlane.Simulation;

namespace Purrlane.Benchmarks;

/// <summary>The simulator's target: a game-day of the full eight-café game at the default step, on the wall clock.</summary>
public static class DayRun
{
    public static void Run(double minutes)
    {
        var folder = FullCafes.WriteSave(8);
        try
        {
            var watch = Stopwatch.StartNew();
            var result = new Simulator(new SimulationOptions(minutes, FullCafes.Seed, SimulationOptions.DefaultStep, SimulationPolicy.Greedy,
                folder)).Run();
            watch.Stop();
            // The cost divides by 30 frames a game second, a literal that must agree with
            // DefaultStep: 1440 minutes make 2,592,000 frames, so 26 s comes to about 10 µs each.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"simulated {minutes} game minutes of 8 full cafés in {watch.Elapsed.TotalSeconds:0.0} s wall " +
                    $"({watch.Elapsed.TotalMilliseconds * 1000.0 / (minutes * 60.0 * 30.0):0.0} µs/frame); customers served " +
                    $"{result.CustomersServed}, gold {result.GoldText}"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
