namespace Purrlane.Engine.Navigation;

/// <summary>
/// The cell paths searches have found on floors of one layout: the same grid with the same steps open from every cell.
/// A search depends on nothing else than that, its start and goal cells and its target point, so a cat setting off
/// again from where it stopped for a goal it went to before gets the same cells without searching; and floors built
/// alike (the cafés) share what each of them found.
/// <para>
/// The room is fixed when the memory is made, so that play never allocates: when it is full, it forgets everything
/// and starts again. A path is kept as its moves, four bits each.
/// </para>
/// <para>
/// Beside each path it keeps where the string pulled along it last turned (see <see cref="Turns"/>): from a turn on,
/// the pulling depends only on the path and the layout, not on where the walker set off, so a later walker whose own
/// first turns meet one of them takes the rest as it stands.
/// </para>
/// <para>
/// A search reads the steps of the cells it closes and of no others, so each path also keeps the box round the cells
/// its search closed: a floor of another layout that agrees with this one on every step inside the box would have
/// found the same path, and borrows it instead of searching (see <see cref="TryBorrow"/>).
/// </para>
/// </summary>
internal sealed class PathMemory
{
    private readonly int[] table;
    private readonly Entry[] entries;
    private readonly byte[] moves;
    // Per entry: how many turns are kept, then the turns (indices along the path), ascending.
    private readonly ushort[] turns;
    // Per entry: the box round the cells its search closed.
    private readonly ClosedBox[] boxes;
    private int count;
    private int used;
    private byte[] steps = Array.Empty<byte>();
    private int columns;
    private int rows;
    private float cellSize;

    public PathMemory(int capacity)
    {
        int slots = 2;
        while (slots < 2 * capacity) slots <<= 1;
        table = new int[slots];
        entries = new Entry[capacity];
        moves = new byte[capacity * MoveBytesPerEntry];
        turns = new ushort[capacity * TurnSlot];
        boxes = new ClosedBox[capacity];
    }

    public int Capacity => entries.Length;

    /// <summary>Floors using this memory now.</summary>
    public int Users { get; set; }

    /// <summary>Paths given back instead of searched, for the tests.</summary>
    public long Hits { get; private set; }

    /// <summary>Pullings that took the rest of their turns from a path's kept ones, for the tests.</summary>
    public long TurnsRecalled { get; private set; }

    /// <summary>Paths taken from the memory of another layout instead of searched, for the tests.</summary>
    public long Borrowed { get; private set; }

    public int Count => count;

    public bool Holds(int columns, int rows, float cellSize, byte[] steps) =>
        this.columns == columns && this.rows == rows && this.cellSize == cellSize && this.steps.AsSpan().SequenceEqual(steps);

    /// <summary>Forgets everything and takes up the layout of <paramref name="steps"/> (copied).</summary>
    public void Reset(int columns, int rows, float cellSize, byte[] steps)
    {
        if (this.steps.Length != steps.Length) this.steps = new byte[steps.Length];
        steps.CopyTo(this.steps, 0);
        this.columns = columns;
        this.rows = rows;
        this.cellSize = cellSize;
        Forget();
    }

    /// <summary>
    /// The cells of the path from <paramref name="start"/> for this goal and target, end first, into <paramref name="cells"/>;
    /// <paramref name="entry"/> names it for <see cref="Turns"/>.
    /// </summary>
    public bool TryRecall(int start, int goal, Vector2 target, List<int> cells, out int entry)
    {
        entry = Find(KeyOf(start, goal, target));
        if (entry < 0) return false;
        Decode(entry, cells);
        Hits++;
        return true;
    }

    /// <summary>
    /// The path <paramref name="lender"/>, the memory of another layout of the same grid, keeps for this start, goal
    /// and target, into <paramref name="cells"/> end first, when the two layouts agree on every step inside the box
    /// round the cells its search closed: a search here would have closed the same cells in the same order.
    /// </summary>
    public bool TryBorrow(PathMemory lender, int start, int goal, Vector2 target, List<int> cells, out ClosedBox closed)
    {
        closed = default;
        if (lender.count == 0 || lender.columns != columns || lender.rows != rows || lender.cellSize != cellSize) return false;
        int at = lender.Find(KeyOf(start, goal, target));
        if (at < 0) return false;
        closed = lender.boxes[at];
        int width = closed.LastColumn - closed.FirstColumn + 1;
        for (int row = closed.FirstRow; row <= closed.LastRow; row++)
        {
            int first = row * columns + closed.FirstColumn;
            if (!steps.AsSpan(first, width).SequenceEqual(lender.steps.AsSpan(first, width))) return false;
        }
        lender.Decode(at, cells);
        Borrowed++;
        return true;
    }

