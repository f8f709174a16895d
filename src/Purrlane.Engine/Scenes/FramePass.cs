using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Purrlane.Engine.Scenes;

/// <summary>
/// The components one walk of the frame visits, in the order they joined. Leaving leaves a hole that the walk
/// skips; holes are closed only when they add up, since a busy frame takes a few components off and compacting
/// thousands each time would cost more than skipping the gaps. Closing them is spread over frames, a bounded
/// stretch at a time (<see cref="CompactStep"/>), so that no single frame pays for a walk of thousands.
/// </summary>
internal sealed class FramePass
{
    private const int MinHolesToCompact = 32;

    /// <summary>The walk of the Update calls; its members may be idle in it.</summary>
    public const int UpdateSlot = 1;

    /// <summary>The walk of the LateUpdate calls; its members may be idle in it too.</summary>
    public const int LateUpdateSlot = 2;

    /// <summary>Components a compaction step moves at most; each move touches the component, which is what costs.</summary>
    internal const int MovesPerStep = 256;

    /// <summary>Slots a compaction step looks at at most.</summary>
    internal const int SlotsPerStep = 4096;

    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Steps = new();

    // Held in a struct so that storing one needs no check of the array's element type.
    private readonly List<Slot> items = new();
    private readonly int slot;
    private int holes;

    // While a compaction is under way: the slots before `closed` are closed up, the ones from there to `scanned` are
    // all empty, and the rest are as they were; -1 when none is.
    private int closed = -1;
    private int scanned;

    public FramePass(int slot) => this.slot = slot;

    public int Count => items.Count;

    public int Members => items.Count - holes;

    public Component? this[int index] => items[index].Component;

    /// <summary>The member at <paramref name="index"/> when it is there to be called, null for a hole or an idle one.</summary>
    public Component? Awake(int index)
    {
        var entry = items[index];
        return entry.Idle ? null : entry.Component;
    }

    public void Add(Component c)
    {
        c.passIndex[slot] = items.Count;
        items.Add(new Slot(c, IsIdle(c)));
    }

    public void Remove(Component c)
    {
        int i = c.passIndex[slot];
        if (i < 0) return;
        items[i] = default;
        c.passIndex[slot] = -1;
        holes++;
    }

    /// <summary>Takes up the member's new idle flag for this walk, in its place.</summary>
    public void RefreshIdle(Component c)
    {
        int i = c.passIndex[slot];
        if (i >= 0) items[i] = new Slot(c, IsIdle(c));
    }

    private bool IsIdle(Component c) => slot switch
    {
        UpdateSlot => c.UpdateIdle,
        LateUpdateSlot => c.LateUpdateIdle,
        _ => false,
    };

    public void Clear()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Component is { } c) c.passIndex[slot] = -1;
        }
        items.Clear();
        holes = 0;
        closed = -1;
    }

    /// <summary>Whether a compaction has started and not yet reached the end.</summary>
    internal bool IsCompacting => closed >= 0;

    /// <summary>
    /// Starts closing the holes once they add up, and goes on with it: a stretch of the walk at a time, from the
    /// front, keeping the order. Components that join meanwhile are added at the end, past the stretch; ones that
    /// leave leave a hole that the walk skips, as at any time.
    /// </summary>
    public void CompactStep()
    {
        if (closed < 0)
        {
            if (holes == 0 || holes < MinHolesToCompact + items.Count / 8) return;
            closed = 0;
            scanned = 0;
        }
        int end = Math.Min(items.Count, scanned + SlotsPerStep);
        int moves = 0;
        while (scanned < end && moves < MovesPerStep)
        {
            var entry = items[scanned];
            if (entry.Component is { } c)
            {
                if (scanned != closed)
                {
                    c.passIndex[slot] = closed;
                    items[closed] = entry;
                    items[scanned] = default;
                    moves++;
                }
                closed++;
            }
            scanned++;
        }
        if (scanned < items.Count) return;
        // Everything from the closed part on is empty now.
        holes -= items.Count - closed;
        items.RemoveRange(closed, items.Count - closed);
        closed = -1;
    }

    // Most components (colliders, renderers, markers) keep the empty Update and LateUpdate; walking them would
    // spend the frame on calls that do nothing, so each walk holds only the components whose type overrides it.
    // The lookup stays when trimmed: Component's annotation keeps every component type's methods.
    public static (bool Update, bool LateUpdate) StepsOf([DynamicallyAccessedMembers(Component.StepMembers)] Type type)
    {
        if (Steps.TryGetValue(type, out var steps)) return steps;
        steps = (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)));
        return Steps.GetOrAdd(type, steps);
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.StepMembers)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }

    private readonly record struct Slot(Component? Component, bool Idle = false);
}
