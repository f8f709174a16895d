using Raylib_cs;

namespace Purrlane.Desktop.Hosting;

/// <summary>
/// A small window that shows a few lines of text in raylib's own font, for messages the game gives before (or
/// instead of) its real window. It closes after a few seconds, or at once on a click, a key or the close button.
/// </summary>
internal static class MessageWindow
{
    public const int Width = 540;
    public const int Height = 200;
    private const int Margin = 24;
    private const int FontSize = 20;
    private const int LineGap = 8;

    /// <summary>Shows the lines; does nothing when no window can be opened (no display).</summary>
    public static void Show(IReadOnlyList<string> lines, double seconds)
    {
        // Without a display raylib's failed start brings the process down when it ends (seen under Linux with
        // DISPLAY unset), which would hide the exit code.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(Width, Height, DesktopHost.Title);
        if (!Raylib.IsWindowReady()) return;
        WindowIcon.Apply();
        try
        {
            Raylib.SetTargetFPS(30);
            var shown = Fit(lines);
            double opened = Raylib.GetTime();
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() - opened < seconds)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(250, 244, 236, 255));
                int y = (Height - shown.Count * (FontSize + LineGap) + LineGap) / 2;
                foreach (var line in shown)
                {
                    Raylib.DrawText(line, Margin, y, FontSize, new Color(60, 44, 36, 255));
                    y += FontSize + LineGap;
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Wraps the lines at spaces and slashes to the window's width; a word still too wide keeps its end.</summary>
    private static List<string> Fit(IReadOnlyList<string> lines)
    {
        const int room = Width - 2 * Margin;
        var fitted = new List<string>();
        foreach (var line in lines)
        {
            var current = "";
            foreach (var word in Words(line))
            {
                if (current.Length > 0 && Raylib.MeasureText(current + word, FontSize) > room)
                {
                    fitted.Add(current.TrimEnd());
                    current = "";
                }
                current += word;
                while (Raylib.MeasureText(current, FontSize) > room && current.Length > 4) current = "..." + current[4..];
            }
            fitted.Add(current.TrimEnd());
        }
        return fitted;
    }

    /// <summary>The line cut after each space and each slash, so that a long path can break between its folders.</summary>
    private static IEnumerable<string> Words(string line)
    {
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] is ' ' or '/' or '\\')
            {
                yield return line[start..(i + 1)];
                start = i + 1;
            }
        }
        if (start < line.Length) yield return line[start..];
    }
}