    /// <summary>
    /// Keeps a path just searched (its cells end first, each next to the one before) with the box round the cells
    /// its search closed; its entry, or −1 when it does not fit.
    /// </summary>
    public int Remember(int start, int goal, Vector2 target, List<int> cells, ClosedBox closed)
    {
        int moveCount = cells.Count - 1;
        int bytes = (moveCount + 1) >> 1;
        if (bytes > moves.Length) return -1;
        if (count == entries.Length || used + bytes > moves.Length) Forget();

        var key = KeyOf(start, goal, target);
        int offset = used;
        moves.AsSpan(offset, bytes).Clear();
        for (int i = 0; i < moveCount; i++)
        {
            int from = cells[i], to = cells[i + 1];
            int dRow = to / columns - from / columns, dCol = to % columns - from % columns;
            // Rows and columns each move by -1, 0 or +1: two bits each.
            int code = (dRow + 1) << 2 | (dCol + 1);
            moves[offset + (i >> 1)] |= (byte)(code << ((i & 1) << 2));
        }
        used += bytes;
        int mask = table.Length - 1;
        int slot = Hash(key) & mask;
        while (table[slot] != 0) slot = (slot + 1) & mask;
        entries[count] = new Entry(key, cells[0], moveCount, offset);
        turns[count * TurnSlot] = 0;
        boxes[count] = closed;
        table[slot] = ++count;
        return count - 1;
    }

    /// <summary>
    /// The turns kept for an entry: indices along its path counted from the walker's own point (0) and ascending; from
    /// each, the string pulled along the path turns next at the one after it, and from the last it sees the end.
    /// </summary>
    public ReadOnlySpan<ushort> Turns(int entry)
    {
        if (entry < 0) return default;
        int at = entry * TurnSlot;
        return turns.AsSpan(at + 1, turns[at]);
    }

    /// <summary>Keeps <paramref name="pulled"/> (turns as <see cref="Turns"/> gives them) for an entry; a long list keeps its end.</summary>
    public void KeepTurns(int entry, List<int> pulled)
    {
        if (entry < 0) return;
        int keep = Math.Min(pulled.Count, TurnSlot - 1);
        int skip = pulled.Count - keep;
        int at = entry * TurnSlot;
        for (int i = 0; i < keep; i++)
        {
            int turn = pulled[skip + i];
            // A path of more than 65,535 cells: its turns are not kept.
            if (turn > ushort.MaxValue)
            {
                turns[at] = 0;
                return;
            }
            turns[at + 1 + i] = (ushort)turn;
        }
        turns[at] = (ushort)keep;
    }

    /// <summary>Notes that a pulling took its tail from <see cref="Turns"/>.</summary>
    public void NoteTurnsRecalled() => TurnsRecalled++;

    private static Key KeyOf(int start, int goal, Vector2 target) =>
        new(start, goal, BitConverter.SingleToInt32Bits(target.X), BitConverter.SingleToInt32Bits(target.Y));

    private int Find(Key key)
    {
        int mask = table.Length - 1;
        for (int slot = Hash(key) & mask; ; slot = (slot + 1) & mask)
        {
            int at = table[slot] - 1;
            if (at < 0 || entries[at].Key == key) return at;
        }
    }

    private void Decode(int at, List<int> cells)
    {
        ref var found = ref entries[at];
        int cell = found.End;
        cells.Add(cell);
        int offset = found.Offset;
        for (int i = 0; i < found.Moves; i++)
        {
            int code = (moves[offset + (i >> 1)] >> ((i & 1) << 2)) & 0xF;
            cell += (code >> 2) * columns + (code & 3) - (columns + 1);
            cells.Add(cell);
        }
    }

    private void Forget()
    {
        Array.Clear(table);
        count = 0;
        used = 0;
    }

    private static int Hash(Key key)
    {
        uint h = (uint)key.Start * 0x9E3779B1u ^ (uint)key.Goal * 0x85EBCA77u ^ (uint)key.TargetX * 0xC2B2AE3Du ^ (uint)key.TargetY * 0x27D4EB2Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)(h & 0x7FFFFFFF);
    }

    // Room for the moves of an average path of about 80 cells; longer ones just fill it sooner.
    private const int MoveBytesPerEntry = 40;

    // A count and seven turns: a path across a café turns three or four times.
    private const int TurnSlot = 8;

    private readonly record struct Key(int Start, int Goal, int TargetX, int TargetY);

    private readonly record struct Entry(Key Key, int End, int Moves, int Offset);
}
