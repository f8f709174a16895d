namespace Purrlane.Engine.Interface;

/// <summary>
/// Shortens a text too wide for its line by taking out its middle, so that both ends stay readable: for a path,
/// where it starts and its last folders, which tell it apart.
/// </summary>
public static class TextElision
{
    public const char Ellipsis = '\u2026';

    /// <summary>
    /// <paramref name="text"/> itself when it fits <paramref name="maxWidth"/> at <paramref name="fontSize"/>;
    /// otherwise the most characters that fit, a third of them from the start and the rest from the end, around an ellipsis.
    /// </summary>
    public static string Middle(string text, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measurer);
        if (measurer.MeasureWidth(text, fontSize) <= maxWidth) return text;
        Span<char> scratch = text.Length < 512 ? stackalloc char[text.Length] : new char[text.Length];
        // The widths grow with the characters kept: find the most that fit.
        int lo = 0, hi = text.Length - 1, best = 0;
        while (lo <= hi)
        {
            int keep = (lo + hi) / 2;
            if (measurer.MeasureWidth(Cut(text, keep, scratch), fontSize) <= maxWidth)
            {
                best = keep;
                lo = keep + 1;
            }
            else
            {
                hi = keep - 1;
            }
        }
        return new string(Cut(text, best, scratch));
    }

    private static ReadOnlySpan<char> Cut(string text, int keep, Span<char> scratch)
    {
        int head = keep / 3;
        int tail = keep - head;
        text.AsSpan(0, head).CopyTo(scratch);
        scratch[head] = Ellipsis;
        text.AsSpan(text.Length - tail).CopyTo(scratch[(head + 1)..]);
        return scratch[..(keep + 1)];
    }
}
