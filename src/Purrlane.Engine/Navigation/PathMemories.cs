namespace Purrlane.Engine.Navigation;

/// <summary>
/// The path memories of the floors of one navigation system, one per layout in use: a floor whose cells open the same
/// steps as another's shares its memory. A memory no floor uses any more is cleared for the next new layout.
/// </summary>
internal sealed class PathMemories
{
    // Searches a layout remembers before it starts again. A café's cats come back to about 34,000 different (start,
    // goal) pairs, two for each of its floor's cells, and to the same ones day after day: room for three per cell
    // holds them all, so the memory never has to start again. Smaller floors get less.
    public const int MaxCapacity = 3 << 14;
    private const int CellsFactor = 3;
    private const int MinCapacity = 256;

    private readonly List<PathMemory> memories = new();

    /// <summary>The memory for this layout; the caller is one more of its users.</summary>
    public PathMemory Acquire(int columns, int rows, float cellSize, byte[] steps)
    {
        int capacity = (int)Math.Clamp(CellsFactor * (long)columns * rows, MinCapacity, MaxCapacity);
        PathMemory? free = null;
        foreach (var memory in memories)
        {
            if (memory.Holds(columns, rows, cellSize, steps))
            {
                memory.Users++;
                return memory;
            }
            if (memory.Users == 0 && memory.Capacity == capacity) free ??= memory;
        }
        if (free is null)
        {
            free = new PathMemory(capacity);
            memories.Add(free);
        }
        free.Reset(columns, rows, cellSize, steps);
        free.Users = 1;
        return free;
    }

    public static void Release(PathMemory memory) => memory.Users--;

    /// <summary>
    /// The path from the memory of another layout that <paramref name="into"/>'s layout would have found too (see
    /// <see cref="PathMemory.TryBorrow"/>).
    /// </summary>
    public bool TryBorrow(PathMemory into, int start, int goal, Vector2 target, List<int> cells, out ClosedBox closed)
    {
        foreach (var memory in memories)
        {
            if (memory != into && into.TryBorrow(memory, start, goal, target, cells, out closed)) return true;
        }
        closed = default;
        return false;
    }
}
