namespace Purrlane.Engine.Navigation;

/// <summary>Min-heap of cell indices keyed by a float, with decrease-key; sized once for a grid and reused by every search.</summary>
internal sealed class CellHeap
{
    private readonly int[] items;
    private readonly float[] keys;
    private readonly int[] positions;
    private int count;

    public CellHeap(int capacity)
    {
        items = new int[capacity];
        keys = new float[capacity];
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
            items[at] = cell;
            positions[cell] = at;
        }
        else if (key >= keys[cell])
        {
            return;
        }
        keys[cell] = key;
        SiftUp(at);
    }

    public int Pop()
    {
        int top = items[0];
        positions[top] = -1;
        count--;
        if (count > 0)
        {
            int last = items[count];
            items[0] = last;
            positions[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) positions[items[i]] = -1;
        count = 0;
    }

    private void SiftUp(int at)
    {
        int cell = items[at];
        float key = keys[cell];
        while (at > 0)
        {
            int parent = (at - 1) >> 1;
            int above = items[parent];
            if (keys[above] <= key) break;
            items[at] = above;
            positions[above] = at;
            at = parent;
        }
        items[at] = cell;
        positions[cell] = at;
    }

    private void SiftDown(int at)
    {
        int cell = items[at];
        float key = keys[cell];
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= count) break;
            if (child + 1 < count && keys[items[child + 1]] < keys[items[child]]) child++;
            int below = items[child];
            if (keys[below] >= key) break;
            items[at] = below;
            positions[below] = at;
            at = child;
        }
        items[at] = cell;
        positions[cell] = at;
    }
}
