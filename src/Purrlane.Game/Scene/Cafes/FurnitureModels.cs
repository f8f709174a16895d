/*
 * Builds a café's armchairs, toys and tables from primitive shapes. Each method only adds static
 * renderers to the object behind the given kit, so a second call with the same kit would add the
 * shapes again. Armchair and Table offset their parts from positions in the kit's frame, while Toy
 * builds around the kit's origin, so its caller places and turns the kit's object. Heights count
 * up from the floor, and sizes are full extents, so a part rests on another when its centre is
 * half its height above it. Most colours come from the theme, the rest from the constants here.
 */
using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>The low-poly furniture of a café: armchairs, toys and tables, each built around its own foot on the floor.</summary>
internal static class FurnitureModels
{
    /// <summary>
    /// These five colours do not follow the theme, so they look the same in each café.
    /// </summary>
    private static readonly Rgba Sisal = Rgba.FromHex(0xD8C29A);
    private static readonly Rgba MouseGrey = Rgba.FromHex(0xA9A4AA);
    private static readonly Rgba Pink = Rgba.FromHex(0xF2A7B5);
    /// <summary>
    /// Also paints the band and the spot on the rotating ball, so a change made for the table's cup
    /// shows there too.
    /// </summary>
    private static readonly Rgba Cup = Rgba.FromHex(0xFBF7F0);
    private static readonly Rgba Card = Rgba.FromHex(0xC9A173);

    /// <summary>The middle of the toy mouse's body, in the toy's frame: what it rolls about.</summary>
    public static readonly Vector3 MouseMiddle = new(0f, 0.06f, 0f);

    /// <summary>An armchair facing −z whose seat point is <paramref name="seat"/>; the back is on the +z side.</summary>
    public static void Armchair(ShapeKit kit, Vector3 seat, CafeTheme theme, bool pillowOnLeft)
    {
        // The y of the seat point is the floor under the chair, not the top of the cushion: the
        // wooden base spans 0 to 0.08 above it and the cushion ends at 0.47.
        var fabric = theme.Fabric;
        var darker = fabric.Scale(0.86f);
        // The frame's middle lies 0.05 behind the seat point, and the parts below are measured
        // from this shifted centre.
        var c = seat + new Vector3(0f, 0f, 0.05f);
        kit.Box(c + new Vector3(0f, 0.04f, 0f), new Vector3(0.5f, 0.08f, 0.54f), theme.Wood);
        kit.Box(c + new Vector3(0f, 0.23f, 0f), new Vector3(0.56f, 0.3f, 0.6f), darker);
        kit.Box(c + new Vector3(0f, 0.42f, -0.04f), new Vector3(0.4f, 0.1f, 0.5f), theme.Cushion);
        kit.Box(c + new Vector3(0f, 0.62f, 0.23f), new Vector3(0.56f, 0.5f, 0.14f), fabric);
        kit.Box(c + new Vector3(0f, 0.6f, 0.13f), new Vector3(0.4f, 0.3f, 0.08f), theme.Cushion.Scale(0.95f));
        // The arms reach x = ±0.28, flush with the body, and bite 0.01 into the cushion, so no gap
        // shows between them.
        kit.Box(c + new Vector3(-0.235f, 0.47f, 0f), new Vector3(0.09f, 0.18f, 0.58f), fabric);
        kit.Box(c + new Vector3(0.235f, 0.47f, 0f), new Vector3(0.09f, 0.18f, 0.58f), fabric);
        // Left means −x here. The pillow's z of 0.06 puts it just in front of the back pad.
        float side = pillowOnLeft ? -0.12f : 0.12f;
        kit.Sphere(c + new Vector3(side, 0.6f, 0.06f), new Vector3(0.2f, 0.2f, 0.08f), theme.Accent);
    }

