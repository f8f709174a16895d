namespace Purrlane.Engine.Collections;

/// <summary>
/// Items by a moment of game time, soonest first, in a binary heap. The items are values that name their owners by
/// number, so moving them in the heap needs no write barrier. Of equal moments, which comes first depends only on the
/// order of adds and removals, the same every run.
/// </summary>
internal sealed class MomentHeap<T> where T : struct
{
    private Entry[] heap = new Entry[16];
    private int count;

    public int Count => count;

    /// <summary>The soonest moment; only while <see cref="Count"/> is above 0.</summary>
    public double FirstTime => heap[0].Time;

    /// <summary>The item of the soonest moment; only while <see cref="Count"/> is above 0.</summary>
    public T First => heap[0].Item;

    public void Add(double time, T item)
    {
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Time <= time) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = new Entry(time, item);
    }

    public void RemoveFirst()
    {
        var last = heap[--count];
        if (count == 0) return;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && heap[child + 1].Time < heap[child].Time) child++;
            if (last.Time <= heap[child].Time) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = last;
    }

    public void Clear() => count = 0;

    private readonly record struct Entry(double Time, T Item);
}
