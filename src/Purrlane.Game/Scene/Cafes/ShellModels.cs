/*
 * Builds the unchanging part of a café through two entry points, Room and Street, which do not
 * depend on each other's order. Room lays the floor, raises the walls with their pictures and
 * shelves, and has FurnitureModels add the tables; Street lays ground, road and pavements, then
 * sets out lamps, trees, the café's own pieces and the neighbouring houses. In both, x runs along
 * the street, −z points to the road and +z to the café's back wall. Indoor heights start from the
 * layout's floor height, street heights from its walking height. Nothing is remembered between
 * calls, so building twice into one kit doubles the shapes.
 */
using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>What of a café never changes: the room (floor, walls, tables, wall decor) and the street with its neighbours.</summary>
internal static class ShellModels
{
    /// <summary>
    /// The walls start this far below the floor's surface too, so that they close off its edge.
    /// FrontModels.Facade goes down by its own 0.12f, so change the two together.
    /// </summary>
    private const float FloorThickness = 0.12f;

    private static readonly Rgba Ground = Rgba.FromHex(0x8F877C);
    private static readonly Rgba Road = Rgba.FromHex(0x5C585B);
    private static readonly Rgba RoadPaint = Rgba.FromHex(0xEDE6D6);
    private static readonly Rgba PavementA = Rgba.FromHex(0xCFC6BA);
    private static readonly Rgba PavementB = Rgba.FromHex(0xC3B9AC);
    private static readonly Rgba Kerb = Rgba.FromHex(0xE4DDD2);
    private static readonly Rgba Iron = Rgba.FromHex(0x3C3A40);
    private static readonly Rgba LampGlow = Rgba.FromHex(0xFFE6A8);
    private static readonly Rgba Bark = Rgba.FromHex(0x7A5A3C);
    private static readonly Rgba LeafA = Rgba.FromHex(0x7FA86A);
    private static readonly Rgba LeafB = Rgba.FromHex(0x6C9A5B);
    private static readonly Rgba WindowLit = Rgba.FromHex(0xF6E7B8);
    private static readonly Rgba WindowDark = Rgba.FromHex(0x9FB4C4);
    /// <summary>
    /// Neighbours take these in turn, starting from the café's theme id, so that a row of houses
    /// varies from one café to the next.
    /// </summary>
    private static readonly Rgba[] NeighbourColors =
    {
        Rgba.FromHex(0xE8D9C4), Rgba.FromHex(0xCFD8DC), Rgba.FromHex(0xE6C9B5), Rgba.FromHex(0xD5DEC6),
    };

    public static void Room(ShapeKit kit, CafeLayout layout, CafeTheme theme)
    {
        var room = layout.Interior;
        Floor(kit, room, theme);
        Walls(kit, layout, theme);
        // Table centres and stools go through unchanged, so the layout must give them in the same
        // frame as the kit.
        foreach (var table in layout.Tables) FurnitureModels.Table(kit, table.Center, table.Stools, theme);
    }

