/*
 * Runs FindPath on random floors and on one hand-made floor, then works the corners out again in
 * PlainCorners and requires an identical list. The second calculation starts from LastCellPath,
 * read straight after the search it belongs to, so it tests the straightening of a path and not
 * the choice of cells. An empty cell path means the surface went straight without searching, and
 * PlainCorners asserts that this happened exactly when the line was clear. Corners are compared
 * without tolerance, so its constants and its order of arithmetic have to match those of
 * NavSurface.
 */
using Purrlane.Engine.Navigation;

namespace Purrlane.Engine.Tests.Navigation;

/// <summary>
/// The corners of every path against a string pulling written out here the long way: walkability read cell by cell
/// from <see cref="NavSurface.IsWalkable"/>, every point of the cell path listed, nothing remembered. Floors with
/// turned and square-on furniture, points on cell centres and on grid lines (where a segment runs through grid
/// corners or along a line), agents of several sizes, the same walks again so that remembered paths are pulled too.
/// </summary>
public sealed class NavSurfacePullTests
{
    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.125f)]
    [InlineData(3, 0.2f)]
    public void Every_path_turns_where_the_plain_pulling_turns(int seed, float cellSize)
    {
        var random = new Random(seed);
        // Counts how often each outcome came up, for the check at the end that neither was rare.
        int straight = 0, pulled = 0;
        for (int floorIndex = 0; floorIndex < 10; floorIndex++)
        {
            // Floors of 3 to 9.5 by 2 to 7.5 in half units, which the 0.2 cells do not divide
            // evenly in many cases.
            var size = new Vector2(random.Next(6, 20) * 0.5f, random.Next(4, 16) * 0.5f);
            var surface = new NavSurface(new Vector3(random.Next(-10, 10), 0f, random.Next(-10, 10)), size, cellSize);
            for (int i = random.Next(2, 10); i > 0; i--)
            {
                var at = Point(surface, random, random.Next(3));
                // Square-on boxes have sides of 0.5, 1 or 1.5, which can line up with the grid;
                // the others have arbitrary sides and yaw.
                if (random.Next(2) == 0) surface.AddBox(at, new Vector2(random.Next(1, 4) * 0.5f, random.Next(1, 4) * 0.5f));
                else surface.AddBox(at, new Vector2(0.2f + 1.5f * random.NextSingle(), 0.2f + random.NextSingle()), 360f * random.NextSingle());
            }
            var walks = new List<(Vector3 From, Vector3 To, float Radius)>();
            for (int query = 0; query < 80; query++)
            {
                // Half the walks again, from a little way off where one set off before.
                float radius = random.Next(4) switch { 0 => 0.1f, 1 => 0.3f, _ => 0.2f };
                // A repeated walk keeps its own radius, and the one just drawn is dropped. The
                // first query has nothing to repeat.
                var walk = walks.Count > 0 && random.Next(2) == 0 ? walks[random.Next(walks.Count)]
                    : (From: Point(surface, random, random.Next(3)), To: Point(surface, random, random.Next(3)), Radius: radius);
                walks.Add(walk);
                // Up to 0.05 on each axis, and only for the start; the goal of a repeated walk
                // stays exactly the same.
                var nudge = random.Next(2) == 0
                    ? Vector3.Zero
                    : new Vector3(0.1f * random.NextSingle() - 0.05f, 0f, 0.1f * random.NextSingle() - 0.05f);
                // A query is skipped when projection finds no place for a body of this size. The
                // search gets the projected points, not the drawn ones.
                if (!surface.TryProject(walk.From + nudge, walk.Radius, out var from)) continue;
                if (!surface.TryProject(walk.To, walk.Radius, out var to)) continue;

                var corners = new List<Vector3>();
                Assert.True(surface.FindPath(from, to, walk.Radius, corners, out var reached));
                Assert.Equal(PlainCorners(surface, from, to, walk.Radius, surface.LastCellPath), corners);
                Assert.Equal(corners[^1], reached);
                if (surface.LastCellPath.Count == 0) straight++;
                else pulled++;
            }
        }
        // Without these floors on the counts, a change in the random layout could leave one of the
        // two branches hardly tested.
        Assert.True(straight > 50 && pulled > 200, $"{straight} straight walks, {pulled} pulled");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, -1)]
    [InlineData(-1, 1)]
    [InlineData(-1, -1)]
    public void A_walk_through_grid_corners_is_stopped_by_a_lone_closed_cell(int stepX, int stepZ)
    {
        // A post closing one cell only: a walk between cell centres on its diagonal passes exactly through grid
        // corners, with the cells beside each corner open, and must still find the post's own cell closed.
        var surface = new NavSurface(Vector3.Zero, new Vector2(3f, 3f), 0.25f);
        // The post is at the centre of a cell: (0.125 + 1.5) / 0.25 = 6.5, so column and row 6.
        surface.AddBox(new Vector3(0.125f, 0f, 0.125f), new Vector2(0.05f, 0.05f));
        var post = new Vector3(0.125f, 0f, 0.125f);
        // Two cells out on each axis, so the walk joins cell centres and crosses the grid exactly
        // at corners.
        var offset = new Vector3(stepX * 0.5f, 0f, stepZ * 0.5f);
        // Checks the setup first: the post's cell is closed and the one beside it open. If the
        // neighbours were closed too, the corner rule alone would block the walk and the test
        // would show nothing.
        Assert.False(surface.IsWalkable(post, 0.05f));
        Assert.True(surface.IsWalkable(post + new Vector3(stepX * 0.25f, 0f, 0f), 0.05f));
        var corners = new List<Vector3>();
        Assert.True(surface.FindPath(post - offset, post + offset, 0.05f, corners, out _));
        // A cell path exists only if the straight walk was rejected.
        Assert.NotEmpty(surface.LastCellPath);
        Assert.Equal(PlainCorners(surface, post - offset, post + offset, 0.05f, surface.LastCellPath), corners);
    }

    // A point anywhere, on a cell's centre or on a grid corner.
    private static Vector3 Point(NavSurface surface, Random random, int kind)
    {
        float cs = surface.CellSize;
        float offset = kind switch { 1 => 0.5f, _ => 0f };
        if (kind == 0)
        {
            return new Vector3(surface.Min.X + (surface.Max.X - surface.Min.X) * random.NextSingle(), surface.Height,
                surface.Min.Y + (surface.Max.Y - surface.Min.Y) * random.NextSingle());
        }
        // Columns and rows are drawn below their counts, so the far edges of the floor do not come
        // up here. With offset 0 the point is the low corner of its cell.
        return new Vector3(surface.Min.X + (random.Next(surface.Columns) + offset) * cs, surface.Height,
            surface.Min.Y + (random.Next(surface.Rows) + offset) * cs);
    }

    // ---- the plain pulling ---------------------------------------------------------------------------------

    private const int PullStride = 8;
    /// <summary>
    /// A share of the cell's size, kept free on each side when a goal is moved into a cell.
    /// </summary>
    private const float Inset = 0.01f;

    /// <summary>
    /// Rebuilds the corners from the cell path, which runs from the goal's end back to the start.
    /// Positions are kept relative to the surface's low corner, and World turns them back at the
    /// end.
    /// </summary>
    private static List<Vector3> PlainCorners(NavSurface surface, Vector3 from, Vector3 to, float radius, IReadOnlyList<int> cellPath)
    {
        int columns = surface.Columns;
        float cs = surface.CellSize;
        var cells = new PlainCells(surface, radius);
        bool Walkable(int col, int row) => cells.Walkable(col, row);
        Vector3 World(Vector2 local) => new(surface.Min.X + local.X, surface.Height, surface.Min.Y + local.Y);

        // Walks the grid cell by cell from a to b and fails at the first closed one. Progress is
        // measured as a fraction of the segment, 0 at a and 1 at b.
        bool Clear(Vector2 a, Vector2 b)
        {
            float ax = a.X / cs, az = a.Y / cs;
            float bx = b.X / cs, bz = b.Y / cs;
            int col = (int)MathF.Floor(ax), row = (int)MathF.Floor(az);
            int endCol = (int)MathF.Floor(bx), endRow = (int)MathF.Floor(bz);
            if (!Walkable(col, row) || !Walkable(endCol, endRow)) return false;
            float dx = bx - ax, dz = bz - az;
            int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
            int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
            float deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
            float deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
            // The fraction at which the next grid line is met. From x = 0.5 to 2.5 a cell takes
            // 0.5 and the first line comes at 0.5 × 0.5 = 0.25. An axis without movement stays at
            // infinity and is not chosen.
            float nextX = stepX > 0 ? (col + 1 - ax) * deltaX : stepX < 0 ? (ax - col) * deltaX : float.PositiveInfinity;
            float nextZ = stepZ > 0 ? (row + 1 - az) * deltaZ : stepZ < 0 ? (az - row) * deltaZ : float.PositiveInfinity;
            // The number of cell steps a correct walk needs. If rounding carries it past the end
            // cell, this runs below 0 and the line counts as blocked instead of looping on.
            int budget = Math.Abs(endCol - col) + Math.Abs(endRow - row);
            while (col != endCol || row != endRow)
            {
                if (MathF.Abs(nextX - nextZ) <= 1e-5f)
                {
                    // Both lines are met together, so the segment passes through a grid corner.
                    // The two cells beside it must be open, and the cell beyond is tested below
                    // like any other.
                    if (!Walkable(col + stepX, row) || !Walkable(col, row + stepZ)) return false;
                    col += stepX;
                    row += stepZ;
                    nextX += deltaX;
                    nextZ += deltaZ;
                    budget -= 2;
                }
                else if (nextX < nextZ)
                {
                    col += stepX;
                    nextX += deltaX;
                    budget--;
                }
                else
                {
                    row += stepZ;
                    nextZ += deltaZ;
                    budget--;
                }
                if (budget < 0 || !Walkable(col, row)) return false;
            }
            return true;
        }

        var start = new Vector2(from.X - surface.Min.X, from.Z - surface.Min.Y);
        var target = new Vector2(to.X - surface.Min.X, to.Z - surface.Min.Y);
        int goalCol = (int)MathF.Floor(target.X / cs), goalRow = (int)MathF.Floor(target.Y / cs);
        bool goalOpen = Walkable(goalCol, goalRow);
        var atTarget = new Vector3(to.X, surface.Height, to.Z);
        if (cellPath.Count == 0)
        {
            Assert.True(goalOpen && Clear(start, target), "a search was skipped");
            return new List<Vector3> { atTarget };
        }
        // The reverse of the check above: a search is allowed only if the goal's cell is closed or
        // the line to it is blocked.
        Assert.False(goalOpen && Clear(start, target), "a straight walk was searched");

        int end = cellPath[0];
        var last = target;
        var reached = atTarget;
        if (!goalOpen || end != goalRow * columns + goalCol)
        {
            // The search ended in another cell than the goal's, so the goal is pulled to the
            // nearest spot inside that cell. With cells of 0.25 and column 4 it may lie from
            // 1.0025 to 1.2475, clear of the borders where rounding could pick a neighbour.
            float x0 = (end % columns + Inset) * cs, z0 = (end / columns + Inset) * cs, span = (1f - 2f * Inset) * cs;
            last = new Vector2(Math.Clamp(target.X, x0, x0 + span), Math.Clamp(target.Y, z0, z0 + span));
            reached = World(last);
        }
        var points = new List<Vector2> { start };
        // Goes backwards to get from start to goal, and leaves out both end cells, because the
        // exact start and end points stand in for their centres.
        for (int i = cellPath.Count - 2; i >= 1; i--)
        {
            points.Add(new Vector2((cellPath[i] % columns + 0.5f) * cs, (cellPath[i] / columns + 0.5f) * cs));
        }
        points.Add(last);

        var corners = new List<Vector3>();
        int lastPoint = points.Count - 1;
        int anchor = 0;
        while (anchor + 1 < lastPoint)
        {
            // The next point is taken as seen without a test. This guarantees progress: the new
            // anchor is at least one point further on.
            int seen = anchor + 1, blocked = -1;
            while (seen < lastPoint)
            {
                // Looks ahead in strides of eight, so a hidden point between two visible probes
                // goes unnoticed. The stride therefore affects which corners come out.
                int probe = Math.Min(seen + PullStride, lastPoint);
                if (!Clear(points[anchor], points[probe]))
                {
                    blocked = probe;
                    break;
                }
                seen = probe;
            }
            if (blocked < 0) break;
            // Looks through the last stride point by point. With anchor 0, a clear probe at 9 and
            // a blocked one at 17, it starts at 10; if 13 is the first hidden point, 12 becomes
            // the corner and the next anchor.
            int first = seen + 1;
            while (first < blocked && Clear(points[anchor], points[first])) first++;
            anchor = first - 1;
            corners.Add(World(points[anchor]));
        }
        // For an unmoved goal this is built from the caller's own coordinates, without the
        // rounding of subtracting and adding the surface's corner.
        corners.Add(reached);
        return corners;
    }
}
