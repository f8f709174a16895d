using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Purrlane.Engine.Scenes;

/// <summary>
/// The components one walk of the frame visits, in the order they joined. Leaving leaves a hole that the walk
/// skips; holes are closed only when they add up, since a busy frame takes a few components off and compacting
/// thousands each time would cost more than skipping the gaps.
/// </summary>
internal sealed class FramePass
{
    private const int MinHolesToCompact = 32;

    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Steps = new();

    // Held in a struct so that storing one needs no check of the array's element type.
    private readonly List<Slot> items = new();
    private readonly int slot;
    private int holes;

    public FramePass(int slot) => this.slot = slot;

    public int Count => items.Count;

    public int Members => items.Count - holes;

    public Component? this[int index] => items[index].Component;

    public void Add(Component c)
    {
        c.passIndex[slot] = items.Count;
        items.Add(new Slot(c));
    }

    public void Remove(Component c)
    {
        int i = c.passIndex[slot];
        if (i < 0) return;
        items[i] = default;
        c.passIndex[slot] = -1;
        holes++;
    }

    public void Clear()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Component is { } c) c.passIndex[slot] = -1;
        }
        items.Clear();
        holes = 0;
    }

    public void CompactIfWorthIt()
    {
        if (holes == 0 || holes < MinHolesToCompact + items.Count / 8) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var entry = items[r];
            if (entry.Component is null) continue;
            entry.Component.passIndex[slot] = w;
            items[w++] = entry;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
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

    private readonly record struct Slot(Component? Component);
}
