using BenchmarkDotNet.Attributes;
using Purrlane.Simulation;

namespace Purrlane.Benchmarks;

/// <summary>One frame of the whole game with 1, 2, 4 and 8 full cafés: the cost, how it grows, and what it allocates.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private string folder = "";
    private GameRun run = null!;

    [Params(1, 2, 4, 8)]
    public int Cafes { get; set; }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        folder = FullCafes.WriteSave(Cafes);
        run = FullCafes.Start(folder);
    }

    [GlobalSetup(Target = nameof(FrameEverySeatBusy))]
    public void SetupEverySeatBusy()
    {
        Setup();
        FullCafes.FillEverySeat(run);
    }

    /// <summary>The steady state the street keeps up on its own.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => run.Step();

    /// <summary>The worst case: every seat busy, the seats freed by the frame taken again before the next one.</summary>
    [Benchmark]
    public void FrameEverySeatBusy()
    {
        FullCafes.FillEverySeat(run);
        run.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        run.Dispose();
        Directory.Delete(folder, true);
    }
}
