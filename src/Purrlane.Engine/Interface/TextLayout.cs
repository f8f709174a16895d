namespace Purrlane.Engine.Interface;

/// <summary>Line breaking and shrink-to-fit for labels.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Breaks <paramref name="text"/> into <paramref name="lines"/>: at every '\n', and with a finite
    /// <paramref name="maxWidth"/> also between words. A word wider than the line stands alone and overflows.
    /// </summary>
    public static void BreakLines(ReadOnlySpan<char> text, float fontSize, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        if (text.IsEmpty) return;
        int start = 0;
        while (true)
        {
            int newline = text[start..].IndexOf('\n');
            int end = newline < 0 ? text.Length : start + newline;
            BreakParagraph(text, start, TrimCarriageReturn(text, start, end), fontSize, maxWidth, measurer, lines);
            if (newline < 0) return;
            start = end + 1;
        }
    }

    private static int TrimCarriageReturn(ReadOnlySpan<char> text, int start, int end) => end > start && text[end - 1] == '\r' ? end - 1 : end;

    private static void BreakParagraph(ReadOnlySpan<char> text, int start, int end, float fontSize, float maxWidth, ITextMeasurer measurer,
        List<TextLine> lines)
    {
        if (float.IsPositiveInfinity(maxWidth))
        {
            lines.Add(new TextLine(start, end - start, measurer.MeasureWidth(text[start..end], fontSize)));
            return;
        }
        int lineStart = start;
        int lineEnd = start;
        float lineWidth = 0f;
        int pos = start;
        while (pos < end)
        {
            int wordStart = pos;
            while (pos < end && text[pos] != ' ') pos++;
            int wordEnd = pos;
            float width = measurer.MeasureWidth(text[lineStart..wordEnd], fontSize);
            if (width <= maxWidth || lineEnd == lineStart)
            {
                lineEnd = wordEnd;
                lineWidth = width;
            }
            else
            {
                lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
                lineStart = wordStart;
                lineEnd = wordEnd;
                lineWidth = measurer.MeasureWidth(text[wordStart..wordEnd], fontSize);
            }
            while (pos < end && text[pos] == ' ') pos++;
        }
        lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
    }

    /// <summary>
    /// The largest font size from <paramref name="minSize"/> to <paramref name="maxSize"/> at which the text fits
    /// <paramref name="box"/> (or <paramref name="minSize"/> when nothing fits), with <paramref name="lines"/> broken
    /// for that size.
    /// </summary>
    public static float Fit(ReadOnlySpan<char> text, float maxSize, float minSize, float boxWidth, float boxHeight, float lineSpacing, bool wrap,
        ITextMeasurer measurer, List<TextLine> lines)
    {
        minSize = MathF.Min(minSize, maxSize);
        if (Fits(text, maxSize, boxWidth, boxHeight, lineSpacing, wrap, measurer, lines)) return maxSize;
        float lo = minSize;
        float hi = maxSize;
        if (!Fits(text, lo, boxWidth, boxHeight, lineSpacing, wrap, measurer, lines)) return lo;
        // Sizes below a hundredth of a unit are not worth telling apart.
        for (int i = 0; i < 16 && hi - lo > 0.01f; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(text, mid, boxWidth, boxHeight, lineSpacing, wrap, measurer, lines)) lo = mid;
            else hi = mid;
        }
        Fits(text, lo, boxWidth, boxHeight, lineSpacing, wrap, measurer, lines);
        return lo;
    }

    /// <summary>Height of <paramref name="lineCount"/> lines: one font size for the first, a line spacing for each further one.</summary>
    public static float BlockHeight(int lineCount, float fontSize,
        float lineSpacing) => lineCount <= 0 ? 0f : fontSize * (1f + (lineCount - 1) * lineSpacing);

    private static bool Fits(ReadOnlySpan<char> text, float size, float boxWidth, float boxHeight, float lineSpacing, bool wrap,
        ITextMeasurer measurer, List<TextLine> lines)
    {
        BreakLines(text, size, wrap ? boxWidth : float.PositiveInfinity, measurer, lines);
        const float tolerance = 1e-3f;
        if (BlockHeight(lines.Count, size, lineSpacing) > boxHeight + tolerance) return false;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Width > boxWidth + tolerance) return false;
        }
        return true;
    }
}
