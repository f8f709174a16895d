/*
 * Packs a colour into four bytes and derives new colours from it, each method returning a fresh
 * value and leaving its source unchanged.
 */
namespace Purrlane.Engine.Mathematics;

/// <summary>An 8-bit-per-channel colour, independent of any drawing library.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Reads 0xRRGGBB, the casts dropping higher bits: 0xFF8000 gives 255, 128, 0.
    /// </summary>
    public static Rgba FromHex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>
    /// An integer constant picks this overload, so 1 means 1/255 while 1f means opaque.
    /// </summary>
    public Rgba WithAlpha(byte a) => new(R, G, B, a);

    public Rgba WithAlpha(float a) => new(R, G, B, (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));

    /// <summary>Linear blend towards <paramref name="other"/>; t = 0 gives this colour.</summary>
    public Rgba Lerp(Rgba other, float t)
    {
        // Keeps each channel between its two ends, so the byte casts below cannot overflow.
        t = Math.Clamp(t, 0f, 1f);
        return new(
            (byte)MathF.Round(R + (other.R - R) * t),
            (byte)MathF.Round(G + (other.G - G) * t),
            (byte)MathF.Round(B + (other.B - B) * t),
            (byte)MathF.Round(A + (other.A - A) * t));
    }

    /// <summary>
    /// Alpha stays; 200 scaled by 1.5 saturates at 255.
    /// </summary>
    public Rgba Scale(float k) => new(
        (byte)Math.Clamp(MathF.Round(R * k), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(G * k), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(B * k), 0f, 255f),
        A);

    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
}
