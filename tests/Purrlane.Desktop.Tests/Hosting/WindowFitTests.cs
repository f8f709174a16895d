using Purrlane.Desktop.Hosting;

namespace Purrlane.Desktop.Tests.Hosting;

public sealed class WindowFitTests
{
    // Two monitors side by side: a full-HD one and a laptop's to its right.
    private static readonly ScreenArea[] Monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1366, 768)];

    [Theory]
    // 85 % of the height, rounded down, nine sixteenths of that wide, centred.
    [InlineData(0, 0, 1366, 768, 1f, 500, 58, 366, 652)]
    [InlineData(0, 0, 1280, 720, 1f, 468, 54, 344, 612)]
    [InlineData(0, 0, 1920, 1080, 1f, 702, 81, 516, 918)]
    // Never larger than the design where that fits whole, in the monitor's own pixels when it is scaled.
    [InlineData(0, 0, 3840, 2160, 1f, 1650, 600, 540, 960)]
    [InlineData(0, 0, 3840, 2160, 2f, 1404, 162, 1032, 1836)]
    [InlineData(0, 0, 2560, 1440, 1.5f, 936, 108, 688, 1224)]
    // Where the smallest size at the monitor's scale would not fit, it shrinks to what fits.
    [InlineData(0, 0, 1920, 1080, 2f, 701, 81, 517, 918)]
    [InlineData(0, 0, 1366, 768, 1.5f, 499, 58, 367, 652)]
    // A narrow monitor narrows the window to 85 % of its width, and the height follows.
    [InlineData(0, 0, 600, 1600, 1f, 45, 347, 510, 906)]
    // Never under the smallest playable size, even where it cannot fit.
    [InlineData(0, 0, 800, 600, 1f, 231, 0, 338, 600)]
    // A monitor away from the origin.
    [InlineData(1920, -200, 1366, 768, 1f, 2420, -142, 366, 652)]
    public void The_first_window_fits_its_monitor(int mx, int my, int mw, int mh, float scale, int x, int y, int width, int height)
    {
        Assert.Equal(new ScreenArea(x, y, width, height), WindowFit.First(new ScreenArea(mx, my, mw, mh), scale));
    }

    [Theory]
    // Wholly on a monitor that holds it: kept as it was.
    [InlineData(100, 50, 500, 900, 100, 50, 500, 900)]
    [InlineData(2000, 10, 400, 700, 2000, 10, 400, 700)]
    // Off every monitor (one unplugged since): the first window on the first monitor.
    [InlineData(5000, 5000, 400, 700, 702, 81, 516, 918)]
    [InlineData(-3000, 0, 540, 960, 702, 81, 516, 918)]
    // Larger than today's monitor: fitted to that monitor.
    [InlineData(0, 0, 2000, 1200, 702, 81, 516, 918)]
    [InlineData(2000, 0, 540, 960, 2420, 58, 366, 652)]
    // Partly off its monitor: moved onto it whole, size kept.
    [InlineData(100, 900, 400, 700, 100, 380, 400, 700)]
    [InlineData(-50, -40, 400, 700, 0, 0, 400, 700)]
    // Across two monitors: onto the one holding more of it.
    [InlineData(1800, 0, 500, 700, 1920, 0, 500, 700)]
    // Smaller than playable: grown to the smallest size first.
    [InlineData(100, 100, 200, 300, 100, 100, 338, 600)]
    public void A_remembered_placement_is_kept_only_where_it_still_fits(int sx, int sy, int sw, int sh, int x, int y, int width, int height)
    {
        Assert.Equal(new ScreenArea(x, y, width, height), WindowFit.Restore(new ScreenArea(sx, sy, sw, sh), Monitors, 1f));
    }

    [Fact]
    public void A_scaled_monitor_scales_the_smallest_size_too()
    {
        Assert.Equal((676, 1200), WindowFit.MinimumSize(2f, new ScreenArea(0, 0, 3840, 2160)));
        Assert.Equal(new ScreenArea(10, 10, 676, 1200), WindowFit.Restore(new ScreenArea(10, 10, 338, 600), [new ScreenArea(0, 0, 3840, 2160)], 2f));
    }
}
