/*
 * Checks that the paths NavSurface finds are, cell for cell, those of a slow reference search kept
 * in the same class. Each test builds a floor, calls FindPath, then gives PlainSearch the same
 * ends and radius and compares its list with LastCellPath. PlainSearch reads the floor as it
 * stands through PlainCells, so it has to run before the obstacles change again. Ties matter as
 * whole paths must agree: the order of the neighbours, the strictness of the comparisons and the
 * sifts of PlainHeap all shape the expected list. Both tests also count their comparisons and fail
 * on too few.
 */
using Purrlane.Engine.Navigation;

namespace Purrlane.Engine.Tests.Navigation;

/// <summary>
/// The surface's search against a plain weighted A* written out here the long way (neighbours tested cell by cell,
/// keys looked up beside the heap, the nearest cell tracked at every visit): on random floors, walls that cut rooms
/// off, furniture added and taken away and agents of several sizes, every cell of every path must be the same.
/// </summary>
public sealed class NavSurfaceSearchTests
{
    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.125f)]
    [InlineData(3, 0.2f)]
    public void Every_search_walks_the_cells_the_plain_search_walks(int seed, float cellSize)
    {
        // One seeded generator feeds every draw of the run, so a draw added or taken out anywhere
        // changes all the floors and queries after it, and with them the two counts checked at the
        // end.
        var random = new Random(seed);
        int searched = 0, cutOff = 0;
        for (int floorIndex = 0; floorIndex < 12; floorIndex++)
        {
            // Half the floors stand on round figures with their points on cell centres, where estimates tie exactly
            // and only the order of the neighbours and of the heap decides.
            bool round = floorIndex % 2 == 0;
            var size = round
                ? new Vector2(random.Next(6, 20) * 0.5f, random.Next(4, 16) * 0.5f)
                : new Vector2(3f + 7f * random.NextSingle(), 2f + 6f * random.NextSingle());
            var center = round
                ? new Vector3(random.Next(-10, 10), 0f, random.Next(-10, 10))
                : new Vector3(20f * random.NextSingle() - 10f, random.NextSingle(), 20f * random.NextSingle() - 10f);
            var surface = new NavSurface(center, size, cellSize);
            var boxes = new List<int>();
            for (int i = random.Next(2, 10); i > 0; i--) boxes.Add(RandomBox(surface, random));
            // A wall across most floors: the far side is reached only round its end, or not at all.
            if (random.Next(3) > 0) boxes.Add(Wall(surface, random, closed: random.Next(2) == 0));

            for (int query = 0; query < 60; query++)
            {
                if (query % 20 == 19)
                {
                    // Queries 19, 39 and 59 each swap one obstacle. The new handle takes the old
                    // one's slot, so the list holds only handles still on the floor; at least two
                    // boxes were added above, so there is one to pick.
                    int at = random.Next(boxes.Count);
                    surface.RemoveObstacle(boxes[at]);
                    boxes[at] = RandomBox(surface, random);
                }
                float radius = random.Next(4) switch { 0 => 0.1f, 1 => 0.3f, _ => 0.2f };
                if (!surface.TryProject(RandomPoint(surface, random, round), radius, out var from)) continue;
                if (!surface.TryProject(RandomPoint(surface, random, round), radius, out var to)) continue;

                var corners = new List<Vector3>();
                Assert.True(surface.FindPath(from, to, radius, corners, out _));
                // FindPath can succeed and leave no cells; there is then nothing to compare, and
                // the query does not count as searched.
                if (surface.LastCellPath.Count == 0) continue;
                var expected = PlainSearch(surface, from, to, radius, out bool reachedGoal);
                Assert.Equal(expected, surface.LastCellPath);
                searched++;
                if (!reachedGoal) cutOff++;
            }
        }
        // At most 12 × 60 = 720 queries run per seed, and many may be skipped. These floors keep
        // the test from passing when hardly anything was compared, or when the fallback to the
        // nearest cell was hardly tried.
        Assert.True(searched > 200, $"only {searched} searches");
        Assert.True(cutOff > 5, $"only {cutOff} searches cut off from their goal");
    }

    [Fact]
    public void Detours_of_equal_length_round_a_box_go_the_same_way()
    {
        // A box square across the straight way: going round either side costs exactly the same.
        int searched = 0;
        foreach (float cellSize in new[] { 0.25f, 0.125f })
        {
            foreach (var box in new[] { new Vector2(1f, 1f), new Vector2(2f, 0.5f), new Vector2(0.5f, 2f) })
            {
                var surface = new NavSurface(Vector3.Zero, new Vector2(6f, 6f), cellSize);
                surface.AddBox(Vector3.Zero, box);
                var ends = new[] { new Vector3(0f, 0f, -2.5f), new Vector3(0f, 0f, 2.5f), new Vector3(-2.5f, 0f, 0f),
                    new Vector3(2.5f, 0f, 0f), new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, 2f), new Vector3(-2f, 0f, 2f),
                    new Vector3(2f, 0f, -2f) };
                // From the middle of a cell, off the grid's lines.
                var half = new Vector3(cellSize / 2f, 0f, cellSize / 2f);
                foreach (var from in ends)
                {
                    // Eight ends give 56 ordered pairs, so each way is also walked backwards,
                    // where the same ties meet the neighbours in another order.
                    foreach (var to in ends)
                    {
                        if (from == to) continue;
                        Assert.True(surface.FindPath(from + half, to + half, 0.2f, new List<Vector3>(), out _));
                        if (surface.LastCellPath.Count == 0) continue;
                        Assert.Equal(PlainSearch(surface, from + half, to + half, 0.2f, out _), surface.LastCellPath);
                        searched++;
                    }
                }
            }
        }
        Assert.True(searched > 50, $"only {searched} searches");
    }

    /// <summary>
    /// Min and Max are flat: their Y is the world's z. On centres, a cell index is drawn and half a
    /// cell added, so column 3 with cells of 0.25 lies 0.875 from the edge.
    /// </summary>
    private static Vector3 RandomPoint(NavSurface surface, Random random, bool onCentre = false)
    {
        if (onCentre)
        {
            float cs = surface.CellSize;
            return new Vector3(surface.Min.X + (random.Next(surface.Columns) + 0.5f) * cs, surface.Height,
                surface.Min.Y + (random.Next(surface.Rows) + 0.5f) * cs);
        }
        return new Vector3(surface.Min.X + (surface.Max.X - surface.Min.X) * random.NextSingle(), surface.Height,
            surface.Min.Y + (surface.Max.Y - surface.Min.Y) * random.NextSingle());
    }

    /// <summary>
    /// Returns the handle that RemoveObstacle takes later. In the square-on case positions snap to
    /// half metres (1.3 becomes 1.5) and sides are 0.5, 1 or 1.5.
    /// </summary>
    private static int RandomBox(NavSurface surface, Random random)
    {
        // Square-on boxes of whole half metres on some floors keep the rooms symmetric enough for ties.
        if (random.Next(2) == 0)
        {
            var at = RandomPoint(surface, random);
            return surface.AddBox(new Vector3(MathF.Round(at.X * 2f) / 2f, 0f, MathF.Round(at.Z * 2f) / 2f),
                new Vector2(random.Next(1, 4) * 0.5f, random.Next(1, 4) * 0.5f), 90f * random.Next(4));
        }
        return surface.AddBox(RandomPoint(surface, random), new Vector2(0.2f + 1.5f * random.NextSingle(), 0.2f + 1.5f * random.NextSingle()),
            360f * random.NextSingle());
    }

    /// <summary>
    /// Stands within a fifth of the floor's width of its centre. On a floor 5 deep, a closed wall
    /// is 6 long and sticks out half a metre at both edges; an open one is 3.5 long from the Min
    /// edge and leaves 1.5 at the other end.
    /// </summary>
    private static int Wall(NavSurface surface, Random random, bool closed)
    {
        float x = surface.Center.X + (surface.Max.X - surface.Min.X) * (0.4f * random.NextSingle() - 0.2f);
        float depth = surface.Max.Y - surface.Min.Y;
        float length = closed ? depth + 1f : depth * 0.7f;
        float z = closed ? surface.Center.Z : surface.Min.Y + length / 2f;
        return surface.AddBox(new Vector3(x, 0f, z), new Vector2(0.3f, length));
    }

    // ---- the plain search ----------------------------------------------------------------------------------

    private const float HeuristicWeight = 1.25f;
    /// <summary>
    /// Takes a ten-thousandth off the cost part of a key, so of two cells with otherwise equal sums
    /// the one further from the start leaves first: a cost of 2 counts as 1.9998.
    /// </summary>
    private const float TieBreak = 1e-4f;

    /// <summary>
    /// Works in figures measured from the floor's Min corner and returns the cells from the end
    /// back to the start. When the goal is closed or cut off, reachedGoal is false and the path
    /// leads to the visited cell nearest the target. The start is indexed without a check, so from
    /// must lie on the floor.
    /// </summary>
    private static List<int> PlainSearch(NavSurface surface, Vector3 from, Vector3 to, float radius, out bool reachedGoal)
    {
        int columns = surface.Columns, rows = surface.Rows;
        float cs = surface.CellSize;
        var cells = new PlainCells(surface, radius);
        bool Walkable(int col, int row) => cells.Walkable(col, row);
        Vector2 Centre(int cell) => new((cell % columns + 0.5f) * cs, (cell / columns + 0.5f) * cs);
        // The cost of straight and diagonal steps on an open grid: 3 across and 1 along gives 3 +
        // 0.414, the same as two straight steps and one diagonal.
        static float Octile(Vector2 a, Vector2 b)
        {
            float dx = MathF.Abs(a.X - b.X);
            float dz = MathF.Abs(a.Y - b.Y);
            return MathF.Max(dx, dz) + (1.41421356f - 1f) * MathF.Min(dx, dz);
        }

        var a = new Vector2(from.X - surface.Min.X, from.Z - surface.Min.Y);
        var target = new Vector2(to.X - surface.Min.X, to.Z - surface.Min.Y);
        int start = (int)MathF.Floor(a.Y / cs) * columns + (int)MathF.Floor(a.X / cs);
        int goalCol = (int)MathF.Floor(target.X / cs), goalRow = (int)MathF.Floor(target.Y / cs);
        // No cell is numbered -1, so with a closed goal the loop runs until the heap is empty and
        // the nearest cell decides.
        int goal = Walkable(goalCol, goalRow) ? goalRow * columns + goalCol : -1;

        var cost = new float[columns * rows];
        var cameFrom = new int[columns * rows];
        var seen = new bool[columns * rows];
        var closed = new bool[columns * rows];
        var heap = new PlainHeap(columns * rows);
        cost[start] = 0f;
        cameFrom[start] = -1;
        seen[start] = true;
        heap.Push(start, HeuristicWeight * Octile(Centre(start), target));

        void Relax(int here, int col, int row, float g)
        {
            int next = row * columns + col;
            // A closed cell is not reopened, though the weighted estimate can close it before its
            // cheapest way is found. An equal cost keeps the earlier parent, which is why the
            // order of the Relax calls shows in the path.
            if (closed[next] || (seen[next] && g >= cost[next])) return;
            seen[next] = true;
            cost[next] = g;
            cameFrom[next] = here;
            heap.Push(next, g * (1f - TieBreak) + HeuristicWeight * Octile(new Vector2((col + 0.5f) * cs, (row + 0.5f) * cs), target));
        }

        int end = -1, nearest = start;
        float nearestDistance = float.PositiveInfinity;
        float straight = cs, diagonal = cs * MathF.Sqrt(2f);
        while (heap.Count > 0)
        {
            int cell = heap.Pop();
            if (closed[cell]) continue;
            closed[cell] = true;
            int col = cell % columns, row = cell / columns;
            float remaining = Vector2.Distance(Centre(cell), target);
            // Strictly less, so of equally near cells the first visited stays. The first pop is
            // the start, so nearest is a visited cell from then on.
            if (remaining < nearestDistance)
            {
                nearestDistance = remaining;
                nearest = cell;
            }
            // Tested when the goal leaves the heap, not when it is first seen, as its cost and
            // parent may still improve until then.
            if (cell == goal)
            {
                end = goal;
                break;
            }
            float g = cost[cell];
            bool east = Walkable(col + 1, row), west = Walkable(col - 1, row);
            bool north = Walkable(col, row + 1), south = Walkable(col, row - 1);
            if (east) Relax(cell, col + 1, row, g + straight);
            if (west) Relax(cell, col - 1, row, g + straight);
            if (north) Relax(cell, col, row + 1, g + straight);
            if (south) Relax(cell, col, row - 1, g + straight);
            // A diagonal needs both cells beside it open as well as its own, so a path does not
            // cut the corner of a closed cell.
            if (east && north && Walkable(col + 1, row + 1)) Relax(cell, col + 1, row + 1, g + diagonal);
            if (east && south && Walkable(col + 1, row - 1)) Relax(cell, col + 1, row - 1, g + diagonal);
            if (west && north && Walkable(col - 1, row + 1)) Relax(cell, col - 1, row + 1, g + diagonal);
            if (west && south && Walkable(col - 1, row - 1)) Relax(cell, col - 1, row - 1, g + diagonal);
        }
        reachedGoal = end >= 0;
        if (end < 0) end = nearest;
        var path = new List<int>();
        // The start's parent is -1, which ends the walk back.
        for (int c = end; c >= 0; c = cameFrom[c]) path.Add(c);
        return path;
    }

    /// <summary>A binary min-heap with decrease-key, keys kept per cell; equal keys leave in the order its sifts give.</summary>
    private sealed class PlainHeap(int cells)
    {
        private readonly int[] items = new int[cells];
        private readonly float[] keys = new float[cells];
        /// <summary>
        /// The slot of each cell in items, or -1 while it is not in the heap; this lets Push find a
        /// waiting cell without a search.
        /// </summary>
        private readonly int[] positions = Enumerable.Repeat(-1, cells).ToArray();

        public int Count { get; private set; }

        /// <summary>
        /// Adds a cell or lowers the key of one already waiting; a key that is not lower changes
        /// nothing. A cell thus holds one slot at most, and arrays of one slot per cell are enough.
        /// </summary>
        public void Push(int cell, float key)
        {
            int at = positions[cell];
            if (at < 0)
            {
                at = Count++;
                items[at] = cell;
                positions[cell] = at;
            }
            else if (key >= keys[cell])
            {
                return;
            }
            keys[cell] = key;
            while (at > 0)
            {
                int parent = (at - 1) / 2;
                // An equal parent stays above, so a newcomer does not overtake it on the way up.
                if (keys[items[parent]] <= key) break;
                Place(items[parent], at);
                at = parent;
            }
            Place(cell, at);
        }

        /// <summary>
        /// Needs a heap that is not empty. The last cell fills the gap at the root and sinks to its
        /// place.
        /// </summary>
        public int Pop()
        {
            int top = items[0];
            positions[top] = -1;
            Count--;
            // The popped cell was the only one; going on would place it at the root again and undo
            // its -1.
            if (Count == 0) return top;
            int cell = items[Count];
            float key = keys[cell];
            int at = 0;
            while (2 * at + 1 < Count)
            {
                int child = 2 * at + 1;
                // On equal keys the left child rises, and below an equal child the sinking cell
                // stops.
                if (child + 1 < Count && keys[items[child + 1]] < keys[items[child]]) child++;
                if (keys[items[child]] >= key) break;
                Place(items[child], at);
                at = child;
            }
            Place(cell, at);
            return top;
        }

        /// <summary>
        /// Writes both arrays together, so that positions stays the inverse of items.
        /// </summary>
        private void Place(int cell, int at)
        {
            items[at] = cell;
            positions[cell] = at;
        }
    }
}
