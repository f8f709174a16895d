namespace Purrlane.Engine.Navigation;

/// <summary>
/// A walkable floor: a rectangle on the xz plane at one height, cut into square cells, with box footprints
/// (furniture) standing on it. The rectangle's edges and the footprints are walls.
/// <para>
/// Each cell keeps its clearance: how far every point of the cell is from the nearest wall, at the least. An agent of
/// radius r may stand anywhere in a cell whose clearance is r or more, so one surface serves agents of any size, and a
/// path that only crosses such cells keeps the agent's whole body off the furniture and inside the floor.
/// </para>
/// <para>
/// Changing the footprints marks the surface for a rebuild, done by <see cref="Rebuild"/> or by the next query;
/// agents walking it plan again on their next step.
/// </para>
/// </summary>
public sealed class NavSurface
{
    public const float DefaultCellSize = 0.25f;

    // Points placed in a cell stay this far (in cells) from its edges, so that rounding never puts them next door.
    private const float Inset = 0.01f;
    private const int MaxCells = 4_000_000;


    private readonly List<Obstacle> obstacles = new();
    private readonly float[] clearance;
    // Per cell, one bit for each step the search may take from it (see StepBits), for the radius last searched:
    // agents of one surface share a radius, so the eight neighbour tests are made once per rebuild, not per visit.
    private readonly byte[] steps;
    private float stepsRadius = float.NaN;
    private int stepsBuild = -1;
    // Bumped whenever the step bits are worked out again, which may make them another layout.
    private int stepsMade;
    // The cell paths found on floors laid out as this one now is (see PathMemory), taken for the step bits of stepsMade.
    private PathMemories? memories;
    private PathMemory? memory;
    private int memoryStepsMade = -1;
    private int builds;
    // Each column's and row's distance to the current search's target, as the estimate takes them.
    private readonly float[] columnDistance;
    private readonly float[] rowDistance;
    private readonly List<int> cellPath = new();
    // The ends of the path being pulled, and the turns it took (see PullString).
    private Vector2 pathFrom;
    private Vector2 pathTo;
    private readonly List<int> pulled = new();
    private int nextObstacleId;
    private int builtVersion = -1;

    /// <param name="center">Middle of the floor; its y is the floor's height.</param>
    /// <param name="size">Extent along x, then along z.</param>
    /// <param name="cellSize">Edge of a grid cell; smaller cells fit tighter gaps and cost more to search.</param>
    public NavSurface(Vector3 center, Vector2 size, float cellSize = DefaultCellSize)
    {
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
            throw new ArgumentOutOfRangeException(nameof(center), center, "The centre must be finite.");
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A surface has a positive, finite size.");
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize,
            "Cells have a positive, finite size.");

