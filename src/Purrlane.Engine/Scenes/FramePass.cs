using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Purrlane.Engine.Scenes;

/// <summary>
/// The components one walk of the frame visits, in the order they joined. Leaving leaves a hole that the walk
/// skips; holes are closed only when they add up, since a busy frame takes a few components off and compacting
/// thousands each time would cost more than skipping the gaps. Closing them is spread over frames, a bounded
/// stretch at a time (<see cref="CompactStep"/>), so that no single frame pays for a walk of thousands.
/// A bit a slot marks the members to be called (there and not idle), so that the walk passes holes and idle members
/// 64 at a time without touching them.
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
    private Slot[] items = new Slot[64];
    // Bit i of word i / 64: slot i holds a member that is not idle in this walk. Kept with every change of the slots.
    private ulong[] awake = new ulong[1];
    private int count;
    private readonly int slot;
    private int holes;

    // While a compaction is under way: the slots before `closed` are closed up, the ones from there to `scanned` are
    // all empty, and the rest are as they were; -1 when none is.
    private int closed = -1;
    private int scanned;

    public FramePass(int slot) => this.slot = slot;

    public int Count => count;

    public int Members => count - holes;

    /// <summary>The member at <paramref name="index"/>, null for a hole.</summary>
    public Component? this[int index] => (uint)index < (uint)count ? items[index].Component : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Calls the step of every member to be called, in slot order. The bits are read again after each call: a member
    /// woken further on is called in this same walk, one sent away or set idle is not. Members that join meanwhile
    /// wait for the next walk. A member in a walk is live (leaving takes it out), so it is not asked again.
    /// </summary>
    public void Walk<TStep>() where TStep : struct, IStep
    {
        int end = count;
        for (int word = 0; word << 6 < end; word++)
        {
            for (ulong bits = awake[word]; bits != 0;)
            {
                int bit = BitOperations.TrailingZeroCount(bits);
                int i = (word << 6) | bit;
                if (i >= end) break;
                TStep.Call(items[i].Component!);
                // Cleared by a call (the world torn down) the words are all zero.
                bits = awake[word] & (~1UL << bit);
            }
        }
    }

    /// <summary>The call a walk makes on each member.</summary>
    internal interface IStep
    {
        static abstract void Call(Component c);
    }

    internal readonly struct UpdateStep : IStep
    {
        public static void Call(Component c) => c.Update();
    }

    internal readonly struct LateUpdateStep : IStep
    {
        public static void Call(Component c) => c.LateUpdate();
    }

    public void Add(Component c)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref awake, items.Length / 64);
        }
        c.passIndex[slot] = count;
        items[count] = new Slot(c);
        if (!IsIdle(c)) awake[count >> 6] |= 1UL << count;
        count++;
    }

    public void Remove(Component c)
    {
        int i = c.passIndex[slot];
        if (i < 0) return;
        items[i] = default;
        awake[i >> 6] &= ~(1UL << i);
        c.passIndex[slot] = -1;
        holes++;
    }

    /// <summary>Takes up the member's new idle flag for this walk, in its place.</summary>
    public void RefreshIdle(Component c)
    {
        int i = c.passIndex[slot];
        if (i < 0) return;
        if (IsIdle(c)) awake[i >> 6] &= ~(1UL << i);
        else awake[i >> 6] |= 1UL << i;
    }

    private bool IsIdle(Component c) => slot switch
    {
        UpdateSlot => c.UpdateIdle,
        LateUpdateSlot => c.LateUpdateIdle,
        _ => false,
    };

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i].Component is { } c) c.passIndex[slot] = -1;
        }
        Array.Clear(items, 0, count);
        Array.Clear(awake);
        count = 0;
        holes = 0;
        closed = -1;
    }

    /// <summary>
    /// Holes that start a compaction in a walk of <paramref name="count"/> slots. The walk passes holes a word at a
    /// time, so they cost it little; what costs is moving the members (each a touch of a component), and the more
    /// holes wait, the fewer moves close them.
    /// </summary>
    internal static int HolesToCompact(int count) => MinHolesToCompact + count / 2;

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
            if (holes == 0 || holes < HolesToCompact(count)) return;
            closed = 0;
            scanned = 0;
        }
        int end = Math.Min(count, scanned + SlotsPerStep);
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
                    ulong bit = 1UL << scanned;
                    if ((awake[scanned >> 6] & bit) != 0)
                    {
                        awake[scanned >> 6] &= ~bit;
                        awake[closed >> 6] |= 1UL << closed;
                    }
                    moves++;
                }
                closed++;
            }
            scanned++;
        }
        if (scanned < count) return;
        // Everything from the closed part on is empty now, its bits clear.
        holes -= count - closed;
        count = closed;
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

    private readonly record struct Slot(Component? Component);
}
