using System.Diagnostics;
using System.Globalization;
using Purrlane.Desktop.Rendering;

namespace Purrlane.Desktop.Hosting;

/// <summary>
/// What <c>--bench-frames N</c> reports: the time from the process's start to the first frame on screen, then, over
/// N frames, how long each frame took to start after the last (60 frames a second is 16.7 ms) and how much of it
/// was the game's own work (input, the step, drawing), and the resident memory at the end.
/// </summary>
internal sealed class FrameBenchmark
{
    // The first second runs the code cold (the JIT, the first uploads): it is reported apart from the steady frames.
    private const int ColdFrames = 60;

    private readonly int frames;
    private readonly double[] intervals;
    private readonly double[] work;
    private int recorded;
    private double firstFrameMilliseconds = double.NaN;
    private long lastStart;
    private long allocatedAtStart = -1;
    private long allocated;
    private long frameStartBytes;
    private long stepEndBytes;
    private long drawingAllocated;
    private long frameStart;
    private DrawnLoad busiest;

    public FrameBenchmark(int frames)
    {
        this.frames = frames;
        intervals = new double[frames];
        work = new double[frames];
    }

    public bool Done => recorded >= frames + ColdFrames;

    // A frame drawn after the last measured one (for a screenshot) is not counted.
    private bool Measuring => recorded >= ColdFrames && !Done;

    public void FrameStarted()
    {
        long now = Stopwatch.GetTimestamp();
        if (Measuring && lastStart != 0) intervals[recorded - ColdFrames] = Stopwatch.GetElapsedTime(lastStart, now).TotalMilliseconds;
        lastStart = now;
        frameStart = now;
        frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Between the game's step and the drawing, to tell the bytes of one from the other's.</summary>
    public void StepDone() => stepEndBytes = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>What the frame drew; the report gives the busiest measured frame's figures.</summary>
    public void Drew(DrawnLoad load)
    {
        if (Measuring && load.Triangles + load.InterfaceItems > busiest.Triangles + busiest.InterfaceItems) busiest = load;
    }

    /// <summary>As <c>EndDrawing</c> returns: the frame's work is from the start of its update to here.</summary>
    public void FrameShown()
    {
        if (double.IsNaN(firstFrameMilliseconds))
        {
            using var self = Process.GetCurrentProcess();
            firstFrameMilliseconds = (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        if (Measuring)
        {
            work[recorded - ColdFrames] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (stepEndBytes >= frameStartBytes) drawingAllocated += GC.GetAllocatedBytesForCurrentThread() - stepEndBytes;
        }
        recorded++;
        // Bytes the game and the drawing allocate on this thread over the measured frames (autosaves included).
        if (recorded == ColdFrames) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        else if (Done && allocatedAtStart >= 0 && allocated == 0) allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
    }

    public string Report(int width, int height)
    {
        // The interval of frame k is measured when frame k + 1 starts: the last one has none.
        int n = Math.Min(recorded - ColdFrames, frames) - 1;
        if (n < 1) return "bench: too few frames were drawn to report";
        var gaps = intervals.AsSpan(1, n).ToArray();
        var busy = work.AsSpan(0, n).ToArray();
        Array.Sort(gaps);
        Array.Sort(busy);
        using var self = Process.GetCurrentProcess();
        double fps = 1000.0 / Mean(gaps);
        return string.Create(CultureInfo.InvariantCulture,
            $"bench: {width}×{height}, {n} frames after {ColdFrames} cold ones: {fps:0.0} fps; frame interval median {Percentile(gaps, 0.5):0.00} " +
                $"ms, p99 {Percentile(gaps, 0.99):0.00} ms; " +
            $"frame work median {Percentile(busy, 0.5):0.00} ms, p99 {Percentile(busy, 0.99):0.00} ms, max {busy[^1]:0.00} ms; " +
            $"busiest frame drew {busiest}; " +
            $"allocated {allocated} B ({(double)allocated / frames:0.0} B/frame), {drawingAllocated} B of it by the drawing; start-up to the " +
                $"first frame {firstFrameMilliseconds:0} ms; resident memory {self.WorkingSet64 / (1024.0 * 1024.0):0} MB (peak " +
                $"{self.PeakWorkingSet64 / (1024.0 * 1024.0):0} MB)");
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static double Mean(double[] values)
    {
        double sum = 0;
        foreach (var v in values) sum += v;
        return sum / values.Length;
    }
}