    /// <summary>A toy in its own frame: the front (where the cat comes from) is +z.</summary>
    public static void Toy(ShapeKit kit, ToyKind kind, CafeTheme theme)
    {
        // A kind without a case adds no shapes and raises no error, so a new toy needs its own
        // case here.
        switch (kind)
        {
            case ToyKind.Cushion:
                kit.Cylinder(new Vector3(0f, 0.04f, 0f), new Vector3(0.56f, 0.08f, 0.56f), theme.Accent);
                kit.Cylinder(new Vector3(0f, 0.11f, 0f), new Vector3(0.48f, 0.1f, 0.48f), theme.Cushion);
                kit.Sphere(new Vector3(0f, 0.16f, 0f), new Vector3(0.06f, 0.03f, 0.06f), theme.Accent);
                break;
            case ToyKind.CatTree:
                kit.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.55f, 0.06f, 0.55f), theme.Wood);
                // The post runs from 0.05 to 1.19: its foot sinks into the base and its end stays
                // hidden inside the top platform, which spans 1.145 to 1.215.
                kit.Cylinder(new Vector3(0f, 0.62f, 0f), new Vector3(0.12f, 1.14f, 0.12f), Sisal);
                kit.Cylinder(new Vector3(0.12f, 0.62f, -0.05f), new Vector3(0.42f, 0.06f, 0.42f), theme.Cushion);
                kit.Cylinder(new Vector3(0f, 1.18f, 0f), new Vector3(0.5f, 0.07f, 0.5f), theme.Cushion);
                kit.Cylinder(new Vector3(0f, 1.145f, 0f), new Vector3(0.52f, 0.03f, 0.52f), theme.Wood);
                kit.Cylinder(new Vector3(-0.12f, 0.5f, 0.12f), new Vector3(0.01f, 0.2f, 0.01f), theme.Trim);
                kit.Sphere(new Vector3(-0.12f, 0.38f, 0.12f), new Vector3(0.09f), theme.Accent);
                break;
            case ToyKind.HidingPlace:
                {
                    var wall = Card;
                    var inner = Card.Scale(0.8f);
                    kit.Box(new Vector3(0f, 0.015f, 0f), new Vector3(0.56f, 0.03f, 0.55f), inner);
                    kit.Box(new Vector3(-0.26f, 0.24f, 0f), new Vector3(0.04f, 0.48f, 0.55f), wall);
                    kit.Box(new Vector3(0.26f, 0.24f, 0f), new Vector3(0.04f, 0.48f, 0.55f), wall);
                    // Only the −z side gets a wall. The +z side stays open because the cat comes
                    // from there.
                    kit.Box(new Vector3(0f, 0.24f, -0.255f), new Vector3(0.56f, 0.48f, 0.04f), inner);
                    kit.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.05f, 0.58f), wall.Scale(1.05f));
                    // A flap over the top half of the opening, so that it reads as a box with a way in.
                    kit.Box(new Vector3(0f, 0.4f, 0.27f), new Vector3(0.56f, 0.16f, 0.02f), wall);
                    kit.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.44f, 0.05f, 0.45f), theme.Cushion);
                    break;
                }
            case ToyKind.MouseToy:
                // The body uses MouseMiddle so that it stays centred on the point it rolls about.
                // Ears, nose and tail have their own coordinates and must be moved by hand if that
                // point changes.
                kit.Sphere(MouseMiddle, new Vector3(0.14f, 0.12f, 0.22f), MouseGrey);
                kit.Sphere(new Vector3(-0.04f, 0.12f, 0.05f), new Vector3(0.06f, 0.06f, 0.02f), Pink);
                kit.Sphere(new Vector3(0.04f, 0.12f, 0.05f), new Vector3(0.06f, 0.06f, 0.02f), Pink);
                kit.Sphere(new Vector3(0f, 0.05f, 0.11f), new Vector3(0.03f), Pink);
                kit.Box(new Vector3(0f, 0.025f, -0.18f), new Vector3(0.015f, 0.015f, 0.16f), Pink);
                break;
            case ToyKind.RotatingBall:
                kit.Cylinder(new Vector3(0f, 0.025f, 0f), new Vector3(0.34f, 0.05f, 0.34f), theme.Wood);
                kit.Cylinder(new Vector3(0f, 0.2f, 0f), new Vector3(0.04f, 0.3f, 0.04f), theme.Trim.Scale(0.8f));
                kit.Sphere(new Vector3(0f, 0.42f, 0f), new Vector3(0.24f), theme.Accent);
                // The band is 0.245 across against the ball's 0.24, just enough to stand out of
                // its surface.
                kit.Cylinder(new Vector3(0f, 0.42f, 0f), new Vector3(0.245f, 0.05f, 0.245f), Cup);
                kit.Sphere(new Vector3(0.1f, 0.47f, 0.06f), new Vector3(0.05f), Cup);
                // A feather on a wire out of one side: from above, the ball's turn shows as the feather sweeping round.
                kit.Turned("Wire", new Vector3(0.2f, 0.43f, 0f), new Vector3(0f, 0f, 80f)).Cylinder(Vector3.Zero, new Vector3(0.012f, 0.16f, 0.012f),
                    theme.Trim);
                // The feather spans about x = 0.25 to 0.43 and so overlaps the end of the wire,
                // which reaches about 0.28. Both are children of the toy's object and turn with
                // it.
                kit.Turned("Feather", new Vector3(0.34f, 0.45f, 0f), new Vector3(0f, 0f, 12f)).Sphere(Vector3.Zero, new Vector3(0.18f, 0.03f, 0.08f),
                    Pink);
                break;
        }
    }

    /// <summary>A round café table with its stools; <paramref name="center"/> and the stools are in the kit's frame.</summary>
    public static void Table(ShapeKit kit, Vector3 center, IReadOnlyList<Vector3> stools, CafeTheme theme)
    {
        kit.Cylinder(center + new Vector3(0f, 0.015f, 0f), new Vector3(0.42f, 0.03f, 0.42f), theme.Wood.Scale(0.8f));
        kit.Cylinder(center + new Vector3(0f, 0.37f, 0f), new Vector3(0.08f, 0.7f, 0.08f), theme.Wood.Scale(0.8f));
        kit.Cylinder(center + new Vector3(0f, 0.73f, 0f), new Vector3(0.8f, 0.05f, 0.8f), theme.Wood);
        // The table top ends at 0.755, so things on it have their centre at 0.755 plus half their
        // height: 0.8 for this cup, 0.82 for the taller vase.
        kit.Cylinder(center + new Vector3(0.12f, 0.8f, -0.08f), new Vector3(0.09f, 0.09f, 0.09f), Cup);
        kit.Cylinder(center + new Vector3(-0.15f, 0.82f, 0.1f), new Vector3(0.07f, 0.13f, 0.07f), theme.Trim);
        kit.Sphere(center + new Vector3(-0.15f, 0.92f, 0.1f), new Vector3(0.11f), theme.Accent);
        // Stool positions are used as they are, not added to the table's centre. An empty list
        // leaves the table alone.
        foreach (var s in stools)
        {
            kit.Cylinder(s + new Vector3(0f, 0.21f, 0f), new Vector3(0.06f, 0.42f, 0.06f), theme.Wood.Scale(0.8f));
            kit.Cylinder(s + new Vector3(0f, 0.015f, 0f), new Vector3(0.28f, 0.03f, 0.28f), theme.Wood.Scale(0.8f));
            kit.Cylinder(s + new Vector3(0f, 0.45f, 0f), new Vector3(0.38f, 0.08f, 0.38f), theme.Cushion);
        }
    }
}