    private static void Floor(ShapeKit kit, InteriorLayout room, CafeTheme theme)
    {
        float top = room.FloorHeight;
        float bottom = top - FloorThickness;
        // The floor starts at the outer face of the front wall, so that it also fills the doorway.
        float z0 = room.FrontZ - room.WallThickness;
        float z1 = room.BackZ;
        // A darker base shows through the joints between boards and tiles.
        kit.Span(new Vector3(room.MinX, bottom, z0), new Vector3(room.MaxX, top - 0.01f, z1), theme.FloorB.Scale(0.75f));
        // A pattern without a case leaves just the dark base as the floor.
        switch (theme.Floor)
        {
            case FloorPattern.Planks:
                {
                    const float width = 0.55f;
                    // Rounded up so that the strips reach the far wall: a room 10 wide needs 19
                    // strips, the last starting at 9.9 and cut to 0.1 by the Min below.
                    int strips = (int)MathF.Ceiling(room.Width / width);
                    for (int i = 0; i < strips; i++)
                    {
                        float x0 = room.MinX + i * width;
                        float x1 = MathF.Min(x0 + width - 0.015f, room.MaxX);
                        // Board ends stagger from strip to strip, as laid boards do.
                        float z = z0 - (i * 1.37f % 3f);
                        int k = 0;
                        while (z < z1)
                        {
                            float zEnd = MathF.Min(z + 3.2f, z1);
                            // The first board may begin up to 3 before the floor's edge and is cut
                            // there. Strip 2 begins 2.74 early, which leaves 0.46 of its 3.2
                            // length.
                            float zStart = MathF.Max(z, z0);
                            // Counting strip and board together makes the tone change along a
                            // strip and from one strip to the next.
                            var tone = (i + k) % 2 == 0 ? theme.FloorA : theme.FloorA.Lerp(theme.FloorB, 0.6f);
                            // Ends of 0.05 or less are left out. The check also keeps the length
                            // positive once the joint of 0.015 is taken off.
                            if (zEnd - zStart > 0.05f) kit.Span(new Vector3(x0, bottom, zStart), new Vector3(x1, top, zEnd - 0.015f), tone);
                            z += 3.2f;
                            k++;
                        }
                    }
                    break;
                }
            case FloorPattern.Checker:
                // No joint, and the two floor tones at full contrast. The tiles below use the same
                // grid with a joint and a second tone only a fifth of the way to FloorB, so they
                // read as nearly one colour.
                Squares(kit, room, z0, z1, 1f, 0f, theme.FloorA, theme.FloorB);
                break;
            case FloorPattern.Tiles:
                Squares(kit, room, z0, z1, 0.75f, 0.04f, theme.FloorA, theme.FloorA.Lerp(theme.FloorB, 0.2f));
                break;
            case FloorPattern.Bands:
                {
                    const float depth = 0.9f;
                    int i = 0;
                    for (float z = z0; z < z1; z += depth, i++)
                    {
                        var tone = i % 2 == 0 ? theme.FloorA : theme.FloorB;
                        // The last band is cut at the back wall and may be narrower than the
                        // others.
                        kit.Span(new Vector3(room.MinX, bottom, z), new Vector3(room.MaxX, top, MathF.Min(z + depth, z1)), tone);
                    }
                    break;
                }
        }
    }

    private static void Squares(ShapeKit kit, InteriorLayout room, float z0, float z1, float pitch, float joint, Rgba a, Rgba b)
    {
        float top = room.FloorHeight;
        float bottom = top - FloorThickness;
        int row = 0;
        // The tolerance of 0.01 stops rounding in the repeated additions from starting one more
        // row, a sliver at the back wall. The columns do the same.
        for (float z = z0; z < z1 - 0.01f; z += pitch, row++)
        {
            int col = 0;
            for (float x = room.MinX; x < room.MaxX - 0.01f; x += pitch, col++)
            {
                // Each tile gives up half the joint on each side, so two neighbours lie a whole
                // joint apart: with pitch 0.75 and joint 0.04 a full tile measures 0.71.
                var min = new Vector3(x + joint * 0.5f, bottom, z + joint * 0.5f);
                var max = new Vector3(MathF.Min(x + pitch, room.MaxX) - joint * 0.5f, top, MathF.Min(z + pitch, z1) - joint * 0.5f);
                kit.Span(min, max, (row + col) % 2 == 0 ? a : b);
            }
        }
    }

