using System.Globalization;
using BenchmarkDotNet.Running;

namespace Purrlane.Benchmarks;

/// <summary>
/// <c>frames [cafés] [count] [warm-up seconds] [busy|steady] [cats a café]</c>: per-frame median and 99th percentile, with every
/// seat kept busy or the seats the street fills, and with more cats than a café's 15 when asked; <c>day [minutes]</c>: the simulator's
/// wall time; <c>save DIR [cafés]</c>: writes the full-café save into DIR, for the window's own benchmark; anything
/// else goes to BenchmarkDotNet (for example <c>--filter *FrameBenchmarks*</c>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames")
        {
            int cafes = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 8;
            int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20_000;
            double warmUp = args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : FullCafes.WarmUpSeconds;
            bool steady = args.Length > 4 && args[4] == "steady";
            int catsPerCafe = args.Length > 5 ? int.Parse(args[5], CultureInfo.InvariantCulture) : 0;
            FrameTimes.Run(cafes, frames, warmUp, !steady, catsPerCafe);
            return 0;
        }
        if (args.Length > 1 && args[0] == "save")
        {
            int cafes = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
            Console.WriteLine("wrote a save of " + cafes + " full cafés to " + FullCafes.WriteSave(cafes, args[1]));
            return 0;
        }
        if (args.Length > 0 && args[0] == "day")
        {
            DayRun.Run(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 1440);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
