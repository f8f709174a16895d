using System.Diagnostics;

namespace Purrlane.Desktop.Hosting;

/// <summary>
/// Holds the loop to a frame rate. raylib's own cap sleeps through a whole frame and loses clicks shorter than
/// that, so the host waits here instead, polling input about once a millisecond.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextFrame;

    public double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Waits for the next frame's start, calling <paramref name="poll"/> about every millisecond.</summary>
    public void Wait(int framesPerSecond, Action poll)
    {
        double frame = 1.0 / Math.Clamp(framesPerSecond, 1, 1000);
        nextFrame += frame;
        double now = Now;
        // Far behind (a stall, a breakpoint): start afresh rather than rushing frames out.
        if (now - nextFrame > frame * 4) nextFrame = now;
        while (Now < nextFrame)
        {
            double left = nextFrame - Now;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.SpinWait(50);
            poll();
        }
    }
}
