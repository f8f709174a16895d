namespace Purrlane.Engine.Scenes;

/// <summary>
/// Components idle in a walk until a moment of game time, soonest first: at the start of each frame the ones whose
/// moment the frame's time has reached are set awake in their walk. A wake that comes for nothing (the component was
/// set awake and idle again meanwhile) only costs that component one call, in which it goes back to sleep.
/// </summary>
internal sealed class WakeTimes
{
    private Entry[] heap = new Entry[16];
    private int count;
    // Every component that has slept here, at its wakeId: entries name it by number, so that moving them in the heap
    // needs no write barrier. Objects stay in their world for good, so this is bounded by the world's components.
    private readonly List<Component> sleepers = new();

    public int Count => count;

    public void Add(Component component, double time, int walk)
    {
        // Never reached: nothing would wake it, as nothing did before.
        if (double.IsNaN(time)) return;
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        int id = component.wakeId;
        if (id < 0)
        {
            id = component.wakeId = sleepers.Count;
            sleepers.Add(component);
        }
        int i = count++;
        var entry = new Entry(time, id, walk);
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Time <= time) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = entry;
    }

    /// <summary>Sets awake every component whose moment <paramref name="now"/> has reached.</summary>
    public void WakeDue(double now)
    {
        while (count > 0 && heap[0].Time <= now)
        {
            var due = heap[0];
            RemoveFirst();
            var component = sleepers[due.Id];
            if (due.Walk == FramePass.UpdateSlot) component.UpdateIdle = false;
            else component.LateUpdateIdle = false;
        }
    }

    public void Clear()
    {
        count = 0;
        foreach (var c in sleepers) c.wakeId = -1;
        sleepers.Clear();
    }

    private void RemoveFirst()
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

    private readonly record struct Entry(double Time, int Id, int Walk);
}
