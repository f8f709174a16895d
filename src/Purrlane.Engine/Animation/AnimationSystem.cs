namespace Purrlane.Engine.Animation;

/// <summary>Advances the clocks of every enabled <see cref="Animator"/>, and of any other controller registered with it.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    // The registered controllers' clocks side by side, so that a frame's pass reads one stretch of memory rather
    // than a thousand objects. Passers-by switch their animators on and off all day: a controller knows its slot,
    // and a removal moves the last one into the gap (each controller's clock is its own, so the order is free).
    private AnimationClocks[] clocks = new AnimationClocks[64];
    private AnimationController[] owners = new AnimationController[64];
    private int count;

    /// <summary>Controllers whose clocks this system advances.</summary>
    public int Count => count;

    internal void Add(Animator animator) => Add(animator.Controller);

    internal void Remove(Animator animator) => Remove(animator.Controller);

    /// <exception cref="InvalidOperationException">Another system advances it already.</exception>
    public void Add(AnimationController controller)
    {
        if (controller.table == this) return;
        if (controller.table is not null) throw new InvalidOperationException("The controller is advanced by another animation system.");
        if (count == clocks.Length)
        {
            Array.Resize(ref clocks, count * 2);
            Array.Resize(ref owners, count * 2);
        }
        clocks[count] = controller.TakeClocks();
        owners[count] = controller;
        controller.table = this;
        controller.slot = count;
        count++;
    }

    public void Remove(AnimationController controller)
    {
        if (controller.table != this) return;
        int index = controller.slot;
        controller.KeepClocks(clocks[index]);
        controller.table = null;
        int last = count - 1;
        if (index != last)
        {
            var moved = owners[last];
            clocks[index] = clocks[last];
            owners[index] = moved;
            moved.slot = index;
        }
        owners[last] = null!;
        count--;
    }

    internal ref AnimationClocks ClockAt(int slot) => ref clocks[slot];

    public void Step(World world)
    {
        float dt = world.Time.DeltaTime;
        var all = clocks;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            // A clock going back (or to NaN) could look like a state played again.
            if (!all[i].Advance(dt)) owners[i].Wake();
        }
    }
}
