/*
 * Builds a café's sign out of coloured primitives, picking one arrangement by the sign's shape.
 * Each arrangement draws on the theme's two sign colours and places its parts relative to one
 * anchor point. Depth does the layering: a smaller z lies nearer the street, so details get
 * negative offsets and rims or backings positive ones. Parts that need a tilt go through a turned
 * kit, which has its own local coordinates.
 */
namespace Purrlane.Game.Scene.Cafes;

/// <summary>The signs above the cafés' doors, one shape per café, each facing the street (−z).</summary>
internal static class SignModels
{
    /// <summary>
    /// Handles the eight shapes with a case each and has no default, so any other value adds
    /// nothing and raises no error; a new shape needs its own case here.
    /// </summary>
    public static void Sign(ShapeKit kit, SignShape shape, Vector3 at, CafeTheme theme)
    {
        var face = theme.Sign;
        var edge = theme.SignEdge;
        switch (shape)
        {
            case SignShape.Round:
                // The rim sits 0.03 behind the face and is wider, 1.3 against 1.12, so it shows as
                // a border around it.
                kit.Disc("Sign Rim", at + new Vector3(0f, 0f, 0.03f), 1.3f, 0.08f, edge);
                kit.Disc("Sign Face", at, 1.12f, 0.1f, face);
                // A cup with steam: the café's first promise.
                kit.Box(at + new Vector3(0f, -0.12f, -0.07f), new Vector3(0.36f, 0.3f, 0.04f), edge);
                kit.Box(at + new Vector3(0.23f, -0.1f, -0.07f), new Vector3(0.1f, 0.16f, 0.04f), edge);
                kit.Sphere(at + new Vector3(-0.07f, 0.17f, -0.07f), new Vector3(0.08f, 0.14f, 0.04f), edge);
                kit.Sphere(at + new Vector3(0.08f, 0.2f, -0.07f), new Vector3(0.08f, 0.14f, 0.04f), edge);
                break;
            case SignShape.Board:
                kit.Box(at + new Vector3(0f, 0f, 0.03f), new Vector3(2.3f, 0.85f, 0.08f), edge);
                kit.Box(at, new Vector3(2.1f, 0.66f, 0.1f), face);
                kit.Sphere(at + new Vector3(-0.8f, 0f, -0.06f), new Vector3(0.26f, 0.34f, 0.04f), edge);
                kit.Sphere(at + new Vector3(0.8f, 0f, -0.06f), new Vector3(0.26f, 0.34f, 0.04f), edge);
                kit.Box(at + new Vector3(0f, 0f, -0.06f), new Vector3(1.1f, 0.08f, 0.03f), edge);
                break;
            case SignShape.Crescent:
                kit.Disc("Moon", at, 1.3f, 0.1f, face);
                // The crescent is made by covering, not cutting: a disc in the front's colour lies
                // 0.02 nearer the street, shifted right and up, and leaves the moon's lower left
                // edge showing. It blends in only while the surface behind the sign has that same
                // colour.
                kit.Disc("Moon Shadow", at + new Vector3(0.34f, 0.18f, -0.02f), 1.1f, 0.1f, theme.Front);
                kit.Sphere(at + new Vector3(0.55f, -0.35f, -0.08f), new Vector3(0.14f), edge);
                kit.Sphere(at + new Vector3(0.2f, -0.55f, -0.08f), new Vector3(0.09f), edge);
                kit.Sphere(at + new Vector3(0.75f, 0.05f, -0.08f), new Vector3(0.08f), edge);
                break;
            case SignShape.Bun:
                kit.Sphere(at, new Vector3(1.6f, 0.85f, 0.3f), face);
                for (int i = -1; i <= 1; i++)
                {
                    // The loop runs from -1 to 1, giving names Score 0 to Score 2 and x offsets
                    // -0.38, 0 and 0.38. The turned kit already holds position and tilt, so the
                    // box goes at its zero.
                    kit.Turned("Score " + (i + 1), at + new Vector3(i * 0.38f, 0.05f, -0.14f), new Vector3(0f, 0f, 25f))
                        .Box(Vector3.Zero, new Vector3(0.07f, 0.45f, 0.04f), edge);
                }
                break;
            case SignShape.Flower:
                for (int i = 0; i < 5; i++)
                {
                    // Petals are 72 degrees apart, and the added quarter turn points the first one
                    // straight up; the second lands at 162 degrees, about (-0.40, 0.13) from the
                    // centre.
                    float a = i * MathF.Tau / 5f + MathF.PI / 2f;
                    kit.Sphere(at + new Vector3(MathF.Cos(a) * 0.42f, MathF.Sin(a) * 0.42f, 0f), new Vector3(0.55f, 0.55f, 0.12f), face);
                }
                kit.Sphere(at + new Vector3(0f, 0f, -0.05f), new Vector3(0.44f, 0.44f, 0.14f), edge);
                break;
            case SignShape.Fish:
                kit.Sphere(at, new Vector3(1.5f, 0.75f, 0.2f), face);
                // A square turned by 45 degrees shows as a diamond whose inner corner reaches into
                // the body.
                kit.Turned("Tail", at + new Vector3(0.85f, 0f, 0f), new Vector3(0f, 0f, 45f)).Box(Vector3.Zero, new Vector3(0.42f, 0.42f, 0.14f),
                    face);
                kit.Sphere(at + new Vector3(-0.45f, 0.1f, -0.1f), new Vector3(0.14f, 0.14f, 0.04f), edge);
                kit.Box(at + new Vector3(-0.15f, 0f, -0.1f), new Vector3(0.04f, 0.45f, 0.03f), edge);
                break;
            case SignShape.Leaf:
                {
                    // Blade, vein and stem share this turned kit, so their offsets run along the
                    // leaf and one angle tilts them together.
                    var leaf = kit.Turned("Leaf", at, new Vector3(0f, 0f, -35f));
                    leaf.Sphere(Vector3.Zero, new Vector3(0.75f, 1.35f, 0.16f), face);
                    leaf.Box(new Vector3(0f, -0.05f, -0.08f), new Vector3(0.05f, 1.1f, 0.03f), edge);
                    leaf.Box(new Vector3(0f, -0.8f, 0f), new Vector3(0.07f, 0.35f, 0.07f), edge.Scale(0.8f));
                    break;
                }
            case SignShape.Paw:
                kit.Sphere(at + new Vector3(0f, -0.18f, 0f), new Vector3(0.85f, 0.68f, 0.16f), face);
                kit.Sphere(at + new Vector3(-0.5f, 0.25f, 0f), new Vector3(0.3f, 0.36f, 0.14f), face);
                kit.Sphere(at + new Vector3(-0.18f, 0.45f, 0f), new Vector3(0.3f, 0.36f, 0.14f), face);
                kit.Sphere(at + new Vector3(0.18f, 0.45f, 0f), new Vector3(0.3f, 0.36f, 0.14f), face);
                kit.Sphere(at + new Vector3(0.5f, 0.25f, 0f), new Vector3(0.3f, 0.36f, 0.14f), face);
                // The backing lies 0.1 behind the pads, joining the separate pieces into one sign.
                kit.Disc("Backing", at + new Vector3(0f, 0.05f, 0.1f), 1.55f, 0.06f, edge);
                break;
        }
    }
}
