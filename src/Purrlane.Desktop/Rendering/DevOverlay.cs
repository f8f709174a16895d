/*
 * Averages the frame time over successive frames and draws it with the call and culled counts as
 * one line, which the Append overloads build in a reused buffer.
 */
using System.Numerics;
using Raylib_cs;

namespace Purrlane.Desktop.Rendering;

/// <summary>Frame time and draw calls in a corner, for developers (--dev).</summary>
internal sealed class DevOverlay
{
    private readonly FontAtlas font;
    /// <summary>
    /// The labels take 20 characters and two ints at most 22, leaving 22 for the milliseconds.
    /// </summary>
    private readonly char[] text = new char[64];
    private double smoothed = 1.0 / 60.0;

    public DevOverlay(FontAtlas font) => this.font = font;

    public void Draw(double frameSeconds, int drawCalls, int culled, float density)
    {
        // Moves a twentieth of the way to each new frame: from 16.7 ms, one 36.7 ms frame shows
        // 17.7.
        smoothed += (frameSeconds - smoothed) * 0.05;
        var span = text.AsSpan();
        int n = 0;
        Append(span, ref n, "ms ");
        Append(span, ref n, smoothed * 1000.0, "F1");
        Append(span, ref n, "  calls ");
        Append(span, ref n, drawCalls);
        Append(span, ref n, "  culled ");
        Append(span, ref n, culled);
        Raylib.DrawRectangleRec(new Rectangle(4 * density, 4 * density, 300 * density, 26 * density), new Color(0, 0, 0, 140));
        // Only the first n characters are this frame's; older text may remain beyond them.
        font.DrawLine(span[..n], new Vector2(10, 8) * density, 18f * density, Color.White);
    }

    private static void Append(Span<char> buffer, ref int n, string s)
    {
        s.AsSpan().CopyTo(buffer[n..]);
        n += s.Length;
    }

    private static void Append(Span<char> buffer, ref int n, int value)
    {
        if (value.TryFormat(buffer[n..], out int written, default, System.Globalization.CultureInfo.InvariantCulture)) n += written;
    }

    private static void Append(Span<char> buffer, ref int n, double value, string format)
    {
        // A number that does not fit is left out and n stays put, whereas a label that does not
        // fit throws.
        if (value.TryFormat(buffer[n..], out int written, format, System.Globalization.CultureInfo.InvariantCulture)) n += written;
    }
}