    private static void Walls(ShapeKit kit, CafeLayout layout, CafeTheme theme)
    {
        var room = layout.Interior;
        float t = room.WallThickness;
        float bottom = room.FloorHeight - FloorThickness;
        float top = room.FloorHeight + room.WallHeight;
        float f = room.FloorHeight;
        var wall = theme.Wall;
        // The panelling is the wall's colour moved about a third towards the trim and slightly
        // darkened, so it suits the theme without a colour of its own.
        var lower = theme.Wall.Lerp(theme.Trim, 0.35f).Scale(0.94f);
        var skirting = theme.Wood;

        // The side walls run past the front and back faces by the wall's thickness, and the back
        // wall spans the same outer width, so the corners have no gaps.
        kit.Span(new Vector3(room.MinX - t, bottom, room.FrontZ - t), new Vector3(room.MinX, top, room.BackZ + t), wall);
        kit.Span(new Vector3(room.MaxX, bottom, room.FrontZ - t), new Vector3(room.MaxX + t, top, room.BackZ + t), wall);
        kit.Span(new Vector3(room.MinX - t, bottom, room.BackZ), new Vector3(room.MaxX + t, top, room.BackZ + t), wall);
        // The tops of the walls, seen from above once the roof is off.
        kit.Span(new Vector3(room.MinX - t - 0.02f, top, room.FrontZ - t), new Vector3(room.MinX + 0.02f, top + 0.05f, room.BackZ + t + 0.02f),
            theme.Trim);
        kit.Span(new Vector3(room.MaxX - 0.02f, top, room.FrontZ - t), new Vector3(room.MaxX + t + 0.02f, top + 0.05f, room.BackZ + t + 0.02f),
            theme.Trim);
        kit.Span(new Vector3(room.MinX - t, top, room.BackZ - 0.02f), new Vector3(room.MaxX + t, top + 0.05f, room.BackZ + t + 0.02f), theme.Trim);

        // Panelling to chair height, a rail, and skirting: left, right, back.
        const float rail = 1.1f;
        // Panelling, skirting and rail stand out from the wall by 0.02, 0.04 and 0.05. Keep the
        // depths different: the skirting covers the foot of the panelling, and equal faces would
        // flicker.
        kit.Span(new Vector3(room.MinX, f, room.FrontZ), new Vector3(room.MinX + 0.02f, f + rail, room.BackZ), lower);
        kit.Span(new Vector3(room.MaxX - 0.02f, f, room.FrontZ), new Vector3(room.MaxX, f + rail, room.BackZ), lower);
        kit.Span(new Vector3(room.MinX, f, room.BackZ - 0.02f), new Vector3(room.MaxX, f + rail, room.BackZ), lower);
        kit.Span(new Vector3(room.MinX, f + rail, room.FrontZ), new Vector3(room.MinX + 0.05f, f + rail + 0.06f, room.BackZ), theme.Trim);
        kit.Span(new Vector3(room.MaxX - 0.05f, f + rail, room.FrontZ), new Vector3(room.MaxX, f + rail + 0.06f, room.BackZ), theme.Trim);
        kit.Span(new Vector3(room.MinX, f + rail, room.BackZ - 0.05f), new Vector3(room.MaxX, f + rail + 0.06f, room.BackZ), theme.Trim);
        kit.Span(new Vector3(room.MinX, f, room.FrontZ), new Vector3(room.MinX + 0.04f, f + 0.12f, room.BackZ), skirting);
        kit.Span(new Vector3(room.MaxX - 0.04f, f, room.FrontZ), new Vector3(room.MaxX, f + 0.12f, room.BackZ), skirting);
        kit.Span(new Vector3(room.MinX, f, room.BackZ - 0.04f), new Vector3(room.MaxX, f + 0.12f, room.BackZ), skirting);

        // The low part of the front wall stays for the view inside; the door is open between its halves.
        float door = layout.Facade.DoorWidth * 0.5f;
        const float sill = 0.55f;
        kit.Span(new Vector3(room.MinX - t, bottom, room.FrontZ - t), new Vector3(-door, f + sill, room.FrontZ), wall);
        kit.Span(new Vector3(door, bottom, room.FrontZ - t), new Vector3(room.MaxX + t, f + sill, room.FrontZ), wall);
        // The sill's cap sticks out 0.02 beyond both faces of the low wall.
        kit.Span(new Vector3(room.MinX - t, f + sill, room.FrontZ - t - 0.02f), new Vector3(-door, f + sill + 0.05f, room.FrontZ + 0.02f),
            theme.Trim);
        kit.Span(new Vector3(door, f + sill, room.FrontZ - t - 0.02f), new Vector3(room.MaxX + t, f + sill + 0.05f, room.FrontZ + 0.02f), theme.Trim);

        // Pictures of cats along the back wall.
        for (int i = 0; i < 3; i++)
        {
            // Gives x = −3.4, 0 and 3.4. Only the middle picture, i = 1, takes the sign's colours.
            float x = (i - 1) * 3.4f;
            var at = new Vector3(x, f + 2.05f, room.BackZ - 0.03f);
            kit.Box(at, new Vector3(1.1f, 0.85f, 0.04f), theme.Wood);
            // The layers step towards −z, the side the room sees: frame, picture and cat each
            // reach a little further out than the one behind.
            kit.Box(at + new Vector3(0f, 0f, -0.02f), new Vector3(0.94f, 0.69f, 0.02f), i == 1 ? theme.Sign : theme.Trim);
            var cat = i == 1 ? theme.SignEdge : theme.Fabric;
            kit.Sphere(at + new Vector3(0f, -0.08f, -0.04f), new Vector3(0.36f, 0.32f, 0.03f), cat);
            // The quarter turn about x makes the cone's y size its depth and its z size its
            // height, so the ear is 0.16 tall and lies flat against the picture.
            kit.Turned("Ear L" + i, at + new Vector3(-0.12f, 0.1f, -0.04f), new Vector3(90f, 0f, 0f)).Cone(Vector3.Zero,
                new Vector3(0.12f, 0.03f, 0.16f), cat);
            kit.Turned("Ear R" + i, at + new Vector3(0.12f, 0.1f, -0.04f), new Vector3(90f, 0f, 0f)).Cone(Vector3.Zero,
                new Vector3(0.12f, 0.03f, 0.16f), cat);
        }

        // Shelves with pots and books on the side walls, one between each pair of sections and one in each.
        for (int s = 0; s < layout.Sections.Count; s++)
        {
            // One shelf on each side wall for each section, at the middle of its depth: MinZ 4 and
            // MaxZ 10 give z = 7.
            float z = (layout.Sections[s].MinZ + layout.Sections[s].MaxZ) * 0.5f;
            Shelf(kit, room.MinX, +1f, z, f, theme);
            Shelf(kit, room.MaxX, -1f, z, f, theme);
        }
    }

