using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>The pieces that come and go with the view: the façade and roof, the black ground, the closed rooms.</summary>
internal static class FrontModels
{
    private static readonly Rgba WindowGlow = Rgba.FromHex(0xFCE7B5);
    private static readonly Rgba Canvas = Rgba.FromHex(0xFAF6EE);
    private static readonly Rgba Metal = Rgba.FromHex(0x9A979E);
    private static readonly Rgba Dark = Rgba.FromHex(0x151217);
    // A closed room is the café's own, with the lights off.
    private const float ClosedDim = 0.45f;
    private const float DoorWidth = 1.8f;

    public static void Facade(ShapeKit kit, CafeLayout layout, CafeTheme theme)
    {
        var room = layout.Interior;
        var front = layout.Facade;
        float t = room.WallThickness;
        float f = room.FloorHeight;
        float z0 = room.FrontZ - t - 0.04f;
        float z1 = room.FrontZ - 0.02f;
        float x0 = room.MinX - t - 0.04f;
        float x1 = room.MaxX + t + 0.04f;
        float door = front.DoorWidth * 0.5f;
        float bottom = f - 0.12f;
        float top = f + front.Height;

        kit.Span(new Vector3(x0, bottom, z0), new Vector3(-door, top, z1), theme.Front);
        kit.Span(new Vector3(door, bottom, z0), new Vector3(x1, top, z1), theme.Front);
        kit.Span(new Vector3(-door, f + front.DoorHeight, z0), new Vector3(door, top, z1), theme.Front);
        // Base course, cornice and the door's frame.
        kit.Span(new Vector3(x0 - 0.03f, bottom, z0 - 0.04f), new Vector3(-door, f + 0.35f, z1), theme.Front.Scale(0.85f));
        kit.Span(new Vector3(door, bottom, z0 - 0.04f), new Vector3(x1 + 0.03f, f + 0.35f, z1), theme.Front.Scale(0.85f));
        kit.Span(new Vector3(x0 - 0.08f, top - 0.2f, z0 - 0.12f), new Vector3(x1 + 0.08f, top + 0.05f, z1), theme.Trim);
        kit.Span(new Vector3(-door - 0.12f, f, z0 - 0.05f), new Vector3(-door, f + front.DoorHeight + 0.12f, z1), theme.Trim);
        kit.Span(new Vector3(door, f, z0 - 0.05f), new Vector3(door + 0.12f, f + front.DoorHeight + 0.12f, z1), theme.Trim);
        kit.Span(new Vector3(-door - 0.12f, f + front.DoorHeight, z0 - 0.05f), new Vector3(door + 0.12f, f + front.DoorHeight + 0.12f, z1),
            theme.Trim);

        foreach (float x in new[] { -4.1f, -2.15f, 2.15f, 4.1f }) Window(kit, new Vector3(x, f + 1.65f, z0), theme);

        // A striped awning over the door, its front edge a little lower than the back.
        var awning = kit.Turned("Awning", new Vector3(0f, f + front.DoorHeight + 0.42f, z0 - 0.38f), new Vector3(-20f, 0f, 0f));
        const int stripes = 6;
        const float width = 2.1f;
        for (int i = 0; i < stripes; i++)
        {
            float x = -width * 0.5f + (i + 0.5f) * width / stripes;
            awning.Box(new Vector3(x, 0f, 0f), new Vector3(width / stripes + 0.002f, 0.05f, 0.8f), i % 2 == 0 ? theme.Awning : Canvas);
        }
        awning.Box(new Vector3(0f, -0.09f, -0.39f), new Vector3(width, 0.16f, 0.03f), theme.Awning);

        // Tilted back towards the wall, so that the camera, high above the street, sees its face.
        var sign = kit.Turned("Sign", new Vector3(front.Sign.X, f + front.Sign.Y, front.Sign.Z), new Vector3(35f, 0f, 0f));
        SignModels.Sign(sign, theme.SignShape, Vector3.Zero, theme);

        // The roof over the whole room, with a chimney and a skylight to give it a shape from above.
        float roofBottom = f + room.WallHeight;
        float roofTop = f + front.RoofHeight;
        kit.Span(new Vector3(x0, roofBottom, z1 - 0.05f), new Vector3(x1, roofTop, room.BackZ + t + 0.05f), theme.Roof);
        // Courses of roofing across it, every metre and a half.
        for (float z = z1 + 0.6f; z < room.BackZ; z += 1.5f)
        {
            kit.Box(new Vector3(0f, roofTop + 0.02f, z), new Vector3(x1 - x0 - 0.1f, 0.04f, 0.12f), theme.Roof.Scale(0.82f));
        }
        kit.Span(new Vector3(x0 - 0.05f, roofTop, room.BackZ - 0.1f), new Vector3(x1 + 0.05f, roofTop + 0.2f, room.BackZ + t + 0.1f),
            theme.Roof.Scale(0.85f));
        kit.Box(new Vector3(3.4f, roofTop + 0.55f, 9.5f), new Vector3(0.7f, 1.1f, 0.7f), theme.Front.Scale(0.9f));
        kit.Box(new Vector3(3.4f, roofTop + 1.14f, 9.5f), new Vector3(0.84f, 0.1f, 0.84f), theme.Trim);
        kit.Box(new Vector3(-2.2f, roofTop + 0.08f, 14f), new Vector3(2.2f, 0.16f, 3.2f), theme.Trim);
        kit.Box(new Vector3(-2.2f, roofTop + 0.17f, 14f), new Vector3(1.9f, 0.04f, 2.9f), WindowGlow.Scale(0.85f));
        kit.Box(new Vector3(1.2f, roofTop + 0.25f, 20f), new Vector3(1.1f, 0.5f, 0.8f), Metal);
    }

