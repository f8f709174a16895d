/*
 * Turns a sprite name into a few raylib shapes drawn straight away. Draw takes the centre of the
 * target rectangle and half its shorter side, then places the shapes of the chosen icon as
 * fractions of that half-side, so an icon keeps its proportions and stays centred in a wide or
 * tall rectangle. Later shapes cover earlier ones, which makes the order of calls part of the
 * picture. Details get their contrast from Shade, which darkens the caller's tint. No state is
 * kept between calls, but raylib's window must be open and a frame begun.
 */
using System.Numerics;
using Purrlane.Engine.Interface;
using Raylib_cs;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// The game's icons, drawn from shapes instead of image files so they stay sharp at any window size.
/// An unknown or empty sprite name draws a plain rectangle of the tint.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// The name is matched exactly, case included; null matches no case and so reaches the default.
    /// </summary>
    public static void Draw(string? sprite, RectF rect, Color tint)
    {
        var c = rect.Center;
        // The unit of the whole icon: a 40 × 24 rectangle gives s = 12, so an offset of s * 0.5f
        // is 6 pixels.
        float s = MathF.Min(rect.Width, rect.Height) * 0.5f;
        switch (sprite)
        {
            case "coin":
                Raylib.DrawCircleV(c, s, Shade(tint, 0.75f));
                // Covers all but the outer fifth of the darker disc, which stays visible as the
                // rim.
                Raylib.DrawCircleV(c, s * 0.8f, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.12f, c.Y - s * 0.45f, s * 0.24f, s * 0.9f), Shade(tint, 0.75f));
                break;
            case "star":
                // Five points round a pentagon, each a tip and a wedge to the middle, wound as raylib draws them.
                for (int i = 0; i < 5; i++)
                {
                    // Screen y grows downwards, so -90° points up: the first tip is at the top and
                    // the others follow 72° apart.
                    float a = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
                    // 36° to either side of a tip lies the inner corner it shares with its
                    // neighbour, so adjacent points meet without a gap.
                    float half = MathF.PI / 5f;
                    var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s;
                    var left = c + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * s * 0.42f;
                    var right = c + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * s * 0.42f;
                    // raylib culls triangles whose corners do not run counter-clockwise on screen;
                    // tip, left, right does, and the wedge below needs left and right swapped for
                    // the same reason.
                    Raylib.DrawTriangle(tip, left, right, tint);
                    Raylib.DrawTriangle(c, right, left, tint);
                }
                break;
            case "heart":
                Raylib.DrawCircleV(new Vector2(c.X - s * 0.45f, c.Y - s * 0.25f), s * 0.5f, tint);
                Raylib.DrawCircleV(new Vector2(c.X + s * 0.45f, c.Y - s * 0.25f), s * 0.5f, tint);
                // The upper corners lie almost on the outlines of the two discs (at that height
                // they reach about 0.93 s from the middle), so the sides run on without a step.
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.93f, c.Y - s * 0.1f), new Vector2(c.X, c.Y + s * 0.9f),
                    new Vector2(c.X + s * 0.93f, c.Y - s * 0.1f), tint);
                break;
            case "arrow-left":
                Raylib.DrawTriangle(new Vector2(c.X + s * 0.5f, c.Y - s * 0.8f), new Vector2(c.X - s * 0.6f, c.Y),
                    new Vector2(c.X + s * 0.5f, c.Y + s * 0.8f), tint);
                break;
            case "arrow-right":
                // Mirroring the left arrow reverses its winding, so here the lower corner comes
                // before the tip to stay counter-clockwise.
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.5f, c.Y - s * 0.8f), new Vector2(c.X - s * 0.5f, c.Y + s * 0.8f),
                    new Vector2(c.X + s * 0.6f, c.Y), tint);
                break;
            case "gear":
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Spokes at 45° steps run from the centre; the disc drawn next hides them up
                    // to 0.7 s, leaving teeth 0.25 s long.
                    Raylib.DrawLineEx(c, c + d * s * 0.95f, s * 0.32f, tint);
                }
                Raylib.DrawCircleV(c, s * 0.7f, tint);
                // The hub is a darker disc painted on top, not a hole: the background does not
                // show through.
                Raylib.DrawCircleV(c, s * 0.3f, Shade(tint, 0.35f));
                break;
            case "mail":
                var body = new Rectangle(c.X - s, c.Y - s * 0.65f, s * 2f, s * 1.3f);
                Raylib.DrawRectangleRec(body, tint);
                // The flap hangs from the envelope's top edge to a point 0.15 s below the centre.
                Raylib.DrawTriangle(new Vector2(body.X, body.Y), new Vector2(c.X, c.Y + s * 0.15f), new Vector2(body.X + body.Width, body.Y),
                    Shade(tint, 0.8f));
                break;
            case "lock":
                // Angles are in degrees and run clockwise on screen from the right, so 180 to 360
                // is the upper half; its ends rest on the body's top edge, also at -0.2 s.
                Raylib.DrawRing(new Vector2(c.X, c.Y - s * 0.2f), s * 0.35f, s * 0.55f, 180f, 360f, 12, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.7f, c.Y - s * 0.2f, s * 1.4f, s * 1.1f), 0.3f, 6, tint);
                break;
            case "paw":
                Raylib.DrawCircleV(new Vector2(c.X, c.Y + s * 0.25f), s * 0.45f, tint);
                for (int i = 0; i < 4; i++)
                {
                    // The toes sit at about 207°, 249°, 292° and 334°, spread nearly evenly about
                    // straight up (270°).
                    float a = MathF.PI * (1.15f + i * 0.235f);
                    Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.72f, s * 0.2f, tint);
                }
                break;
            case "speed":
                // Two chevrons pointing ahead.
                for (int i = 0; i < 2; i++)
                {
                    // The step equals a chevron's width, so the second one starts at the first
                    // one's tip: -0.55 s to 0.05 s, then 0.05 s to 0.65 s.
                    float x = c.X - s * 0.55f + i * s * 0.6f;
                    Raylib.DrawTriangle(new Vector2(x, c.Y - s * 0.75f), new Vector2(x, c.Y + s * 0.75f), new Vector2(x + s * 0.6f, c.Y), tint);
                }
                break;
            case "price":
                // A tag with its hole.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.55f, c.Y - s * 0.5f, s * 1.3f, s), 0.3f, 6, tint);
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.55f, c.Y - s * 0.5f), new Vector2(c.X - s * 0.95f, c.Y),
                    new Vector2(c.X - s * 0.55f, c.Y + s * 0.5f), tint);
                Raylib.DrawCircleV(new Vector2(c.X - s * 0.5f, c.Y), s * 0.13f, Shade(tint, 0.3f));
                break;
            case "seats":
                // A little sofa: back, seat and arms.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.75f, c.Y - s * 0.6f, s * 1.5f, s * 0.7f), 0.35f, 6, tint);
                // Drawn after the back so that it overlaps the back's lower edge.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.95f, c.Y - s * 0.05f, s * 1.9f, s * 0.5f), 0.4f, 6, Shade(tint, 0.85f));
                // These blocks start at the seat's lower edge, 0.45 s below the centre.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.85f, c.Y + s * 0.45f, s * 0.2f, s * 0.3f), Shade(tint, 0.7f));
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.65f, c.Y + s * 0.45f, s * 0.2f, s * 0.3f), Shade(tint, 0.7f));
                break;
            case "sound":
                // A speaker and two waves.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.9f, c.Y - s * 0.3f, s * 0.4f, s * 0.6f), tint);
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.6f, c.Y), new Vector2(c.X - s * 0.05f, c.Y + s * 0.75f),
                    new Vector2(c.X - s * 0.05f, c.Y - s * 0.75f), tint);
                // -50 to 50 degrees opens to the right; both waves share the middle of the cone's
                // wide edge as their centre.
                Raylib.DrawRing(new Vector2(c.X - s * 0.05f, c.Y), s * 0.35f, s * 0.5f, -50f, 50f, 10, tint);
                Raylib.DrawRing(new Vector2(c.X - s * 0.05f, c.Y), s * 0.7f, s * 0.85f, -50f, 50f, 12, tint);
                break;
            case "music":
                // Two quavers joined by their beam.
                Raylib.DrawEllipse((int)(c.X - s * 0.55f), (int)(c.Y + s * 0.55f), s * 0.32f, s * 0.24f, tint);
                // DrawEllipse takes a whole-pixel centre, so the fraction is cut off here, unlike
                // in the other shapes.
                Raylib.DrawEllipse((int)(c.X + s * 0.5f), (int)(c.Y + s * 0.4f), s * 0.32f, s * 0.24f, tint);
                // Each stem is 1.3 s long and ends at the height of its note head's centre.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.35f, c.Y - s * 0.75f, s * 0.16f, s * 1.3f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.7f, c.Y - s * 0.9f, s * 0.16f, s * 1.3f), tint);
                // The slanted beam is a four-cornered shape cut along its diagonal into two
                // triangles; 0.86 s is the right stem's outer edge (0.7 + 0.16).
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.35f, c.Y - s * 0.75f), new Vector2(c.X + s * 0.86f, c.Y - s * 0.6f),
                    new Vector2(c.X + s * 0.86f, c.Y - s * 0.9f), tint);
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.35f, c.Y - s * 0.75f), new Vector2(c.X - s * 0.35f, c.Y - s * 0.45f),
                    new Vector2(c.X + s * 0.86f, c.Y - s * 0.6f), tint);
                break;
            case "scale":
                // A small and a large square, corner to corner.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.95f, c.Y + s * 0.15f, s * 0.6f, s * 0.6f), Shade(tint, 0.75f));
                Raylib.DrawRectangleLinesEx(new Rectangle(c.X - s * 0.45f, c.Y - s * 0.9f, s * 1.35f, s * 1.35f), s * 0.18f, tint);
                break;
            case "motion":
                // Three lines of a gentle wave, the last one short.
                for (int i = 0; i < 3; i++)
                {
                    float y = c.Y - s * 0.55f + i * s * 0.55f;
                    float w = i == 2 ? s * 1.1f : s * 1.8f;
                    // y is the bar's middle, hence half the thickness off; a roundness of 1 gives
                    // fully round ends.
                    Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.9f, y - s * 0.11f, w, s * 0.22f), 1f, 6, tint);
                }
                break;
            case "folder":
                // The tab goes first: the body covers its lower half and leaves 0.25 s showing.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.9f, c.Y - s * 0.7f, s * 0.8f, s * 0.5f), 0.4f, 6, Shade(tint, 0.8f));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.9f, c.Y - s * 0.45f, s * 1.8f, s * 1.2f), 0.2f, 6, tint);
                break;
            case "save":
                // A page with an arrow out of it.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.8f, c.Y - s * 0.3f, s * 1.6f, s * 1.1f), 0.2f, 6, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.12f, c.Y - s * 0.55f, s * 0.24f, s * 0.8f), Shade(tint, 0.45f));
                // The head's base lies 0.1 s below the shaft's upper end, so the two overlap
                // without a seam.
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.4f, c.Y - s * 0.45f), new Vector2(c.X + s * 0.4f, c.Y - s * 0.45f),
                    new Vector2(c.X, c.Y - s * 0.95f), Shade(tint, 0.45f));
                break;
            case "minus":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.7f, c.Y - s * 0.14f, s * 1.4f, s * 0.28f), 1f, 6, tint);
                break;
            case "plus":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.7f, c.Y - s * 0.14f, s * 1.4f, s * 0.28f), 1f, 6, tint);
                // The same bar with width and height swapped, crossing the first at the centre.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.14f, c.Y - s * 0.7f, s * 0.28f, s * 1.4f), 1f, 6, tint);
                break;
            default:
                // Fills the whole rectangle, not just the centred square the icons use.
                Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), tint);
                break;
        }
    }

    /// <summary>
    /// Scales the colour and keeps the alpha, cutting fractions off: 255 at 0.75 becomes 191. Keep
    /// k between 0 and 1, as a larger factor can exceed what a byte holds.
    /// </summary>
    private static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
