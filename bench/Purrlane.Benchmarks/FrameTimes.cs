using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Purrlane.Benchmarks;

/// <summary>
/// Times every single frame of the full eight-café game, for the median and the 99th percentile that a mean over
/// batches hides, and counts the bytes allocated by the measured frames. The slowest frames are listed with what
/// happened in them: bytes, collections, methods compiled (on the frame's thread and on any), saves handed over, and
/// the thread's own CPU time, page faults and context switches (a frame far over its CPU time was kept waiting).
/// The first allocating frames are listed too.
/// </summary>
public static class FrameTimes
{
    private const int SlowestListed = 8;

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
            var facts = new FrameFacts[frames];
            long allocated = 0;
            int allocatingFrames = 0;
            long largest = 0;
            // The measuring's own calls are compiled before the first measured frame, not in it.
            ThreadUsage.Read(out _);
            _ = JitInfo.GetCompiledMethodCount(currentThread: true) + JitInfo.GetCompiledMethodCount(currentThread: false);
            _ = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp()).TotalMilliseconds + GC.CollectionCount(0);
            for (int i = 0; i < frames; i++)
            {
                // The refill is the bench's own work: it stays out of the time and the bytes.
                if (everySeatBusy) FullCafes.FillEverySeat(run);
                int saves = run.Scene.Autosave.SaveCount + run.Scene.FrameEndSave.SaveCount;
                int collections = GC.CollectionCount(0);
                long compiledHere = JitInfo.GetCompiledMethodCount(currentThread: true);
                long compiled = JitInfo.GetCompiledMethodCount(currentThread: false);
                ThreadUsage.Read(out var usageBefore);
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                run.Step();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                long delta = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                ThreadUsage.Read(out var usageAfter);
                facts[i] = new FrameFacts(i, times[i], delta, GC.CollectionCount(0) - collections,
                    JitInfo.GetCompiledMethodCount(currentThread: true) - compiledHere,
                    JitInfo.GetCompiledMethodCount(currentThread: false) - compiled,
                    run.Scene.Autosave.SaveCount + run.Scene.FrameEndSave.SaveCount - saves,
                    (usageAfter.CpuNanoseconds - usageBefore.CpuNanoseconds) / 1e6, usageAfter.Faults - usageBefore.Faults,
                    usageAfter.Preempted - usageBefore.Preempted, usageAfter.Waits - usageBefore.Waits);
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
            long compiledOnFrames = 0;
            long compiledAnywhere = 0;
            int savesMade = 0;
            foreach (var f in facts)
            {
                compiledOnFrames += f.CompiledHere;
                compiledAnywhere += f.Compiled;
                savesMade += f.Saves;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  saves handed over {savesMade}, methods compiled {compiledOnFrames} on the frame's thread ({compiledAnywhere} in all)"));
            var allocating = new List<string>();
            foreach (var f in facts)
            {
                if (f.Bytes == 0 || allocating.Count == SlowestListed) continue;
                allocating.Add(string.Create(CultureInfo.InvariantCulture, $"{f.Index} ({f.Bytes} B, saves {f.Saves})"));
            }
            if (allocating.Count > 0) Console.WriteLine("  allocating frames: " + string.Join(", ", allocating));
            Array.Sort(facts, (a, b) => b.Ms.CompareTo(a.Ms));
            for (int i = 0; i < Math.Min(SlowestListed, frames); i++)
            {
                var f = facts[i];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  frame {f.Index}: {f.Ms:0.000} ms, {f.Bytes} B, collections {f.Collections}, compiled {f.CompiledHere} here / " +
                        $"{f.Compiled} in all, saves {f.Saves}; cpu {f.CpuMs:0.000} ms, faults {f.Faults}, preempted {f.Preempted}, " +
                        $"waits {f.Waits}"));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private readonly record struct FrameFacts(int Index, double Ms, long Bytes, int Collections, long CompiledHere, long Compiled, int Saves,
        double CpuMs, long Faults, long Preempted, long Waits);
}