    private static void Shelf(ShapeKit kit, float wallX, float inward, float z, float floor, CafeTheme theme)
    {
        // Half the board's depth of 0.26, moved into the room. With inward +1 at the left wall and
        // −1 at the right, the board's back edge touches the wall either way.
        float x = wallX + inward * 0.13f;
        kit.Box(new Vector3(x, floor + 1.9f, z), new Vector3(0.26f, 0.05f, 1.5f), theme.Wood);
        kit.Cylinder(new Vector3(x, floor + 2.02f, z - 0.45f), new Vector3(0.16f, 0.18f, 0.16f), theme.Trim);
        kit.Sphere(new Vector3(x, floor + 2.18f, z - 0.45f), new Vector3(0.26f, 0.22f, 0.26f), LeafA);
        // The board's top is at 1.925, and the books' centres lie half their height above about
        // 1.92. A book of another height needs its centre moved as well.
        kit.Box(new Vector3(x, floor + 2.05f, z + 0.05f), new Vector3(0.18f, 0.26f, 0.07f), theme.Accent);
        kit.Box(new Vector3(x, floor + 2.03f, z + 0.14f), new Vector3(0.18f, 0.22f, 0.08f), theme.Fabric);
        kit.Box(new Vector3(x, floor + 2.06f, z + 0.23f), new Vector3(0.18f, 0.28f, 0.06f), theme.Cushion.Scale(0.8f));
        kit.Cylinder(new Vector3(x, floor + 2.0f, z + 0.5f), new Vector3(0.12f, 0.15f, 0.12f), theme.Sign);
    }