        Center = center;
        Size = size;
        CellSize = cellSize;
        Min = new Vector2(center.X - size.X * 0.5f, center.Z - size.Y * 0.5f);
        Max = new Vector2(center.X + size.X * 0.5f, center.Z + size.Y * 0.5f);
        Columns = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize - 1e-4f));
        Rows = Math.Max(1, (int)MathF.Ceiling(size.Y / cellSize - 1e-4f));
        long cells = (long)Columns * Rows;
        if (cells > MaxCells) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, $"{Columns} × {Rows} cells is too fine a grid.");

        clearance = new float[(int)cells];
        steps = new byte[(int)cells];
        columnDistance = new float[Columns];
        rowDistance = new float[Rows];
    }

    public Vector3 Center { get; }

    /// <summary>Extent along x (X) and along z (Y).</summary>
    public Vector2 Size { get; }

    /// <summary>Height of the floor; paths and projected points lie at it.</summary>
    public float Height => Center.Y;

    /// <summary>The lowest x (X) and z (Y) of the floor.</summary>
    public Vector2 Min { get; }

    /// <summary>The highest x (X) and z (Y) of the floor.</summary>
    public Vector2 Max { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    public int ObstacleCount => obstacles.Count;

    /// <summary>Changes with every change of the footprints.</summary>
    public int Version { get; private set; }

    /// <summary>The cells the last <see cref="FindPath"/> searched its way through, goal first; empty when it needed no search.</summary>
    internal IReadOnlyList<int> LastCellPath => cellPath;

    // ---- footprints ------------------------------------------------------------------------

    /// <summary>Adds a box footprint standing on the floor.</summary>
    /// <param name="center">Middle of the box; its height is ignored.</param>
    /// <param name="size">Extent along the box's own x, then its own z.</param>
    /// <param name="yawDegrees">Turn about the up axis, as in a scene object's Euler y angle.</param>
    /// <returns>A handle for <see cref="RemoveObstacle"/>.</returns>
    public int AddBox(Vector3 center, Vector2 size, float yawDegrees = 0f)
    {
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Z)) throw new ArgumentOutOfRangeException(nameof(center), center,
            "The centre must be finite.");
        if (!(size.X >= 0f) || !(size.Y >= 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box has a finite size of zero or more.");
        if (!float.IsFinite(yawDegrees)) throw new ArgumentOutOfRangeException(nameof(yawDegrees), yawDegrees, "The angle must be finite.");

        var turn = Angles.FromEuler(0f, yawDegrees, 0f);
        var right = Vector3.Transform(Angles.Right, turn);
        var forward = Vector3.Transform(Angles.Forward, turn);
        var axisX = Vector2.Normalize(new Vector2(right.X, right.Z));
        var axisZ = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        // Half the width of a cell measured along the box's axes: the cell lies inside that band around its centre.
        float reach = 0.5f * CellSize * (MathF.Abs(axisX.X) + MathF.Abs(axisX.Y));

        int id = ++nextObstacleId;
        obstacles.Add(new Obstacle(id, new Vector2(center.X - Min.X, center.Z - Min.Y), axisX, axisZ, size * 0.5f, reach));
        Version++;
        return id;
    }

    public bool RemoveObstacle(int id)
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].Id != id) continue;
            obstacles.RemoveAt(i);
            Version++;
            return true;
        }
        return false;
    }

    public void ClearObstacles()
    {
        if (obstacles.Count == 0) return;
        obstacles.Clear();
        Version++;
    }

    /// <summary>Recomputes the cells from the footprints now rather than at the next query.</summary>
    public void Rebuild()
    {
        float cs = CellSize;
        for (int row = 0; row < Rows; row++)
        {
            float z = (row + 0.5f) * cs;
            float edgeZ = MathF.Min(row * cs, Size.Y - (row + 1) * cs);
            for (int col = 0; col < Columns; col++)
            {
                float x = (col + 0.5f) * cs;
                float d = MathF.Min(edgeZ, MathF.Min(col * cs, Size.X - (col + 1) * cs));
                for (int i = 0; i < obstacles.Count; i++)
                {
                    var o = obstacles[i];
                    float lx = x - o.Center.X;
                    float lz = z - o.Center.Y;
                    float gx = MathF.Abs(lx * o.AxisX.X + lz * o.AxisX.Y) - o.Half.X - o.Reach;
                    float gz = MathF.Abs(lx * o.AxisZ.X + lz * o.AxisZ.Y) - o.Half.Y - o.Reach;
                    // Overlapping cells get a negative clearance, closed to every agent.
                    float distance = gx <= 0f && gz <= 0f ? MathF.Max(gx, gz) : MathF.Sqrt(Square(MathF.Max(gx, 0f)) + Square(MathF.Max(gz, 0f)));
                    if (distance < d) d = distance;
                }
                clearance[row * Columns + col] = d;
            }
        }
        builtVersion = Version;
        builds++;
    }

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>Distance from a point to the floor's rectangle, height included.</summary>
    public float DistanceTo(Vector3 point)
    {
        float dx = MathF.Max(MathF.Max(Min.X - point.X, point.X - Max.X), 0f);
        float dz = MathF.Max(MathF.Max(Min.Y - point.Z, point.Z - Max.Y), 0f);
        float dy = point.Y - Height;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    /// <summary>Whether an agent of <paramref name="radius"/> may stand at the point's x and z.</summary>
    public bool IsWalkable(Vector3 point, float radius)
    {
        CheckRadius(radius);
        EnsureBuilt();
        return WalkableCell(CellAt(Local(point)), radius);
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> for an agent of <paramref name="radius"/>, at the floor's
    /// height: the point itself when it is walkable. False when nothing on the floor is walkable for that radius.
    /// </summary>
    public bool TryProject(Vector3 point, float radius, out Vector3 projected)
    {
        CheckRadius(radius);
        EnsureBuilt();
        projected = default;
        var p = Local(point);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;

        int col0 = Math.Clamp((int)MathF.Floor(p.X / CellSize), 0, Columns - 1);
        int row0 = Math.Clamp((int)MathF.Floor(p.Y / CellSize), 0, Rows - 1);
        if (WalkableCell(CellAt(p), radius))
        {
            projected = new Vector3(point.X, Height, point.Z);
            return true;
        }

        int best = -1;
        float bestDistance = float.PositiveInfinity;
        int rings = Math.Max(Math.Max(col0, Columns - 1 - col0), Math.Max(row0, Rows - 1 - row0));
        for (int k = 0; k <= rings; k++)
        {
            // Every cell of ring k is at least k − 1 cells away from the point's (clamped) cell.
            if (best >= 0 && (k - 1) * CellSize >= bestDistance) break;
            for (int row = row0 - k; row <= row0 + k; row++)
            {
                if (row < 0 || row >= Rows) continue;
                bool edgeRow = row == row0 - k || row == row0 + k;
                int stride = edgeRow ? 1 : 2 * k;
                for (int col = col0 - k; col <= col0 + k; col += stride)
                {
                    if (col < 0 || col >= Columns) continue;
                    int cell = row * Columns + col;
                    if (clearance[cell] < radius) continue;
                    float distance = Vector2.Distance(p, ClampIntoCell(p, cell));
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = cell;
                    }
                }
            }
        }
        if (best < 0) return false;
        projected = World(ClampIntoCell(p, best));
        return true;
    }

    /// <summary>
    /// Plans a path between two walkable points (see <see cref="TryProject"/>) for an agent of <paramref name="radius"/>.
    /// <paramref name="corners"/> receives the points to walk through after <paramref name="from"/>, ending at
    /// <paramref name="reached"/>: <paramref name="to"/> itself, or the reachable point nearest to it when walls cut it off.
    /// Uses the surface's own buffers; nothing is allocated once the corner list has grown to size.
    /// </summary>
    internal bool FindPath(Vector3 from, Vector3 to, float radius, List<Vector3> corners, out Vector3 reached)
    {
        EnsureBuilt();
        corners.Clear();
        cellPath.Clear();
        reached = from;
        var a = Local(from);
        var b = Local(to);
        int start = CellAt(a);
        if (!WalkableCell(start, radius) || !float.IsFinite(b.X) || !float.IsFinite(b.Y)) return false;

        int goal = CellAt(b);
        if (!WalkableCell(goal, radius)) goal = -1;
        EnsureSteps(radius);
        if (goal >= 0 && IsClear(a, b, radius))
        {
            reached = new Vector3(to.X, Height, to.Z);
            corners.Add(reached);
            return true;
        }

        var remembered = Memory();
        int end;
        if (remembered.TryRecall(start, goal, b, cellPath, out int entry))
        {
            end = cellPath[0];
        }
        else
        {
            if (!memories!.TryBorrow(remembered, start, goal, b, cellPath, out var closed))
            {
                var scratch = SearchScratch.For(Columns * Rows);
                var states = scratch.States;
                for (int c = Search(scratch, start, goal, b, out closed); c >= 0; c = states[c].CameFrom) cellPath.Add(c);
            }
            end = cellPath[0];
            entry = remembered.Remember(start, goal, b, cellPath, closed);
        }
        if (end == goal)
        {
            reached = new Vector3(to.X, Height, to.Z);
        }
        else
        {
            b = ClampIntoCell(b, end);
            reached = World(b);
        }

        pathFrom = a;
        pathTo = b;
        PullString(radius, corners, remembered, entry);
        corners.Add(reached);
        return true;
    }

    /// <summary>
    /// String pulling along the cell path (see <see cref="PathPoint"/>): from each corner, the next one is the last point
    /// it can see, just before the first it cannot. Looking a stride ahead at a time and only then point by point keeps
    /// a long path from testing every point against every corner; every segment kept has been seen clear.
    /// <para>
    /// Which corner follows a point of the path depends on nothing but the path and the layout, so once a corner is
    /// one the path's memory entry turned at before, the rest are the ones it kept.
    /// </para>
    /// </summary>
    private void PullString(float radius, List<Vector3> corners, PathMemory memory, int entry)
    {
        int last = Math.Max(cellPath.Count - 1, 1);
        var known = memory.Turns(entry);
        int next = 0;
        pulled.Clear();
        int anchor = 0;
        while (anchor + 1 < last)
        {
            while (next < known.Length && known[next] < anchor) next++;
            if (next < known.Length && known[next] == anchor)
            {
                for (int k = next + 1; k < known.Length; k++)
                {
                    pulled.Add(known[k]);
                    corners.Add(World(PathPoint(known[k])));
                }
                memory.NoteTurnsRecalled();
                // Turns worked out before meeting the kept ones come before them: keep them all. A first turn that
                // was one of them (it only depends on the walker's point) teaches nothing.
                if (pulled.Count > known.Length - next) memory.KeepTurns(entry, pulled);
                return;
            }
            var from = PathPoint(anchor);
            int seen = anchor + 1;
            int blocked = -1;
            while (seen < last)
            {
                int probe = Math.Min(seen + PullStride, last);
                if (!IsClear(from, PathPoint(probe), radius))
                {
                    blocked = probe;
                    break;
                }
                seen = probe;
            }
            if (blocked < 0) break;
            int first = seen + 1;
            while (first < blocked && IsClear(from, PathPoint(first), radius)) first++;
            anchor = first - 1;
            pulled.Add(anchor);
            corners.Add(World(PathPoint(anchor)));
        }
        if (pulled.Count > 0) memory.KeepTurns(entry, pulled);
    }

    /// <summary>
    /// The points the string is pulled along: the walker's own point (0), the centres of the cell path's cells between
    /// its ends in walking order, and the point reached (last).
    /// </summary>
    private Vector2 PathPoint(int index)
    {
        if (index == 0) return pathFrom;
        int cells = cellPath.Count;
        if (index >= cells - 1) return pathTo;
        return CellCentre(cellPath[cells - 1 - index]);
    }

    // ---- search ----------------------------------------------------------------------------

    /// <summary>
    /// Weighted A* over the cells, 8 neighbours, no cutting of blocked corners. Returns the goal, or the cell nearest
    /// to <paramref name="target"/> when it cannot be reached. The steps open from each cell come from
    /// <see cref="EnsureSteps"/>; <paramref name="closed"/> is the box round the cells whose steps it read.
    /// </summary>
    private int Search(SearchScratch scratch, int start, int goal, Vector2 target, out ClosedBox closed)
    {
        int id = scratch.Begin();
        var states = scratch.States;
        var open = scratch.Open;
        var closedOrder = scratch.ClosedOrder;
        int closedCount = 0;
        for (int col = 0; col < Columns; col++) columnDistance[col] = MathF.Abs((col + 0.5f) * CellSize - target.X);
        for (int row = 0; row < Rows; row++) rowDistance[row] = MathF.Abs((row + 0.5f) * CellSize - target.Y);

        ref var first = ref states[start];
        first.Cost = 0f;
        first.CameFrom = -1;
        first.Seen = id;
        int startRow = Math.DivRem(start, Columns, out int startCol);
        open.Push(start, HeuristicWeight * Octile(columnDistance[startCol], rowDistance[startRow]));
        int firstCol = startCol, lastCol = startCol, firstRow = startRow, lastRow = startRow;

        float straight = CellSize;
        float diagonal = CellSize * MathF.Sqrt(2f);
        int columns = Columns;
        while (open.Count > 0)
        {
            int cell = open.Pop();
            ref var here = ref states[cell];
            if (here.Closed == id) continue;
            here.Closed = id;
            closedOrder[closedCount++] = cell;
            if (cell == goal)
            {
                closed = new ClosedBox(firstCol, firstRow, lastCol, lastRow);
                return goal;
            }

            int open8 = steps[cell];
            int row = Math.DivRem(cell, columns, out int col);
            firstCol = Math.Min(firstCol, col);
            lastCol = Math.Max(lastCol, col);
            firstRow = Math.Min(firstRow, row);
            lastRow = Math.Max(lastRow, row);
            if (open8 == 0) continue;
            float side = here.Cost + straight;
            float corner = here.Cost + diagonal;
            // The four sides first, then the corners, in the order the estimate's ties were always broken in.
            if ((open8 & East) != 0) Relax(scratch, id, cell, cell + 1, col + 1, row, side);
            if ((open8 & West) != 0) Relax(scratch, id, cell, cell - 1, col - 1, row, side);
            if ((open8 & North) != 0) Relax(scratch, id, cell, cell + columns, col, row + 1, side);
            if ((open8 & South) != 0) Relax(scratch, id, cell, cell - columns, col, row - 1, side);
            if ((open8 & NorthEast) != 0) Relax(scratch, id, cell, cell + columns + 1, col + 1, row + 1, corner);
            if ((open8 & SouthEast) != 0) Relax(scratch, id, cell, cell - columns + 1, col + 1, row - 1, corner);
            if ((open8 & NorthWest) != 0) Relax(scratch, id, cell, cell + columns - 1, col - 1, row + 1, corner);
            if ((open8 & SouthWest) != 0) Relax(scratch, id, cell, cell - columns - 1, col - 1, row - 1, corner);
        }

        closed = new ClosedBox(firstCol, firstRow, lastCol, lastRow);
        // Cut off: the cell closest to the target among those reached, the first closed among equals.
        int nearest = start;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < closedCount; i++)
        {
            int cell = closedOrder[i];
            int row = Math.DivRem(cell, columns, out int col);
            float remaining = Vector2.Distance(new Vector2((col + 0.5f) * CellSize, (row + 0.5f) * CellSize), target);
            if (remaining < nearestDistance)
            {
                nearestDistance = remaining;
                nearest = cell;
            }
        }
        return nearest;
    }

    private void Relax(SearchScratch scratch, int id, int from, int next, int col, int row, float g)
    {
        ref var state = ref scratch.States[next];
        if (state.Closed == id) return;
        if (state.Seen == id && g >= state.Cost) return;
        state.Seen = id;
        state.Cost = g;
        state.CameFrom = from;
        // Among equal estimates the cell further along comes first, which walks one line instead of a band.
        scratch.Open.Push(next, g * (1f - TieBreak) + HeuristicWeight * Octile(columnDistance[col], rowDistance[row]));
    }

    /// <summary>
    /// Works out, for every cell, which of its eight neighbours an agent of <paramref name="radius"/> may step to: a
    /// side when that cell is open to it, a corner when the corner cell and both sides beside it are.
    /// </summary>
    private void EnsureSteps(float radius)
    {
        if (stepsBuild == builds && stepsRadius == radius) return;
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                bool east = Walkable(col + 1, row, radius);
                bool west = Walkable(col - 1, row, radius);
                bool north = Walkable(col, row + 1, radius);
                bool south = Walkable(col, row - 1, radius);
                int open8 = (east ? East : 0) | (west ? West : 0) | (north ? North : 0) | (south ? South : 0);
                if (east && north && Walkable(col + 1, row + 1, radius)) open8 |= NorthEast;
                if (east && south && Walkable(col + 1, row - 1, radius)) open8 |= SouthEast;
                if (west && north && Walkable(col - 1, row + 1, radius)) open8 |= NorthWest;
                if (west && south && Walkable(col - 1, row - 1, radius)) open8 |= SouthWest;
                steps[row * Columns + col] = (byte)open8;
            }
        }
        stepsRadius = radius;
        stepsBuild = builds;
        stepsMade++;
    }

    /// <summary>Lets the floor share its path memory with the other floors of a navigation system (null: its own).</summary>
    internal void ShareMemories(PathMemories? shared)
    {
        if (memory is not null) PathMemories.Release(memory);
        memory = null;
        memories = shared;
    }

    /// <summary>The path memory for the step bits as they are now.</summary>
    private PathMemory Memory()
    {
        if (memory is not null && memoryStepsMade == stepsMade) return memory;
        if (memory is not null) PathMemories.Release(memory);
        memories ??= new PathMemories();
        memory = memories.Acquire(Columns, Rows, CellSize, steps);
        memoryStepsMade = stepsMade;
        return memory;
    }

    internal PathMemory? CurrentMemory => memory;

    private const int East = 1, West = 2, North = 4, South = 8, NorthEast = 16, SouthEast = 32, NorthWest = 64, SouthWest = 128;

    /// <summary>
    /// Whether the segment crosses only cells open to <paramref name="radius"/>: every cell it touches is checked,
    /// both side cells included where it passes through a grid corner. The step bits must be those of this radius
    /// (<see cref="EnsureSteps"/>): from an open cell, whether the next is open is that cell's bit for the step, and no
    /// bit leads off the floor.
    /// </summary>
    private bool IsClear(Vector2 a, Vector2 b, float radius)
    {
        float ax = a.X / CellSize, az = a.Y / CellSize;
        float bx = b.X / CellSize, bz = b.Y / CellSize;
        int col = (int)MathF.Floor(ax), row = (int)MathF.Floor(az);
        int endCol = (int)MathF.Floor(bx), endRow = (int)MathF.Floor(bz);
        if (!Walkable(col, row, radius) || !Walkable(endCol, endRow, radius)) return false;

        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = stepX > 0 ? (col + 1 - ax) * deltaX : stepX < 0 ? (ax - col) * deltaX : float.PositiveInfinity;
        float nextZ = stepZ > 0 ? (row + 1 - az) * deltaZ : stepZ < 0 ? (az - row) * deltaZ : float.PositiveInfinity;
        // A straight walk takes exactly this many single steps; rounding that strays from it counts as blocked.
        int budget = Math.Abs(endCol - col) + Math.Abs(endRow - row);
        // The bits of the steps the walk may take. (A walk whose row or column step is 0 never takes it unless the
        // other's next crossing lies at infinity too; it then never gets anywhere and is blocked whatever the bit.)
        int sideX = stepX > 0 ? East : West;
        int sideZ = stepZ > 0 ? North : South;
        int cornerBit = stepX > 0 ? (stepZ > 0 ? NorthEast : SouthEast) : stepZ > 0 ? NorthWest : SouthWest;
        int rowStep = stepZ * Columns;
        int cell = row * Columns + col;
        while (col != endCol || row != endRow)
        {
            int open8 = steps[cell];
            int needed;
            if (MathF.Abs(nextX - nextZ) <= 1e-5f)
            {
                if ((open8 & sideX) == 0 || (open8 & sideZ) == 0) return false;
                col += stepX;
                row += stepZ;
                cell += stepX + rowStep;
                nextX += deltaX;
                nextZ += deltaZ;
                budget -= 2;
                needed = cornerBit;
            }
            else if (nextX < nextZ)
            {
                col += stepX;
                cell += stepX;
                nextX += deltaX;
                budget--;
                needed = sideX;
            }
            else
            {
                row += stepZ;
                cell += rowStep;
                nextZ += deltaZ;
                budget--;
                needed = sideZ;
            }
            if (budget < 0 || (open8 & needed) == 0) return false;
        }
        return true;
    }

    // ---- cells -----------------------------------------------------------------------------

    private void EnsureBuilt()
    {
        if (builtVersion != Version) Rebuild();
    }

    private Vector2 Local(Vector3 point) => new(point.X - Min.X, point.Z - Min.Y);

    private Vector3 World(Vector2 local) => new(Min.X + local.X, Height, Min.Y + local.Y);

    /// <summary>The cell holding a local point, or −1 off the grid.</summary>
    private int CellAt(Vector2 p)
    {
        if (!(p.X >= 0f) || !(p.Y >= 0f)) return -1;
        int col = (int)MathF.Floor(p.X / CellSize);
        int row = (int)MathF.Floor(p.Y / CellSize);
        return col < Columns && row < Rows ? row * Columns + col : -1;
    }

    private Vector2 CellCentre(int cell) => new((cell % Columns + 0.5f) * CellSize, (cell / Columns + 0.5f) * CellSize);

    private Vector2 ClampIntoCell(Vector2 p, int cell)
    {
        float x0 = (cell % Columns + Inset) * CellSize;
        float z0 = (cell / Columns + Inset) * CellSize;
        float span = (1f - 2f * Inset) * CellSize;
        return new Vector2(Math.Clamp(p.X, x0, x0 + span), Math.Clamp(p.Y, z0, z0 + span));
    }

    private bool WalkableCell(int cell, float radius) => cell >= 0 && clearance[cell] >= radius;

    private bool Walkable(int col, int row, float radius) =>
        col >= 0 && row >= 0 && col < Columns && row < Rows && clearance[row * Columns + col] >= radius;

    private static float Square(float v) => v * v;

    // The exact length of a free 8-way walk over dx and dz: as admissible as the straight line but far tighter, so
    // the search no longer floods the open floor around it.
    private static float Octile(float dx, float dz) => MathF.Max(dx, dz) + (Sqrt2 - 1f) * MathF.Min(dx, dz);

    private const float Sqrt2 = 1.41421356f;

    // Points of the cell path skipped at a time while looking for where a corner's view ends.
    private const int PullStride = 8;

    // The estimate counts a quarter more than the free walk: the search then heads for the goal instead of
    // widening round every sofa, expanding a fraction of the cells, and the path it finds is at most a quarter
    // longer than the shortest, which the string pulling mostly takes back.
    private const float HeuristicWeight = 1.25f;

    // Small against the estimate's own weight: it only orders cells that would otherwise tie.
    private const float TieBreak = 1e-4f;

    private static void CheckRadius(float radius)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius,
            "A radius is finite and zero or more.");
    }

    /// <summary>A footprint in the surface's own coordinates (x and z from <see cref="Min"/>).</summary>
    private readonly record struct Obstacle(int Id, Vector2 Center, Vector2 AxisX, Vector2 AxisZ, Vector2 Half, float Reach);
}
