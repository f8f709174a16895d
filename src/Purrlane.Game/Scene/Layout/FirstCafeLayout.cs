namespace Purrlane.Game.Scene.Layout;

/// <summary>
/// The layout of café 0, from which every café is built. The room runs from the door at z = 2.13 back to
/// z = 24.63 in three sections of 7.5; an aisle runs up the middle from the door, and each section holds three
/// rows of armchairs either side of it, facing the camera, each row with a lane in front where the customers walk
/// in and where the cats pass. A row's toys stand at its wall end.
/// </summary>
public static class FirstCafeLayout
{
    public const float DoorZ = 2.13f;
    public const float EnterX = 0.2f;
    public const float LeaveX = -0.2f;
    public const float WalkingHeight = 0.51f;
    public const float CatHeight = 0.56f;
    public const float CatRadius = 0.2f;
    public const float SectionDepth = 7.5f;
    public const int SectionCount = 3;
    public const float HalfWidth = 5.5f;

    /// <summary>Seats face the camera (−z), so seated customers face the player.</summary>
    public static readonly Vector3 SeatAngle = new(0f, 180f, 0f);

    // A row's seats stand this far behind the front of its section, and its lane this far in front of its seats.
    private static readonly float[] RowOffsets = { 1.9f, 4.4f, 6.9f };
    private const float LaneDepth = 1.05f;

    // Armchairs stand 1.25 apart, leaving a gap between them wide enough for a cat at each seat's left (+x here).
    private const float ChairPitch = 1.25f;
    private const float ChairWidth = 0.56f;
    private const float ChairDepth = 0.6f;
    // The seat point sits a little in front of the armchair's middle: its back is behind the seated customer.
    private const float ChairBehindSeat = 0.05f;

    private static readonly float[] RightChairs = { 1.35f, 1.35f + ChairPitch, 1.35f + 2f * ChairPitch };
    private static readonly float[] LeftChairs = { -1.35f - 2f * ChairPitch, -1.35f - ChairPitch, -1.35f };

    /// <summary>The sofas in activation order: which row, how many seats, which toys. The first four are active at seats level 1.</summary>
    private static readonly SofaPlan[] SofaPlans =
    {
        // Section 0: the first sofa opens it.
        new(Side.Right, 0, 0, 3, ToyKind.Cushion),
        new(Side.Left, 0, 0, 2, ToyKind.MouseToy, ToyKind.CatTree),
        new(Side.Right, 0, 1, 2, ToyKind.RotatingBall, ToyKind.HidingPlace),
        new(Side.Left, 0, 1, 3, ToyKind.Cushion),
        new(Side.Right, 0, 2, 3, ToyKind.CatTree),
        new(Side.Left, 0, 2, 2, ToyKind.HidingPlace, ToyKind.MouseToy),
        // Section 1, opened by sofa 6.
        new(Side.Right, 1, 0, 3, ToyKind.RotatingBall),
        new(Side.Left, 1, 0, 2, ToyKind.Cushion, ToyKind.MouseToy),
        new(Side.Right, 1, 1, 2, ToyKind.CatTree, ToyKind.RotatingBall),
        new(Side.Right, 1, 2, 3, ToyKind.HidingPlace),
        new(Side.Left, 1, 2, 2, ToyKind.MouseToy, ToyKind.Cushion),
        // Section 2, opened by sofa 11.
        new(Side.Left, 2, 0, 3, ToyKind.CatTree),
        new(Side.Right, 2, 0, 2, ToyKind.HidingPlace, ToyKind.RotatingBall),
        new(Side.Left, 2, 1, 2, ToyKind.Cushion, ToyKind.MouseToy),
        new(Side.Left, 2, 2, 3, ToyKind.RotatingBall),
        new(Side.Right, 2, 2, 2, ToyKind.CatTree, ToyKind.HidingPlace),
    };

    /// <summary>The two places no sofa takes hold a table each.</summary>
    private static readonly (Side Side, int Section, int Row)[] TablePlaces = { (Side.Left, 1, 1), (Side.Right, 2, 1) };

    private static CafeLayout? layout;

    /// <summary>The layout; built once, shared, never changed.</summary>
    public static CafeLayout Layout => layout ??= Create();

