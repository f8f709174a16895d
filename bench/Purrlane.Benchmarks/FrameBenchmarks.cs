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

    [GlobalSetup]
    public void Setup()
    {
        folder = FullCafes.WriteSave(Cafes);
        run = FullCafes.Start(folder);
    }

    [Benchmark]
    public void Frame() => run.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        run.Dispose();
        Directory.Delete(folder, true);
    }
}
