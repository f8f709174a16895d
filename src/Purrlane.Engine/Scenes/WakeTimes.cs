using Purrlane.Engine.Collections;

namespace Purrlane.Engine.Scenes;

/// <summary>
/// Components idle in a walk until a moment of game time, soonest first: at the start of each frame the ones whose
/// moment the frame's time has reached are set awake in their walk. A wake that comes for nothing (the component was
/// set awake and idle again meanwhile) only costs that component one call, in which it goes back to sleep.
/// </summary>
internal sealed class WakeTimes
{
    private readonly MomentHeap<Sleeper> heap = new();
    // Every component that has slept here, at its wakeId: entries name it by number, so that moving them in the heap
    // needs no write barrier. Objects stay in their world for good, so this is bounded by the world's components.
    private readonly List<Component> sleepers = new();

    public int Count => heap.Count;

    public void Add(Component component, double time, int walk)
    {
        // Never reached: nothing would wake it, as nothing did before.
        if (double.IsNaN(time)) return;
        int id = component.wakeId;
        if (id < 0)
        {
            id = component.wakeId = sleepers.Count;
            sleepers.Add(component);
        }
        heap.Add(time, new Sleeper(id, walk));
    }

    /// <summary>Sets awake every component whose moment <paramref name="now"/> has reached.</summary>
    public void WakeDue(double now)
    {
        while (heap.Count > 0 && heap.FirstTime <= now)
        {
            var due = heap.First;
            heap.RemoveFirst();
            var component = sleepers[due.Id];
            if (due.Walk == FramePass.UpdateSlot) component.UpdateIdle = false;
            else component.LateUpdateIdle = false;
        }
    }

    public void Clear()
    {
        heap.Clear();
        foreach (var c in sleepers) c.wakeId = -1;
        sleepers.Clear();
    }

    private readonly record struct Sleeper(int Id, int Walk);
}