    public static void Street(ShapeKit kit, CafeLayout layout, CafeTheme theme)
    {
        var street = layout.Street;
        var room = layout.Interior;
        float half = street.HalfLength;
        // The top of the pavement. The road lies 0.1 below it and the ground plane 0.2 below, so
        // the planes never share a height.
        float walk = layout.WalkingHeight;
        float frontOfHouses = room.FrontZ - room.WallThickness;

        kit.Plane(new Vector3(0f, walk - 0.2f, 15f), new Vector2(2f * half + 30f, 110f), Ground);
        kit.Span(new Vector3(-half, walk - 0.25f, street.RoadMinZ), new Vector3(half, walk - 0.1f, street.PavementMinZ), Road);
        float roadMid = (street.RoadMinZ + street.PavementMinZ) * 0.5f;
        // Dashes 1.4 long every 3.5 leave gaps of 2.1. They rise about 0.01 above the road's
        // surface, so that the paint is not lost in it.
        for (float x = -half + 1f; x < half; x += 3.5f) kit.Box(new Vector3(x, walk - 0.095f, roadMid), new Vector3(1.4f, 0.012f, 0.14f), RoadPaint);

        // Pavements on both sides of the road, in slabs, with kerbs.
        int slab = 0;
        for (float x = -half; x < half; x += 1.5f, slab++)
        {
            kit.Span(new Vector3(x, walk - 0.25f, street.PavementMinZ), new Vector3(x + 1.5f, walk, frontOfHouses),
                slab % 2 == 0 ? PavementA : PavementB);
        }
        kit.Span(new Vector3(-half, walk - 0.25f, street.RoadMinZ - 2.5f), new Vector3(half, walk, street.RoadMinZ), PavementB);
        // The kerbs straddle the pavement's edge and stand 0.02 higher, which hides the seam
        // between slabs and road.
        kit.Span(new Vector3(-half, walk - 0.25f, street.PavementMinZ - 0.1f), new Vector3(half, walk + 0.02f, street.PavementMinZ + 0.08f), Kerb);
        kit.Span(new Vector3(-half, walk - 0.25f, street.RoadMinZ - 0.08f), new Vector3(half, walk + 0.02f, street.RoadMinZ + 0.1f), Kerb);

        float kerbSide = street.PavementMinZ + 0.35f;
        // Lamps and trees have fixed places that leave the stretch before the café clear between x
        // = −7.5 and 7.5. They count on a street that reaches past x = ±28.
        foreach (float x in new[] { -22f, -7.5f, 7.5f, 22f }) Lamp(kit, new Vector3(x, walk, kerbSide));
        foreach (float x in new[] { -28f, -10.5f, 10.5f, 28f }) Tree(kit, new Vector3(x, walk, kerbSide + 0.05f));

        // A doormat, planters either side of the door and a bench: the café's own bit of pavement.
        float door = layout.Facade.DoorWidth * 0.5f;
        // Raised 0.004 so that it does not flicker against the slabs, and 0.1 narrower than the
        // door.
        kit.Plane(new Vector3(0f, walk + 0.004f, room.FrontZ - room.WallThickness - 0.4f), new Vector2(layout.Facade.DoorWidth - 0.1f, 0.6f),
            theme.Awning);
        Planter(kit, new Vector3(-door - 0.55f, walk, frontOfHouses - 0.35f), theme);
        Planter(kit, new Vector3(door + 0.55f, walk, frontOfHouses - 0.35f), theme);
        Bench(kit, new Vector3(3.4f, walk, frontOfHouses - 0.45f), theme);

        // With theme id 1, house 0 gets colour 1 and house 3 wraps round to colour 0. The id must
        // not be negative, or the index could be too. The plain i goes along as well, to vary
        // windows and door.
        for (int i = 0; i < street.Neighbours.Count; i++) Neighbour(kit, street.Neighbours[i],
            NeighbourColors[(i + theme.Id) % NeighbourColors.Length], i);
    }

