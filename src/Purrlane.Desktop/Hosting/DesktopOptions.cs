using Purrlane.Desktop.Input;

namespace Purrlane.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
/// <param name="WindowPixels">A drawable size asked for on the command line (--window), for this run only.</param>
/// <param name="PrintLayout">Print where the buttons are whenever they move (--print-layout).</param>
/// <param name="FixedStep">Every frame advances the game by exactly this many seconds (--fixed-step), and
/// --quit-after and --input count game time: the same run draws the same frames.</param>
/// <param name="Input">Presses at moments of game time (--input).</param>
internal sealed record DesktopOptions(string? DataDirectory, double? QuitAfterSeconds, string? ScreenshotPath, bool Developer, int? Seed,
    int? BenchFrames = null, bool Verbose = false,
    (int Width, int Height)? WindowPixels = null, bool PrintLayout = false, double? FixedStep = null, InputScript? Input = null);
