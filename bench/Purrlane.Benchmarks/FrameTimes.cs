using System.Diagnostics;
using System.Globalization;

namespace Purrlane.Benchmarks;

/// <summary>
/// Times every single frame of the full eight-café game, for the median and the 99th percentile that a mean over
/// batches hides, and counts the bytes allocated by the measured frames.
/// </summary>
public static class FrameTimes
{
    public static void Run(int cafes, int frames, double warmUpSeconds, bool everySeatBusy, int catsPerCafe = 0)
    {
        var folder = FullCafes.WriteSave(cafes);
        try
        {
            using var run = FullCafes.Start(folder, warmUpSeconds);
            if (catsPerCafe > 0) FullCafes.AddCats(run, catsPerCafe);
            if (everySeatBusy) FullCafes.WarmUpBusy(run);
            var (busy, all) = FullCafes.Seats(run);
            int cats = 0;
            foreach (var cafe in run.Scene.Cafes.Restaurants) cats += cafe.cats.Count;
            var times = new double[frames];
            long allocated = 0;
            int allocatingFrames = 0;
            long largest = 0;
            for (int i = 0; i < frames; i++)
            {
                // The refill is the bench's own work: it stays out of the time and the bytes.
                if (everySeatBusy) FullCafes.FillEverySeat(run);
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                run.Step();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                long delta = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                allocated += delta;
                if (delta > 0) allocatingFrames++;
                largest = Math.Max(largest, delta);
            }
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"cafés {cafes}, {(everySeatBusy ? "every seat busy" : "street-fed seats")}, warm-up {warmUpSeconds} s, cats {cats}, seats busy " +
                    $"{busy}/{all}, frames {frames}: median {Percentile(times, 0.5):0.000} ms, p99 {Percentile(times, 0.99):0.000} ms, max " +
                    $"{times[^1]:0.000} ms, allocated {allocated} B ({(double)allocated / frames:0.0} B/frame) in {allocatingFrames} frames, the " +
                    $"largest {largest} B"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
