using System.Diagnostics;
using System.Globalization;
using Purrlane.Simulation;

namespace Purrlane.Benchmarks;

/// <summary>
/// Times every single frame of the full eight-café game, for the median and the 99th percentile that a mean over
/// batches hides, and counts the bytes allocated by the measured frames.
/// </summary>
public static class FrameTimes
{
    public static void Run(int cafes, int frames, double warmUpSeconds)
    {
        var folder = FullCafes.WriteSave(cafes);
        try
        {
            using var run = FullCafes.Start(folder, warmUpSeconds);
            var (busy, all) = FullCafes.Seats(run);
            int cats = 0;
            foreach (var cafe in run.Scene.Cafes.Restaurants) cats += cafe.cats.Count;
            var times = new double[frames];
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                run.Step();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"cafés {cafes}, warm-up {warmUpSeconds} s, cats {cats}, seats busy {busy}/{all}, frames {frames}: median {Percentile(times, 0.5):0.000} ms, p99 {Percentile(times, 0.99):0.000} ms, max {times[^1]:0.000} ms, allocated {allocated} B ({(double)allocated / frames:0.0} B/frame)"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