    private static void Window(ShapeKit kit, Vector3 at, CafeTheme theme)
    {
        kit.Box(at + new Vector3(0f, 0f, -0.01f), new Vector3(1.5f, 1.45f, 0.06f), theme.Trim);
        kit.Box(at + new Vector3(0f, 0f, -0.04f), new Vector3(1.34f, 1.29f, 0.04f), WindowGlow);
        kit.Box(at + new Vector3(0f, 0f, -0.07f), new Vector3(0.06f, 1.29f, 0.03f), theme.Trim);
        kit.Box(at + new Vector3(0f, 0.15f, -0.07f), new Vector3(1.34f, 0.06f, 0.03f), theme.Trim);
        // A flower box under the sill.
        kit.Box(at + new Vector3(0f, -0.82f, -0.16f), new Vector3(1.4f, 0.2f, 0.28f), theme.Wood);
        for (int i = 0; i < 4; i++)
        {
            kit.Sphere(at + new Vector3(-0.5f + i * 0.33f, -0.66f, -0.16f), new Vector3(0.24f, 0.18f, 0.2f), i % 2 == 0 ? theme.Accent : theme.Sign);
        }
    }

    public static void BlackGround(ShapeKit kit, IReadOnlyList<BoxPiece> pieces)
    {
        foreach (var p in pieces) kit.Box(p.Center, p.Size, Dark);
    }

    /// <summary>A section's cover, with a paw print on top that says there is more to open.</summary>
    /// <summary>
    /// A section not open yet, as a closed room of the same café: its floor in the café's tones, dimmed, with a paw
    /// worn into it, and across its front a low wall of the café's colour with a shut door in the middle.
    /// </summary>
    public static void Cover(ShapeKit kit, in BoxPiece cover, CafeTheme theme)
    {
        var floor = theme.FloorA.Scale(ClosedDim);
        kit.Box(cover.Center, cover.Size, floor);
        float top = cover.Max.Y;
        // Boards, as the café's floor is laid (the other patterns read as boards too in the dark).
        var joint = theme.FloorB.Scale(ClosedDim * 0.8f);
        for (float x = cover.Min.X + 1.1f; x < cover.Max.X - 0.1f; x += 1.1f)
        {
            kit.Box(new Vector3(x, top + 0.005f, cover.Center.Z), new Vector3(0.04f, 0.01f, cover.Size.Z), joint);
        }
        var mark = theme.FloorA.Scale(ClosedDim * 1.3f);
        var paw = new Vector3(cover.Center.X, top + 0.01f, cover.Center.Z);
        kit.Cylinder(paw + new Vector3(0f, 0f, -0.4f), new Vector3(1.6f, 0.02f, 1.3f), mark);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * (0.2f + 0.2f * i);
            kit.Cylinder(paw + new Vector3(-MathF.Cos(a) * 1.25f, 0f, 0.2f + MathF.Sin(a) * 1.05f), new Vector3(0.55f, 0.02f, 0.62f), mark);
        }

        // The front wall, in two parts either side of the door.
        const float height = 1.1f;
        const float thickness = 0.16f;
        float z = cover.Min.Z + thickness * 0.5f;
        float y = cover.Min.Y + height * 0.5f;
        var wall = theme.Wall.Scale(0.85f);
        float side = (cover.Size.X - DoorWidth) * 0.5f;
        kit.Box(new Vector3(cover.Min.X + side * 0.5f, y, z), new Vector3(side, height, thickness), wall);
        kit.Box(new Vector3(cover.Max.X - side * 0.5f, y, z), new Vector3(side, height, thickness), wall);
        kit.Box(new Vector3(cover.Center.X, y, z), new Vector3(DoorWidth, height, thickness * 0.6f), theme.Wood);
        kit.Box(new Vector3(cover.Center.X, cover.Min.Y + height + 0.03f, z), new Vector3(cover.Size.X, 0.06f, thickness + 0.04f), theme.Trim);
    }
}
