/*
 * Renders a square icon of a requested size in memory as RGBA bytes, with no image library. Paint
 * takes a grid of sample points in each pixel, asks ColourAt for the colour at each, and averages
 * the answers. ColourAt decides by testing the point against hard-edged shapes in unit
 * coordinates, so soft edges come only from the averaging. Nothing is kept between calls; the
 * static fields are fixed colours.
 */
using System.Numerics;

namespace Purrlane.IconMaker;

/// <summary>
/// The icon: a cream cat's face on a rounded orange tile. Each pixel is the average of 4 × 4 samples of the
/// layered shapes, so the edges are smooth at every size.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Samples along each axis, so a pixel costs the square of this. With 4, they sit at 0.125,
    /// 0.375, 0.625 and 0.875 of the pixel's width.
    /// </summary>
    private const int Samples = 4;

    private static readonly Vector4 Clear = Vector4.Zero;
    private static readonly Vector4 TileTop = Rgb(0xF6, 0xA5, 0x4E);
    private static readonly Vector4 TileBottom = Rgb(0xE0, 0x6C, 0x3A);
    private static readonly Vector4 Fur = Rgb(0xFF, 0xF1, 0xDC);
    private static readonly Vector4 Ear = Rgb(0xF7, 0xB8, 0xB0);
    private static readonly Vector4 Ink = Rgb(0x4A, 0x32, 0x2A);
    private static readonly Vector4 Nose = Rgb(0xE8, 0x7A, 0x8A);

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // The art is drawn on a unit square, y down.
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var c = ColourAt(p);
                        // Colour is weighted by alpha so that clear samples, which are black,
                        // don't darken the edges. With 4 of 16 samples on the tile, the alpha is
                        // 0.25 (byte 64), and dividing by it below restores the full tile colour.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                var avg = sum / (Samples * Samples);
                int i = (y * size + x) * 4;
                float a = avg.W;
                pixels[i] = Byte(a > 0 ? avg.X / a : 0);
                pixels[i + 1] = Byte(a > 0 ? avg.Y / a : 0);
                pixels[i + 2] = Byte(a > 0 ? avg.Z / a : 0);
                pixels[i + 3] = Byte(a);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Later shapes paint over earlier ones, so the order of the tests is the layering.
    /// </summary>
    private static Vector4 ColourAt(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.04f, 0.2f)) return Clear;
        var colour = Vector4.Lerp(TileTop, TileBottom, p.Y);

        var head = new Vector2(0.5f, 0.58f);
        bool inHead = Ellipse(p, head, 0.31f, 0.26f)
            || Triangle(p, new(0.21f, 0.52f), new(0.25f, 0.17f), new(0.46f, 0.36f))
            || Triangle(p, new(0.79f, 0.52f), new(0.75f, 0.17f), new(0.54f, 0.36f));
        if (!inHead) return colour;
        colour = Fur;
        if (Triangle(p, new(0.27f, 0.43f), new(0.285f, 0.25f), new(0.41f, 0.37f))
            || Triangle(p, new(0.73f, 0.43f), new(0.715f, 0.25f), new(0.59f, 0.37f))) colour = Ear;

        // Closed, content eyes: the lower half of a thick ring.
        if (SmileArc(p, new(0.385f, 0.55f), 0.055f, 0.022f) || SmileArc(p, new(0.615f, 0.55f), 0.055f, 0.022f)) colour = Ink;
        if (Triangle(p, new(0.46f, 0.625f), new(0.54f, 0.625f), new(0.5f, 0.675f))) colour = Nose;
        if (SmileArc(p, new(0.465f, 0.68f), 0.035f, 0.014f) || SmileArc(p, new(0.535f, 0.68f), 0.035f, 0.014f)) colour = Ink;
        return colour;
    }

    /// <summary>
    /// Measures the distance to the nearest point of an inner square. For margin 0.04 and radius
    /// 0.2 that square spans 0.24 to 0.76: (0.05, 0.5) is 0.19 away and inside, (0.05, 0.05) about
    /// 0.27 away and outside.
    /// </summary>
    private static bool InRoundedSquare(Vector2 p, float margin, float radius)
    {
        float lo = margin + radius, hi = 1f - margin - radius;
        var q = new Vector2(Math.Clamp(p.X, lo, hi), Math.Clamp(p.Y, lo, hi));
        return Vector2.DistanceSquared(p, q) <= radius * radius;
    }

    private static bool Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        var d = (p - centre) / new Vector2(rx, ry);
        return d.LengthSquared() <= 1f;
    }

    /// <summary>
    /// Inside means the three cross products don't differ in sign, so corners may be given in
    /// either winding, as the mirrored ears need. Points on an edge count as inside.
    /// </summary>
    private static bool Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>
    /// As y points down, the half kept is the one below the centre. Radius 0.055 and thickness
    /// 0.022 accept distances from 0.044 to 0.066.
    /// </summary>
    private static bool SmileArc(Vector2 p, Vector2 centre, float radius, float thickness)
    {
        if (p.Y < centre.Y) return false;
        float d = Vector2.Distance(p, centre);
        return MathF.Abs(d - radius) <= thickness * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
