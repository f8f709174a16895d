using System.Globalization;
using Purrlane.Engine.Storage;

namespace Purrlane.Desktop.Hosting;

/// <summary>
/// Remembers where the window was and how big, in a small text file of its own beside the save, so the next run
/// opens it the same way. A missing or damaged file just means the first window's placement.
/// </summary>
internal static class WindowPlacement
{
    public const string FileName = "window.txt";

    /// <summary>The placement kept in <paramref name="path"/>, or none when there is no readable one.</summary>
    public static ScreenArea? Read(string path)
    {
        try
        {
            // A few numbers: anything larger, or not a plain file, is no placement of ours.
            return SafeFile.ReadText(path, 256) is { } text ? Parse(text) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>"X Y WIDTH HEIGHT", whole numbers; anything else (or a size that is not positive) is no placement.</summary>
    public static ScreenArea? Parse(string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        Span<int> values = stackalloc int[4];
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i])) return null;
        }
        if (values[2] <= 0 || values[3] <= 0) return null;
        return new ScreenArea(values[0], values[1], values[2], values[3]);
    }

    public static string Format(ScreenArea area) => string.Create(CultureInfo.InvariantCulture, $"{area.X} {area.Y} {area.Width} {area.Height}");

    public static void Save(string path, ScreenArea area)
    {
        try
        {
            SafeFile.WriteText(path, Format(area));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing the window's place is no reason to trouble the player.
        }
    }
}
