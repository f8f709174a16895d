/*
 * Forwards each frame's stages to one FrameBenchmark, which expects them in order: started, step
 * done, drawn, shown.
 */
using Purrlane.Desktop.Rendering;
using Purrlane.Engine.Diagnostics;

namespace Purrlane.Desktop.Hosting;

/// <summary>Times the frames for <c>--bench-frames</c>, then asks to quit and prints the report.</summary>
internal sealed class BenchmarkHook(FrameBenchmark bench, Action? beforeStep, ILog log) : IFrameHook
{
    public bool WantsQuit => bench.Done;

    public void BeforeStep()
    {
        // Runs ahead of FrameStarted, so the work of setting up the load, such as filling the
        // café's seats, comes before the benchmark's frame begins.
        beforeStep?.Invoke();
        bench.FrameStarted();
    }

    public void AfterStep() => bench.StepDone();

    public void Drawn(DrawnLoad load, int width, int height, bool isLastFrame) => bench.Drew(load);

    public void Shown() => bench.FrameShown();

    public void Finished(int width, int height)
    {
        string report = bench.Report(width, height);
        Console.WriteLine(report);
        log.Line(report);
    }
}
