namespace Purrlane.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions(string? DataDirectory, double? QuitAfterSeconds, string? ScreenshotPath, bool Developer, int? Seed,
    int? BenchFrames = null, bool Verbose = false);
