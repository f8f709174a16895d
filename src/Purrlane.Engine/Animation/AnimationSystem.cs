using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Purrlane.Engine.Animation;

/// <summary>Advances the clocks of every enabled <see cref="Animator"/>, and of any other controller registered with it.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private const int LayerCount = AnimationController.LayerCount;

    // The registered controllers' clocks, a column per value, so that a frame's pass reads a few stretches of
    // memory, many clocks at a time, rather than a thousand objects. Passers-by switch their animators on and off all
    // day: a controller knows its slot, and a removal moves the last one into the gap (each controller's clock is its
    // own, so the order is free).
    private readonly float[][] times = new float[LayerCount][];
    private float[] sinceTrigger;
    private float[] speed;
    // A bit per layer that has a state: only those clocks run.
    private int[] playing;
    private AnimationController[] owners;
    private int count;

    public AnimationSystem()
    {
        const int capacity = 64;
        for (int layer = 0; layer < LayerCount; layer++) times[layer] = new float[capacity];
        sinceTrigger = new float[capacity];
        speed = new float[capacity];
        playing = new int[capacity];
        owners = new AnimationController[capacity];
    }

    /// <summary>Controllers whose clocks this system advances.</summary>
    public int Count => count;

    internal void Add(Animator animator) => Add(animator.Controller);

    internal void Remove(Animator animator) => Remove(animator.Controller);

    /// <exception cref="InvalidOperationException">Another system advances it already.</exception>
    public void Add(AnimationController controller)
    {
        if (controller.table == this) return;
        if (controller.table is not null) throw new InvalidOperationException("The controller is advanced by another animation system.");
        if (count == owners.Length) Grow(count * 2);
        owners[count] = controller;
        Put(count, controller.TakeClocks());
        controller.table = this;
        controller.slot = count;
        count++;
    }

    public void Remove(AnimationController controller)
    {
        if (controller.table != this) return;
        int index = controller.slot;
        controller.KeepClocks(Get(index));
        controller.table = null;
        int last = count - 1;
        if (index != last)
        {
            var moved = owners[last];
            Put(index, Get(last));
            owners[index] = moved;
            moved.slot = index;
        }
        owners[last] = null!;
        count--;
    }

    internal ref float TimeAt(int slot, int layer) => ref times[layer][slot];

    internal ref float SinceTriggerAt(int slot) => ref sinceTrigger[slot];

    internal ref float SpeedAt(int slot) => ref speed[slot];

    internal ref int PlayingAt(int slot) => ref playing[slot];

    /// <summary>Advances one registered controller's clocks by itself, the same sums the pass makes.</summary>
    internal bool Advance(int slot, float deltaTime)
    {
        var clocks = Get(slot);
        bool forward = clocks.Advance(deltaTime);
        Put(slot, clocks);
        return forward;
    }

    public void Step(World world) => Advance(world.Time.DeltaTime);

    /// <summary>Runs every registered controller's clocks on by <paramref name="dt"/>, as the frame's step does.</summary>
    internal void Advance(float dt)
    {
        int n = count;
        int i = 0;
        if (Vector.IsHardwareAccelerated && n >= Vector<float>.Count)
        {
            // Per lane the same product and sums as one clock at a time (AnimationClocks.Advance): a layer with no
            // state keeps its value rather than having zero added, so NaN and infinities stay out of it too.
            var step = new Vector<float>(dt);
            ref float t0 = ref MemoryMarshal.GetArrayDataReference(times[0]);
            ref float t1 = ref MemoryMarshal.GetArrayDataReference(times[1]);
            ref float t2 = ref MemoryMarshal.GetArrayDataReference(times[2]);
            ref float t3 = ref MemoryMarshal.GetArrayDataReference(times[3]);
            ref float since = ref MemoryMarshal.GetArrayDataReference(sinceTrigger);
            ref float speeds = ref MemoryMarshal.GetArrayDataReference(speed);
            ref int bits = ref MemoryMarshal.GetArrayDataReference(playing);
            // A column no clock plays keeps every value, so it is neither read nor written: widgets and most
            // characters play their first layer alone.
            int played = PlayedLayers(ref bits, n);
            // Every array holds at least `count` slots.
            for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
            {
                nuint at = (nuint)i;
                var d = step * Vector.LoadUnsafe(ref speeds, at);
                var on = Vector.LoadUnsafe(ref bits, at);
                if ((played & 1) != 0) Advance(ref t0, at, d, on, 1);
                if ((played & 2) != 0) Advance(ref t1, at, d, on, 2);
                if ((played & 4) != 0) Advance(ref t2, at, d, on, 4);
                if ((played & 8) != 0) Advance(ref t3, at, d, on, 8);
                (Vector.LoadUnsafe(ref since, at) + d).StoreUnsafe(ref since, at);
                if (!Vector.GreaterThanOrEqualAll(d, Vector<float>.Zero)) WakeGoingBack(i, i + Vector<float>.Count, d);
            }
        }
        for (; i < n; i++)
        {
            // A clock going back (or to NaN) could look like a state played again.
            if (!Advance(i, dt)) owners[i].Wake();
        }
    }

    // The layer bits that any of the first n clocks plays.
    private static int PlayedLayers(ref int bits, int n)
    {
        var any = Vector<int>.Zero;
        int i = 0;
        for (; i <= n - Vector<int>.Count; i += Vector<int>.Count) any |= Vector.LoadUnsafe(ref bits, (nuint)i);
        int played = 0;
        for (int k = 0; k < Vector<int>.Count; k++) played |= any[k];
        for (; i < n; i++) played |= Unsafe.Add(ref bits, i);
        return played;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Advance(ref float column, nuint at, Vector<float> d, Vector<int> playing, int bit)
    {
        var t = Vector.LoadUnsafe(ref column, at);
        var on = Vector.AsVectorSingle(Vector.Equals(playing & new Vector<int>(bit), new Vector<int>(bit)));
        Vector.ConditionalSelect(on, t + d, t).StoreUnsafe(ref column, at);
    }

    private void WakeGoingBack(int from, int to, Vector<float> steps)
    {
        for (int i = from; i < to; i++)
        {
            if (!(steps[i - from] >= 0f)) owners[i].Wake();
        }
    }

    private AnimationClocks Get(int slot)
    {
        var clocks = new AnimationClocks
        {
            SinceTrigger = sinceTrigger[slot],
            Speed = speed[slot],
            Playing = playing[slot],
        };
        for (int layer = 0; layer < LayerCount; layer++) clocks.Times[layer] = times[layer][slot];
        return clocks;
    }

    private void Put(int slot, in AnimationClocks clocks)
    {
        for (int layer = 0; layer < LayerCount; layer++) times[layer][slot] = clocks.Times[layer];
        sinceTrigger[slot] = clocks.SinceTrigger;
        speed[slot] = clocks.Speed;
        playing[slot] = clocks.Playing;
    }

    private void Grow(int capacity)
    {
        for (int layer = 0; layer < LayerCount; layer++) Array.Resize(ref times[layer], capacity);
        Array.Resize(ref sinceTrigger, capacity);
        Array.Resize(ref speed, capacity);
        Array.Resize(ref playing, capacity);
        Array.Resize(ref owners, capacity);
    }
}
