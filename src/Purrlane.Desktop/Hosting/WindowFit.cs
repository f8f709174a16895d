namespace Purrlane.Desktop.Hosting;

/// <summary>
/// Where the window opens and how large. The first window is portrait, 85 % of the monitor's height (the library
/// gives the monitor's size, not its work area, so the margin leaves room for panels and title bars), narrowed to
/// 85 % of its width if need be, at most the design's 540 × 960 and at least the smallest playable size, centred.
/// A remembered placement is kept while it still lies on a monitor that can hold it, and fitted afresh otherwise.
/// Sizes are in the window system's units; <c>scale</c> is how many of them one design pixel takes (the monitor's
/// scaling where the system leaves that to the game, 1 where it scales by itself).
/// </summary>
internal static class WindowFit
{
    public const int DesignWidth = 540;
    public const int DesignHeight = 960;

    /// <summary>The smallest playable window, in design pixels: it fits whole on a 1280 × 720 screen's first window.</summary>
    public const int MinWidth = 338;

    public const int MinHeight = 600;

    private const double Margin = 0.85;

    /// <summary>
    /// The smallest window on <paramref name="monitor"/>: the smallest playable size at the monitor's scale, less
    /// where that would not fit within the monitor's margin (a full-HD screen at 200 %), though never under it
    /// unscaled; the canvas keeps its text 12 pixels tall at any size.
    /// </summary>
    public static (int Width, int Height) MinimumSize(float scale, ScreenArea monitor)
    {
        float fits = MathF.Min((float)Math.Floor(monitor.Height * Margin) / MinHeight, (float)Math.Floor(monitor.Width * Margin) / MinWidth);
        float s = MathF.Max(1f, MathF.Min(scale, fits));
        return (Scaled(MinWidth, s), Scaled(MinHeight, s));
    }

    /// <summary>The first window on <paramref name="monitor"/>.</summary>
    public static ScreenArea First(ScreenArea monitor, float scale)
    {
        int height = (int)Math.Floor(monitor.Height * Margin);
        int width = height * 9 / 16;
        int widest = (int)Math.Floor(monitor.Width * Margin);
        if (width > widest)
        {
            width = widest;
            height = width * 16 / 9;
        }
        int designWidth = Scaled(DesignWidth, scale), designHeight = Scaled(DesignHeight, scale);
        if (width > designWidth || height > designHeight)
        {
            width = designWidth;
            height = designHeight;
        }
        var (minWidth, minHeight) = MinimumSize(scale, monitor);
        width = Math.Max(width, minWidth);
        height = Math.Max(height, minHeight);
        return new ScreenArea(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
    }

    /// <summary>
    /// The window for a remembered placement: on the monitor it overlaps most, moved wholly onto it; fitted
    /// afresh on the first monitor when it overlaps none, and on its own monitor when it is larger than that.
    /// </summary>
    public static ScreenArea Restore(ScreenArea saved, IReadOnlyList<ScreenArea> monitors, float scale)
    {
        if (monitors.Count == 0) throw new ArgumentException("There is no monitor to open the window on.", nameof(monitors));
        int best = -1;
        long most = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            long overlap = monitors[i].Overlap(saved);
            if (overlap > most)
            {
                most = overlap;
                best = i;
            }
        }
        if (best < 0) return First(monitors[0], scale);
        var monitor = monitors[best];
        var (minWidth, minHeight) = MinimumSize(scale, monitor);
        saved = saved with { Width = Math.Max(saved.Width, minWidth), Height = Math.Max(saved.Height, minHeight) };
        if (saved.Width > monitor.Width || saved.Height > monitor.Height) return First(monitor, scale);
        return saved with
        {
            X = Math.Clamp(saved.X, monitor.X, monitor.Right - saved.Width),
            Y = Math.Clamp(saved.Y, monitor.Y, monitor.Bottom - saved.Height),
        };
    }

    private static int Scaled(int designPixels, float scale) => (int)MathF.Round(designPixels * scale);
}
