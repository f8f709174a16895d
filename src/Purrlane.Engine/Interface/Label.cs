using System.Text;

namespace Purrlane.Engine.Interface;

/// <summary>
/// A text. The characters live in a reusable buffer, so texts rebuilt often (amounts, levels) can be set from a
/// span or a <see cref="StringBuilder"/> without making a string; <see cref="Text"/> makes one on demand and keeps it.
/// Lines are broken at '\n', and between words when <see cref="Wrap"/> is on; with <see cref="AutoShrink"/> the font
/// shrinks (down to <see cref="MinFontSize"/>) until the lines fit the rectangle. Both happen in the layout pass.
/// </summary>
public sealed class Label : Widget
{
    private char[] buffer = new char[16];
    private int length;
    private string? text = string.Empty;
    private float fontSize = 40f;
    private float minFontSize = 12f;
    private float lineSpacing = 1.2f;
    private bool autoShrink;
    private bool wrap;
    private readonly List<TextLine> lines = new();
    private bool textLayoutDirty = true;
    private Vector2 laidOutSize = new(float.NaN);
    private float fittedFontSize = 40f;

    public Label(string? name = null, string text = "") : base(name)
    {
        Text = text;
    }

    /// <summary>Goes up by one at every change of the characters; lets the drawer cache what it measured.</summary>
    public int TextVersion { get; private set; }

    public string Text
    {
        get => text ??= new string(buffer, 0, length);
        set
        {
            value ??= string.Empty;
            if (text is not null ? string.Equals(text, value, StringComparison.Ordinal) : Chars.SequenceEqual(value))
            {
                // Same characters set from a span earlier: keep this string rather than make one on the next read.
                text ??= value;
                return;
            }
            Store(value);
            text = value;
        }
    }

    public ReadOnlySpan<char> Chars => new(buffer, 0, length);

    public int Length => length;

    public void SetText(ReadOnlySpan<char> value)
    {
        if (Chars.SequenceEqual(value)) return;
        Store(value);
        text = null;
    }

    public void SetText(StringBuilder value)
    {
        int n = value.Length;
        if (n == length)
        {
            bool same = true;
            for (int i = 0; i < n && same; i++) same = buffer[i] == value[i];
            if (same) return;
        }
        EnsureCapacity(n);
        value.CopyTo(0, buffer, 0, n);
        length = n;
        text = null;
        TextChanged();
    }

    private void Store(ReadOnlySpan<char> value)
    {
        EnsureCapacity(value.Length);
        value.CopyTo(buffer);
        length = value.Length;
        TextChanged();
    }

    private void EnsureCapacity(int n)
    {
        if (buffer.Length < n) buffer = new char[Math.Max(n, buffer.Length * 2)];
    }

    private void TextChanged()
    {
        TextVersion++;
        MarkTextLayoutDirty();
        Invalidate();
    }

    /// <summary>Font size in canvas units: the height of a line of text.</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetTextLayout(ref fontSize, MathF.Max(0f, value));
    }

    /// <summary>The smallest size <see cref="AutoShrink"/> goes down to.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => SetTextLayout(ref minFontSize, MathF.Max(0f, value));
    }

    /// <summary>Distance from one line's top to the next, in font sizes.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetTextLayout(ref lineSpacing, MathF.Max(0f, value));
    }

    public bool AutoShrink
    {
        get => autoShrink;
        set => SetTextLayout(ref autoShrink, value);
    }

    public bool Wrap
    {
        get => wrap;
        set => SetTextLayout(ref wrap, value);
    }

    public Rgba Color { get; set; } = Rgba.Black;

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>The size the text is drawn at, in canvas units: <see cref="FontSize"/>, or less when shrunk to fit.</summary>
    public float FittedFontSize
    {
        get
        {
            Canvas?.UpdateLayout();
            return fittedFontSize;
        }
    }

    /// <summary>The font size to draw with, in pixels: <see cref="FittedFontSize"/> through the canvas scale and any tweens.</summary>
    public float ScreenFontSize
    {
        get
        {
            Canvas?.UpdateLayout();
            return fittedFontSize * screenScale.Y;
        }
    }

    /// <summary>The lines to draw, with widths at <see cref="FittedFontSize"/>. Walk by index.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            Canvas?.UpdateLayout();
            return lines;
        }
    }

    /// <summary>The characters of line <paramref name="index"/>.</summary>
    public ReadOnlySpan<char> GetLineChars(int index)
    {
        var line = Lines[index];
        return Chars.Slice(line.Start, line.Length);
    }

    /// <summary>Top-left corner of line <paramref name="index"/> on screen, in pixels, after alignment.</summary>
    public Vector2 GetLineScreenPosition(int index)
    {
        Canvas?.UpdateLayout();
        float size = fittedFontSize;
        var block = new Vector2(0f, TextLayout.BlockHeight(lines.Count, size, lineSpacing));
        var line = lines[index];
        var top = RectLayout.Align(localRect, block with { X = line.Width }, HorizontalAlignment, VerticalAlignment);
        var local = new Vector2(top.X, top.Y + index * size * lineSpacing);
        return screenOffset + screenScale * local;
    }

    private void SetTextLayout<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        MarkTextLayoutDirty();
        Invalidate();
    }

    internal void MarkTextLayoutDirty() => textLayoutDirty = true;

    private protected override void OnLayout()
    {
        var box = localRect.Size;
        // Wrapping and shrinking depend on the box only when they are on.
        bool boxMatters = wrap || autoShrink;
        if (!textLayoutDirty && (!boxMatters || box == laidOutSize)) return;
        textLayoutDirty = false;
        laidOutSize = box;
        var measurer = Canvas?.TextMeasurer ?? throw new InvalidOperationException("A label is laid out only on a canvas.");
        if (autoShrink)
        {
            fittedFontSize = TextLayout.Fit(Chars, fontSize, minFontSize, box.X, box.Y, lineSpacing, wrap, measurer, lines);
        }
        else
        {
            fittedFontSize = fontSize;
            TextLayout.BreakLines(Chars, fontSize, wrap ? box.X : float.PositiveInfinity, measurer, lines);
        }
    }
}
