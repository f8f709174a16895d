using System.Numerics;
using Purrlane.Engine.Interface;
using Raylib_cs;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// The game's TrueType font, rasterised once at a large size (in the monitor's own pixels) with every character its texts use, and measured
/// and drawn character by character so that a label's text never has to become a new string.
/// </summary>
internal sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    private const int DesignSize = 64;
    private readonly int baseSize;
    private const char Fallback = '?';
    private readonly Font font;
    private readonly Dictionary<int, int> glyphIndex = new();

    /// <param name="raster">The font rasterised ahead (see <see cref="Start"/>); used when it is of the size wanted, else made again.</param>
    /// <param name="density">The monitor's scaling: the atlas is rasterised that much larger, so that text drawn in real pixels stays sharp.</param>
    public FontAtlas(FontRaster raster, string path, float density = 1f)
    {
        baseSize = BaseSizeFor(density);
        if (raster.BaseSize != baseSize)
        {
            raster.Discard();
            raster = FontRaster.Now(path, baseSize);
        }
        var packed = raster.Take();
        if (packed.Glyphs is null) throw new IOException($"The font {path} could not be loaded.");
        font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = packed.Count,
            GlyphPadding = FontRaster.Padding,
            Glyphs = packed.Glyphs,
            Recs = packed.Recs,
            Texture = Raylib.LoadTextureFromImage(packed.Atlas),
        };
        Raylib.UnloadImage(packed.Atlas);
        if (font.Texture.Id == 0) throw new IOException($"The font {path} could not be loaded.");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < font.GlyphCount; i++) glyphIndex[font.Glyphs[i].Value] = i;
        // Shapes are drawn from the solid middle of the full block, so that panels, icons and text all come from
        // this one texture: the interface then goes to the GPU in one batch instead of one per change of texture.
        // Every corner of a shape takes the one point in the middle: with nothing changing across the shape its
        // pixels read a single texel of the full-size atlas (no smaller copy blended in, which is cheaper and leaves
        // small shapes solid instead of speckled by the glyphs around the block in the smaller copies).
        if (glyphIndex.TryGetValue(FullBlock, out int block))
        {
            var rec = font.Recs[block];
            Raylib.SetShapesTexture(font.Texture, new Rectangle(rec.X + rec.Width * 0.5f, rec.Y + rec.Height * 0.5f, 0f, 0f));
        }
    }

    private const int FullBlock = 0x2588;

    /// <summary>Starts rasterising the font for a monitor of <paramref name="density"/> (a guess, before the window exists).</summary>
    public static FontRaster Start(string path, float density = 1f) => FontRaster.Start(path, BaseSizeFor(density));

    private static int BaseSizeFor(float density) => (int)MathF.Ceiling(DesignSize * MathF.Max(1f, density));

    /// <summary>Latin letters with their accents, the usual punctuation (curly quotes, dashes, ellipsis) and a few symbols.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x2010; c <= 0x2027; c++) list.Add(c);
        list.AddRange([0x2212, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715,
            0x2699, 0x2709, 0x25B2, 0x25BC, 0x25C0, 0x25B6, FullBlock]);
        return list.ToArray();
    }

    public bool Covers(char c) => glyphIndex.ContainsKey(c);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float scale = fontSize / baseSize;
        float width = 0f;
        for (int i = 0; i < text.Length; i++) width += Advance(text[i]) * scale;
        return width;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>, in pixels.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 position, float pixelSize, Color color)
    {
        float scale = pixelSize / baseSize;
        var pen = position;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ' ' && c != '\u00A0') Raylib.DrawTextCodepoint(font, Covers(c) ? c : Fallback, pen, pixelSize, color);
            pen.X += Advance(c) * scale;
        }
    }

    private float Advance(char c)
    {
        if (!glyphIndex.TryGetValue(c, out int index) && !glyphIndex.TryGetValue(Fallback, out index)) return baseSize * 0.5f;
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    public void Dispose()
    {
        // Shapes go back to raylib's own white texel before the atlas they were drawn from is let go.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(white, new Rectangle(0f, 0f, 1f, 1f));
        Raylib.UnloadFont(font);
    }
}
