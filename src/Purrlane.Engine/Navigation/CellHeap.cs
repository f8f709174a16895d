namespace Purrlane.Engine.Navigation;

/// <summary>
/// Min-heap of cell indices keyed by a float, with decrease-key; sized once for a grid and reused by every search.
/// Each key sits beside its cell in the heap, so a sift compares without a second look-up.
/// </summary>
internal sealed class CellHeap
{
    private readonly Entry[] entries;
    private readonly int[] positions;
    private int count;

    public CellHeap(int capacity)
    {
        entries = new Entry[capacity];
        positions = new int[capacity];
        Array.Fill(positions, -1);
    }

    public int Count => count;

    public bool Contains(int cell) => positions[cell] >= 0;

    /// <summary>Adds <paramref name="cell"/>, or lowers its key when it is queued already with a higher one.</summary>
    public void Push(int cell, float key)
    {
        int at = positions[cell];
        if (at < 0)
        {
            at = count++;
        }
        else if (key >= entries[at].Key)
        {
            return;
        }
        SiftUp(at, new Entry(key, cell));
    }

    public int Pop()
    {
        int top = entries[0].Cell;
        positions[top] = -1;
        count--;
        if (count > 0) SiftDown(entries[count]);
        return top;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) positions[entries[i].Cell] = -1;
        count = 0;
    }

    private void SiftUp(int at, Entry entry)
    {
        while (at > 0)
        {
            int parent = (at - 1) >> 1;
            var above = entries[parent];
            if (above.Key <= entry.Key) break;
            entries[at] = above;
            positions[above.Cell] = at;
            at = parent;
        }
        entries[at] = entry;
        positions[entry.Cell] = at;
    }

    // Places entry (the last one, taken off the end) from the root down.
    private void SiftDown(Entry entry)
    {
        int at = 0;
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= count) break;
            // Picked without a branch: which of two brothers is lower is even odds, a guess the processor would get
            // wrong half the time. A lone child's brother slot, just past the last entry, still holds the entry being
            // placed; taken only when that is below the child, it stops the sift there, where the child would have.
            child += entries[child + 1].Key < entries[child].Key ? 1 : 0;
            var below = entries[child];
            if (below.Key >= entry.Key) break;
            entries[at] = below;
            positions[below.Cell] = at;
            at = child;
        }
        entries[at] = entry;
        positions[entry.Cell] = at;
    }

    private readonly record struct Entry(float Key, int Cell);
}