    private static CafeLayout Create()
    {
        var interior = new InteriorLayout(-HalfWidth, HalfWidth, DoorZ, DoorZ + SectionCount * SectionDepth, WalkingHeight, WallHeight: 3f,
            WallThickness: 0.2f);

        var sofas = new List<SofaLayout>(SofaPlans.Length);
        for (int i = 0; i < SofaPlans.Length; i++) sofas.Add(Sofa(i, SofaPlans[i]));

        var sections = new List<SectionLayout>(SectionCount);
        for (int s = 0; s < SectionCount; s++) sections.Add(Section(s, interior));

        var tables = new List<DecorTable>(TablePlaces.Length);
        foreach (var (side, section, row) in TablePlaces) tables.Add(Table(side, section, row));

        return new CafeLayout(
            DoorZ, EnterX, LeaveX, WalkingHeight, CatHeight, CatRadius,
            interior,
            sofas,
            sections,
            FallbackPoint: new Vector3(0f, CatHeight, DoorZ + 0.8f),
            tables,
            Street(),
            new FacadeLayout(Height: 4.2f, DoorWidth: 1.4f, DoorHeight: 2.3f, Sign: new Vector3(0f, 3.45f, DoorZ - 0.35f), RoofHeight: 3.6f),
            BlackGround(),
            new CameraRig(Height: 13f, Pitch: 60f, FieldOfView: 55f, MinZ: -6f, StartZ: -2.1f));
    }

    private static float SeatZ(int section, int row) => DoorZ + section * SectionDepth + RowOffsets[row];

    private static SofaLayout Sofa(int index, SofaPlan plan)
    {
        float seatZ = SeatZ(plan.Section, plan.Row);
        float laneZ = seatZ - LaneDepth;
        var chairs = ChairXs(plan.Side, plan.Seats);

        var seats = new List<SeatLayout>(chairs.Length);
        var footprint = new List<FootprintBox>(chairs.Length);
        float sum = 0f;
        foreach (float x in chairs)
        {
            var path = new[] { new Vector3(EnterX, WalkingHeight, laneZ), new Vector3(x, WalkingHeight, laneZ) };
            seats.Add(new SeatLayout(new Vector3(x, WalkingHeight, seatZ), SeatAngle, path));
            footprint.Add(new FootprintBox(new Vector3(x, 0f, seatZ + ChairBehindSeat), new Vector2(ChairWidth, ChairDepth)));
            sum += x;
        }

        var slots = ToySlots(plan.Side, plan.Seats);
        var toys = new List<ToyLayout>(plan.Toys.Length);
        for (int t = 0; t < plan.Toys.Length; t++) toys.Add(Toy(plan.Toys[t], new Vector3(slots[t], WalkingHeight, seatZ + ChairBehindSeat)));

        var center = new Vector3(sum / chairs.Length, WalkingHeight, seatZ + ChairBehindSeat);
        return new SofaLayout(index, center, seats, toys, plan.Section, footprint);
    }

    private static float[] ChairXs(Side side, int seats) => side == Side.Right ? RightChairs[..seats] : LeftChairs[^seats..];

    /// <summary>Places for toys at the wall end of a row, nearest the armchairs first.</summary>
    private static float[] ToySlots(Side side, int seats)
    {
        float[] right = seats == 3 ? new[] { 5.05f } : new[] { 3.85f, 4.95f };
        if (side == Side.Right) return right;
        // On the left the cats' places are on the aisle side of each armchair, so the toys start a little further out.
        return seats == 3 ? new[] { -4.8f } : new[] { -3.6f, -4.8f };
    }

    /// <summary>
    /// A toy of <paramref name="kind"/> whose foot is <paramref name="at"/>, facing the camera, with its cat's places
    /// and its footprint.
    /// </summary>
    public static ToyLayout Toy(ToyKind kind, Vector3 at)
    {
        var front = new Vector3(0f, 0f, -1f);
        var reach = new Vector3(at.X, CatHeight, at.Z) + front * (kind switch
        {
            ToyKind.MouseToy => 0.45f,
            ToyKind.RotatingBall => 0.55f,
            _ => 0.6f,
        });
        return kind switch
        {
            ToyKind.Cushion => new ToyLayout(kind, at, 180f, reach, new Vector3(at.X, WalkingHeight + 0.17f, at.Z),
                new FootprintBox(at, new Vector2(0.5f, 0.5f))),
            ToyKind.CatTree => new ToyLayout(kind, at, 180f, reach, new Vector3(at.X, WalkingHeight + 1.22f, at.Z),
                new FootprintBox(at, new Vector2(0.55f, 0.55f))),
            ToyKind.HidingPlace => new ToyLayout(kind, at, 180f, reach, new Vector3(at.X, CatHeight, at.Z + 0.05f),
                new FootprintBox(at, new Vector2(0.56f, 0.55f))),
            ToyKind.RotatingBall => new ToyLayout(kind, at, 180f, reach, null, new FootprintBox(at, new Vector2(0.35f, 0.35f))),
            _ => new ToyLayout(kind, at, 180f, reach, null, null),
        };
    }