    private static void Lamp(ShapeKit kit, Vector3 foot)
    {
        kit.Cylinder(foot + new Vector3(0f, 0.1f, 0f), new Vector3(0.26f, 0.2f, 0.26f), Iron);
        // The pole ends at 2.9, inside the globe, which begins at 2.83. The cap in turn overlaps
        // the globe's top, so the parts look joined.
        kit.Cylinder(foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.09f, 2.8f, 0.09f), Iron);
        kit.Sphere(foot + new Vector3(0f, 3.0f, 0f), new Vector3(0.34f), LampGlow);
        kit.Cone(foot + new Vector3(0f, 3.22f, 0f), new Vector3(0.44f, 0.16f, 0.44f), Iron);
    }

    private static void Tree(ShapeKit kit, Vector3 foot)
    {
        kit.Cylinder(foot + new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.04f, 0.8f), Bark.Scale(0.7f));
        kit.Cylinder(foot + new Vector3(0f, 0.8f, 0f), new Vector3(0.16f, 1.6f, 0.16f), Bark);
        // The lower crown begins at 1.45 and swallows the trunk's end at 1.6. The second, off
        // centre, breaks up the round outline.
        kit.Sphere(foot + new Vector3(0f, 2.05f, 0f), new Vector3(1.35f, 1.2f, 1.35f), LeafA);
        kit.Sphere(foot + new Vector3(0.35f, 2.5f, -0.1f), new Vector3(0.9f, 0.8f, 0.9f), LeafB);
    }

    private static void Planter(ShapeKit kit, Vector3 foot, CafeTheme theme)
    {
        kit.Box(foot + new Vector3(0f, 0.2f, 0f), new Vector3(0.55f, 0.4f, 0.35f), theme.Wood);
        kit.Sphere(foot + new Vector3(0f, 0.5f, 0f), new Vector3(0.55f, 0.4f, 0.4f), LeafA);
        // The flowers sit on the −z side of the leaves, where the street sees them.
        kit.Sphere(foot + new Vector3(-0.12f, 0.66f, -0.08f), new Vector3(0.1f), theme.Accent);
        kit.Sphere(foot + new Vector3(0.14f, 0.62f, -0.1f), new Vector3(0.09f), theme.Sign);
    }

    private static void Bench(ShapeKit kit, Vector3 foot, CafeTheme theme)
    {
        kit.Box(foot + new Vector3(0f, 0.45f, 0f), new Vector3(1.5f, 0.06f, 0.42f), theme.Wood);
        // The backrest is on the +z side, so the bench faces the road with its back to the café.
        kit.Box(foot + new Vector3(0f, 0.75f, 0.19f), new Vector3(1.5f, 0.3f, 0.05f), theme.Wood);
        kit.Box(foot + new Vector3(-0.6f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.38f), Iron);
        kit.Box(foot + new Vector3(0.6f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.38f), Iron);
    }

    private static void Neighbour(ShapeKit kit, in BoxPiece house, Rgba color, int index)
    {
        var min = house.Min;
        var max = house.Max;
        kit.Box(house.Center, house.Size, color);
        kit.Span(new Vector3(min.X - 0.08f, max.Y, min.Z - 0.08f), new Vector3(max.X + 0.08f, max.Y + 0.25f, max.Z + 0.08f), color.Scale(0.72f));
        float front = min.Z - 0.02f;
        float width = max.X - min.X;
        // About one column for each 1.6 of width, rounded down, but at least two: a house 5 wide
        // gets 3 columns with a pitch of 1.67, a house 2 wide gets 2 with a pitch of 1.
        int columns = Math.Max(2, (int)(width / 1.6f));
        float pitch = width / columns;
        for (int row = 0; row < 2; row++)
        {
            float y = min.Y + 1.6f + row * 1.6f;
            // Stops at the first row that would reach the roof, since a higher one would not fit
            // either. A house 3 high keeps only the row at 1.6, because 3.2 + 0.5 is over its top.
            if (y + 0.5f > max.Y) break;
            for (int c = 0; c < columns; c++)
            {
                float x = min.X + (c + 0.5f) * pitch;
                // A few windows lit: somebody is home.
                var glass = (c + row + index) % 3 == 0 ? WindowLit : WindowDark;
                kit.Box(new Vector3(x, y, front - 0.02f), new Vector3(0.8f, 0.95f, 0.04f), Rgba.White.Lerp(color, 0.3f));
                // Smaller than the frame and set further out, so that the frame shows as a border
                // around the glass.
                kit.Box(new Vector3(x, y, front - 0.04f), new Vector3(0.66f, 0.8f, 0.03f), glass);
            }
        }
        // Puts the door under the first window column for an even index and under the last for an
        // odd one: in a house 5 wide, 0.83 or 4.17 from its left edge.
        float doorX = min.X + pitch * 0.5f + (index % 2) * (width - pitch);
        kit.Box(new Vector3(doorX, min.Y + 0.95f, front - 0.02f), new Vector3(0.9f, 1.9f, 0.05f), color.Scale(0.6f));
        kit.Box(new Vector3(doorX, min.Y + 2.05f, front - 0.25f), new Vector3(1.2f, 0.08f, 0.5f), color.Scale(0.8f));
    }
}
