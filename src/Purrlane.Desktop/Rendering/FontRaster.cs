using Raylib_cs;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// The CPU half of loading the font: every glyph rasterised and packed into one image with its smaller sizes. It
/// needs no window, so it runs on a worker thread while the window opens; the atlas then only uploads it.
/// </summary>
internal sealed unsafe class FontRaster
{
    /// <summary>Room around each glyph in the atlas, as raylib's own loader leaves.</summary>
    public const int Padding = 4;

    private readonly Task<Packed> work;

    private FontRaster(int baseSize, Task<Packed> work)
    {
        BaseSize = baseSize;
        this.work = work;
    }

    public int BaseSize { get; }

    /// <summary>Starts rasterising the font at <paramref name="baseSize"/> pixels on a worker thread.</summary>
    public static FontRaster Start(string path, int baseSize) => new(baseSize, Task.Run(() => Rasterise(path, baseSize)));

    /// <summary>Rasterises on this thread.</summary>
    public static FontRaster Now(string path, int baseSize) => new(baseSize, Task.FromResult(Rasterise(path, baseSize)));

    /// <summary>
    /// Waits for the work; the caller owns what it made (the glyphs and rectangles go into a font, the image is the caller's to unload).
    /// </summary>
    public Packed Take() => work.GetAwaiter().GetResult();

    /// <summary>Lets go of what was made, once it is done, when the font is wanted at another size after all.</summary>
    public void Discard()
    {
        var packed = Take();
        if (packed.Glyphs is null) return;
        Raylib.UnloadFontData(packed.Glyphs, packed.Count);
        Raylib.MemFree(packed.Recs);
        Raylib.UnloadImage(packed.Atlas);
    }

    private static Packed Rasterise(string path, int baseSize)
    {
        var data = File.ReadAllBytes(path);
        var codepoints = FontAtlas.Codepoints();
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, baseSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
            // The smaller sizes too: a software renderer takes longer over them than the whole rasterising.
            Raylib.ImageMipmaps(&atlas);
            return new Packed(glyphs, recs, codepoints.Length, atlas);
        }
    }

    /// <summary>The glyphs, their places in the atlas image, and the image; all null or empty when the font could not be read.</summary>
    internal readonly struct Packed(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public int Count { get; } = count;

        public Image Atlas { get; } = atlas;
    }
}
