using System.Globalization;
using Purrlane.Engine.Storage;
using Raylib_cs;

namespace Purrlane.Desktop.Hosting;

/// <summary>
/// Remembers where the window was and how big, in a small text file of its own beside the save, so the next run
/// opens it the same way. A missing or damaged file just means the default placement.
/// </summary>
internal static class WindowPlacement
{
    public const string FileName = "window.txt";

    public static void Restore(string path, int minWidth, int minHeight)
    {
        try
        {
            // A few numbers: anything larger, or not a plain file, is no placement of ours.
            if (SafeFile.ReadText(path, 256) is not { } text) return;
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4) return;
            var values = new int[4];
            for (int i = 0; i < 4; i++)
            {
                if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i])) return;
            }
            int monitor = Raylib.GetCurrentMonitor();
            int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
            int width = Math.Max(minWidth, values[2]), height = Math.Max(minHeight, values[3]);
            if (screenWidth > 0 && screenHeight > 0)
            {
                width = Math.Min(width, screenWidth);
                height = Math.Min(height, screenHeight);
            }
            Raylib.SetWindowSize(width, height);
            // Keep at least the title bar on the screen, whatever the monitors are now.
            int x = screenWidth > 0 ? Math.Clamp(values[0], 0, Math.Max(0, screenWidth - 80)) : values[0];
            int y = screenHeight > 0 ? Math.Clamp(values[1], 0, Math.Max(0, screenHeight - 80)) : values[1];
            Raylib.SetWindowPosition(x, y);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The default placement will do.
        }
    }

    public static void Save(string path)
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        string text = string.Create(CultureInfo.InvariantCulture,
            $"{(int)position.X} {(int)position.Y} {Raylib.GetScreenWidth()} {Raylib.GetScreenHeight()}");
        try
        {
            SafeFile.WriteText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing the window's place is no reason to trouble the player.
        }
    }
}