    private static SectionLayout Section(int index, InteriorLayout interior)
    {
        float minZ = DoorZ + index * SectionDepth;
        float maxZ = minZ + SectionDepth;
        // Three points along each row's lane; the middle one, in the aisle, a little behind the lane.
        var points = new List<Vector3>(RowOffsets.Length * 3);
        for (int row = 0; row < RowOffsets.Length; row++)
        {
            float lane = SeatZ(index, row) - LaneDepth;
            float swing = row % 2 == 0 ? 0f : 0.6f;
            points.Add(new Vector3(-3.4f + swing, CatHeight, lane));
            points.Add(new Vector3(0f, CatHeight, lane + 0.35f));
            points.Add(new Vector3(3.0f + swing, CatHeight, lane));
        }
        // The closed room's floor lies over the café's between the walls, a hair inside them; nothing inside it
        // shows before it opens, so it need not be any higher.
        const float height = 0.06f;
        var cover = new BoxPiece(
            new Vector3(0f, interior.FloorHeight + height * 0.5f, (minZ + maxZ) * 0.5f),
            new Vector3(interior.Width - 0.02f, height, SectionDepth));
        return new SectionLayout(index, minZ, maxZ, points, cover);
    }

    private static DecorTable Table(Side side, int section, int row)
    {
        float z = SeatZ(section, row);
        float x = side == Side.Right ? 2.6f : -2.6f;
        var center = new Vector3(x, WalkingHeight, z);
        var stools = new[] { center + new Vector3(-0.75f, 0f, 0f), center + new Vector3(0.75f, 0f, 0f) };
        var footprint = new[]
        {
            new FootprintBox(center, new Vector2(0.8f, 0.8f)),
            new FootprintBox(stools[0], new Vector2(0.4f, 0.4f)),
            new FootprintBox(stools[1], new Vector2(0.4f, 0.4f)),
        };
        return new DecorTable(center, stools, footprint);
    }

    private static StreetLayout Street()
    {
        const float walkZ = 0.6f;
        const float spawnX = 14f;
        // Beyond the spawn points, across the pavement: whoever walks out along the street passes through one.
        // Deep along the street so that a walker is caught even on a long frame (at 4 units/s, 1.5 s of walking).
        var despawnSize = new Vector3(6f, 2.6f, 3.2f);
        var despawners = new[]
        {
            new BoxPiece(new Vector3(-spawnX - 5f, WalkingHeight + 0.8f, walkZ), despawnSize),
            new BoxPiece(new Vector3(spawnX + 5f, WalkingHeight + 0.8f, walkZ), despawnSize),
        };
        var neighbours = new[]
        {
            Building(-11.3f, -6.0f, 5.0f, 10.5f),
            Building(-17.4f, -11.5f, 4.2f, 9f),
            Building(6.0f, 10.6f, 4.6f, 9.5f),
            Building(10.8f, 17.4f, 5.4f, 11f),
        };
        return new StreetLayout(
            walkZ,
            new Vector3(-spawnX, WalkingHeight, walkZ),
            new Vector3(spawnX, WalkingHeight, walkZ),
            despawners,
            PavementMinZ: -0.8f,
            RoadMinZ: -7.5f,
            HalfLength: 45f,
            neighbours);
    }

    private static BoxPiece Building(float minX, float maxX, float height, float depth) =>
        new(new Vector3((minX + maxX) * 0.5f, WalkingHeight + height * 0.5f, DoorZ - 0.2f + depth * 0.5f), new Vector3(maxX - minX, height, depth));

    private static BoxPiece[] BlackGround()
    {
        // Either side of the café over the neighbours' lots, and behind it: the inside view sees only the café.
        const float top = 6.4f;
        const float bottom = 0.3f;
        float y = (top + bottom) * 0.5f;
        float backZ = DoorZ + SectionCount * SectionDepth + 0.3f;
        return new[]
        {
            new BoxPiece(new Vector3(-12.6f, y, (backZ - 0.9f) * 0.5f), new Vector3(13.6f, top - bottom, backZ + 0.9f)),
            new BoxPiece(new Vector3(12.6f, y, (backZ - 0.9f) * 0.5f), new Vector3(13.6f, top - bottom, backZ + 0.9f)),
            new BoxPiece(new Vector3(0f, y, backZ + 20f), new Vector3(38.8f, top - bottom, 40f)),
        };
    }

    private enum Side
    {
        Left,
        Right,
    }

    private sealed record SofaPlan(Side Side, int Section, int Row, int Seats, params ToyKind[] Toys);
}
