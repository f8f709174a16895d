using Purrlane.Engine.Navigation;

namespace Purrlane.Engine.Tests.Navigation;

/// <summary>
/// Floors that remember their searches (and share them when laid out alike) against floors made afresh with the same
/// furniture, which have to search: every path, cell for cell and corner for corner, must be the same, while the
/// furniture of one floor or the other keeps changing and the memory fills up and starts again.
/// </summary>
public sealed class PathMemoryTests
{
    [Theory]
    [InlineData(1, 6f, 4f, 0.125f)]
    [InlineData(2, 3f, 2f, 0.25f)]
    public void Remembered_paths_are_the_paths_a_fresh_floor_finds(int seed, float width, float depth, float cellSize)
    {
        var random = new Random(seed);
        var navigation = new NavigationSystem();
        // Two floors a whole 16 apart: the same local figures, so the same layout while their furniture agrees.
        var floors = new[]
        {
            navigation.AddSurface(new NavSurface(new Vector3(width / 2f, 0f, depth / 2f), new Vector2(width, depth), cellSize)),
            navigation.AddSurface(new NavSurface(new Vector3(16f + width / 2f, 0f, depth / 2f), new Vector2(width, depth), cellSize)),
        };
        var furniture = new[] { new List<Box>(), new List<Box>() };
        var shared = new List<Box>();
        for (int i = 0; i < 4; i++) shared.Add(RandomBox(random, width, depth));
        for (int f = 0; f < 2; f++)
        {
            foreach (var box in shared) Place(floors[f], furniture[f], box, 16f * f);
        }
        // Goals the walkers come back to, as cats do, and start points near them. On a grid of 1/64, so that the
        // second floor's local figures are the first's.
        var spots = new List<Vector2>();
        for (int i = 0; i < 6; i++) spots.Add(new Vector2(OnGrid(width * random.NextSingle()), OnGrid(depth * random.NextSingle())));

        int sharedSteps = 0, apartSteps = 0, recalled = 0;
        var searchedSinceChange = new bool[2];
        for (int query = 0; query < 2000; query++)
        {
            int f = random.Next(2);
            if (query % 150 == 149)
            {
                searchedSinceChange[0] = searchedSinceChange[1] = false;
                // One floor's furniture changes; now and then both are made alike again.
                int g = random.Next(2);
                if (random.Next(3) == 0)
                {
                    for (int h = 0; h < 2; h++)
                    {
                        foreach (var box in furniture[h]) floors[h].RemoveObstacle(box.Handle);
                        furniture[h].Clear();
                        foreach (var box in shared) Place(floors[h], furniture[h], box, 16f * h);
                    }
                }
                else
                {
                    var old = furniture[g][random.Next(furniture[g].Count)];
                    floors[g].RemoveObstacle(old.Handle);
                    furniture[g].Remove(old);
                    Place(floors[g], furniture[g], RandomBox(random, width, depth), 16f * g);
                }
            }
            var from = random.Next(4) == 0 ? RandomLocal(random, width, depth) : Near(random, spots[random.Next(spots.Count)]);
            var to = random.Next(8) == 0 ? RandomLocal(random, width, depth) : spots[random.Next(spots.Count)];
            var offset = new Vector3(16f * f, 0f, 0f);
            var floor = floors[f];
            if (!floor.TryProject(At(from) + offset, 0.2f, out var start)) continue;
            if (!floor.TryProject(At(to) + offset, 0.2f, out var goal)) continue;

            var fresh = new NavSurface(floor.Center, floor.Size, cellSize);
            foreach (var box in furniture[f]) fresh.AddBox(box.Center + offset, box.Size, box.Yaw);
            var expected = new List<Vector3>();
            Assert.True(fresh.FindPath(start, goal, 0.2f, expected, out var expectedReached));
            var corners = new List<Vector3>();
            var before = floor.CurrentMemory;
            long hitsBefore = before?.Hits ?? 0;
            Assert.True(floor.FindPath(start, goal, 0.2f, corners, out var reached));
            Assert.Equal(fresh.LastCellPath, floor.LastCellPath);
            Assert.Equal(expected, corners);
            Assert.Equal(expectedReached, reached);
            if (floor.CurrentMemory == before && before is not null && before.Hits > hitsBefore) recalled++;
            if (floor.LastCellPath.Count > 0) searchedSinceChange[f] = true;

            if (searchedSinceChange[0] && searchedSinceChange[1] && floors[0].CurrentMemory is { } a && floors[1].CurrentMemory is { } b)
            {
                if (SameFurniture(furniture[0], furniture[1]))
                {
                    Assert.Same(a, b);
                    sharedSteps++;
                }
                else if (a != b)
                {
                    apartSteps++;
                }
            }
        }
        Assert.True(recalled > 100, $"only {recalled} paths recalled");
        Assert.True(sharedSteps > 100 && apartSteps > 100, $"{sharedSteps} queries shared, {apartSteps} apart");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_path_is_borrowed_from_another_layout_only_where_the_search_would_find_it(int seed)
    {
        // Two long floors alike but for one post on the second, moved now and then: far from the walks, into their
        // way, or just beside it, where it changes the steps a search reads without always changing its path.
        var random = new Random(seed);
        var size = new Vector2(12f, 3f);
        var navigation = new NavigationSystem();
        var floors = new[]
        {
            navigation.AddSurface(new NavSurface(new Vector3(6f, 0f, 1.5f), size, 0.125f)),
            navigation.AddSurface(new NavSurface(new Vector3(22f, 0f, 1.5f), size, 0.125f)),
        };
        var sofa = (Center: new Vector3(2.5f, 0f, 1.5f), Size: new Vector2(0.5f, 1.5f));
        foreach (var floor in floors) floor.AddBox(sofa.Center + new Vector3(floor.Min.X, 0f, 0f), sofa.Size);
        var posts = new[] { new Vector3(10.5f, 0f, 1.5f), new Vector3(2.5f, 0f, 0.25f), new Vector3(3f, 0f, 2.5f), new Vector3(1.5f, 0f, 1f) };
        var spots = new[] { new Vector2(0.5f, 0.5f), new Vector2(4.5f, 2.5f), new Vector2(1f, 2.6f), new Vector2(4f, 0.4f) };
        var post = posts[0];
        int handle = floors[1].AddBox(post + new Vector3(16f, 0f, 0f), new Vector2(0.3f, 0.3f));
        long borrowed = 0;
        for (int query = 0; query < 1200; query++)
        {
            if (query % 200 == 199)
            {
                floors[1].RemoveObstacle(handle);
                post = posts[random.Next(posts.Length)];
                handle = floors[1].AddBox(post + new Vector3(16f, 0f, 0f), new Vector2(0.3f, 0.3f));
            }
            var floor = floors[random.Next(2)];
            var from = Near(random, spots[random.Next(spots.Length)]);
            var to = spots[random.Next(spots.Length)];
            var offset = new Vector3(floor.Min.X, 0f, 0f);
            if (!floor.TryProject(At(from) + offset, 0.2f, out var start) || !floor.TryProject(At(to) + offset, 0.2f, out var goal)) continue;

            var fresh = new NavSurface(floor.Center, floor.Size, 0.125f);
            fresh.AddBox(sofa.Center + offset, sofa.Size);
            if (floor == floors[1]) fresh.AddBox(post + offset, new Vector2(0.3f, 0.3f));
            var expected = new List<Vector3>();
            Assert.True(fresh.FindPath(start, goal, 0.2f, expected, out _));
            var corners = new List<Vector3>();
            var memory = floor.CurrentMemory;
            long before = memory?.Borrowed ?? 0;
            Assert.True(floor.FindPath(start, goal, 0.2f, corners, out _));
            Assert.Equal(fresh.LastCellPath, floor.LastCellPath);
            Assert.Equal(expected, corners);
            if (floor.CurrentMemory == memory && memory is not null) borrowed += memory.Borrowed - before;
        }
        Assert.NotSame(floors[0].CurrentMemory, floors[1].CurrentMemory);
        Assert.True(borrowed > 20, $"only {borrowed} paths borrowed");
    }

    [Fact]
    public void A_full_memory_starts_again()
    {
        // 12 × 8 cells: room for 288 paths. Paths to points all over the floor soon fill it.
        var random = new Random(7);
        var floor = new NavigationSystem().AddSurface(new NavSurface(Vector3.Zero, new Vector2(3f, 2f), 0.25f));
        floor.AddBox(new Vector3(0f, 0f, 0.25f), new Vector2(0.3f, 1.5f));
        int most = 0, recalled = 0;
        for (int query = 0; query < 2000; query++)
        {
            var from = new Vector3(-1.3f, 0f, 0.8f * random.NextSingle() - 0.9f);
            var to = query % 2 == 0 ? new Vector3(1.2f, 0f, 0.5f) : new Vector3(1.3f * random.NextSingle(), 0f, 1.8f * random.NextSingle() - 0.9f);
            if (!floor.TryProject(from, 0.2f, out var start) || !floor.TryProject(to, 0.2f, out var goal)) continue;
            var fresh = new NavSurface(Vector3.Zero, new Vector2(3f, 2f), 0.25f);
            fresh.AddBox(new Vector3(0f, 0f, 0.25f), new Vector2(0.3f, 1.5f));
            var expected = new List<Vector3>();
            Assert.True(fresh.FindPath(start, goal, 0.2f, expected, out _));
            var corners = new List<Vector3>();
            Assert.True(floor.FindPath(start, goal, 0.2f, corners, out _));
            Assert.Equal(fresh.LastCellPath, floor.LastCellPath);
            Assert.Equal(expected, corners);
            if (floor.CurrentMemory is { } memory)
            {
                most = Math.Max(most, memory.Count);
                recalled = (int)memory.Hits;
            }
        }
        Assert.Equal(floor.CurrentMemory!.Capacity, most);
        Assert.True(floor.CurrentMemory.Count < most, "the memory never started again");
        Assert.True(recalled > 100, $"only {recalled} paths recalled");
    }

    [Fact]
    public void Kept_turns_give_the_corners_a_fresh_pulling_finds()
    {
        // Walls across the floor with their gaps at alternate ends: a path from one side to the other winds through
        // them, turning more often than a path's memory keeps turns for, so kept lists are tails of longer ones.
        var random = new Random(11);
        var size = new Vector2(6f, 3f);
        var walls = new List<(Vector3 Center, Vector2 Size)>();
        for (int i = 1; i <= 5; i++) walls.Add((new Vector3(i - 3f, 0f, i % 2 == 0 ? 0.4f : -0.4f), new Vector2(0.25f, 2.2f)));
        var floor = new NavigationSystem().AddSurface(new NavSurface(Vector3.Zero, size, 0.125f));
        foreach (var wall in walls) floor.AddBox(wall.Center, wall.Size);
        var goals = new[] { new Vector3(2.7f, 0f, 1.2f), new Vector3(-2.7f, 0f, -1.2f), new Vector3(0.5f, 0f, 0f) };
        var starts = new[] { new Vector3(-2.6f, 0f, 1.1f), new Vector3(2.6f, 0f, -1.1f), new Vector3(-0.5f, 0f, -1.2f) };
        int most = 0;
        for (int query = 0; query < 600; query++)
        {
            // Walkers set off from anywhere in a few cells near where others did: the same searches, other first turns.
            var spot = starts[random.Next(starts.Length)];
            var from = spot + new Vector3(0.3f * random.NextSingle() - 0.15f, 0f, 0.3f * random.NextSingle() - 0.15f);
            var to = goals[random.Next(goals.Length)];
            if (!floor.TryProject(from, 0.2f, out var start) || !floor.TryProject(to, 0.2f, out var goal)) continue;
            var fresh = new NavSurface(Vector3.Zero, size, 0.125f);
            foreach (var wall in walls) fresh.AddBox(wall.Center, wall.Size);
            var expected = new List<Vector3>();
            Assert.True(fresh.FindPath(start, goal, 0.2f, expected, out _));
            var corners = new List<Vector3>();
            Assert.True(floor.FindPath(start, goal, 0.2f, corners, out _));
            Assert.Equal(expected, corners);
            most = Math.Max(most, corners.Count);
        }
        Assert.True(most > 9, $"the longest path turned only {most - 1} times");
        Assert.True(floor.CurrentMemory!.TurnsRecalled > 200, $"only {floor.CurrentMemory.TurnsRecalled} pullings took kept turns");
    }

    private readonly record struct Box(Vector3 Center, Vector2 Size, float Yaw, int Handle);

    private static void Place(NavSurface floor, List<Box> list, Box box, float shift) =>
        list.Add(box with { Handle = floor.AddBox(box.Center + new Vector3(shift, 0f, 0f), box.Size, box.Yaw) });

    private static bool SameFurniture(List<Box> a, List<Box> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i].Center != b[i].Center || a[i].Size != b[i].Size || a[i].Yaw != b[i].Yaw) return false;
        }
        return true;
    }

    // Boxes of whole quarter metres, square on or turned: placed on either floor they block the same cells.
    private static Box RandomBox(Random random, float width, float depth) =>
        new(At(new Vector2(MathF.Round(width * random.NextSingle() * 4f) / 4f, MathF.Round(depth * random.NextSingle() * 4f) / 4f)),
            new Vector2(random.Next(1, 4) * 0.25f, random.Next(1, 4) * 0.25f), random.Next(2) == 0 ? 90f * random.Next(4) : 30f, 0);

    private static float OnGrid(float v) => MathF.Round(v * 64f) / 64f;

    private static Vector2 RandomLocal(Random random, float width, float depth) => new(width * random.NextSingle(), depth * random.NextSingle());

    // Where a walker stops on its way to a spot: close by.
    private static Vector2 Near(Random random, Vector2 spot) =>
        spot + new Vector2(0.2f * random.NextSingle() - 0.1f, 0.2f * random.NextSingle() - 0.1f);

    // The first floor's corner stands at the origin: its local figures are world figures.
    private static Vector3 At(Vector2 local) => new(local.X, 0f, local.Y);
}
