namespace Purrlane.Engine.Animation;

/// <summary>Advances the clocks of every enabled <see cref="Animator"/>, and of any other controller registered with it.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    // Passers-by switch their animators on and off all day: membership is looked up, not searched for, and a
    // removal swaps the last controller into the gap (each controller's clock is its own, so the order is free).
    private readonly List<AnimationController> controllers = new();
    private readonly Dictionary<AnimationController, int> indexOf = new();

    internal void Add(Animator animator) => Add(animator.Controller);

    internal void Remove(Animator animator) => Remove(animator.Controller);

    public void Add(AnimationController controller)
    {
        if (!indexOf.TryAdd(controller, controllers.Count)) return;
        controllers.Add(controller);
    }

    public void Remove(AnimationController controller)
    {
        if (!indexOf.Remove(controller, out int index)) return;
        int last = controllers.Count - 1;
        if (index != last)
        {
            var moved = controllers[last];
            controllers[index] = moved;
            indexOf[moved] = index;
        }
        controllers.RemoveAt(last);
    }

    public void Step(World world)
    {
        float dt = world.Time.DeltaTime;
        for (int i = 0; i < controllers.Count; i++) controllers[i].Advance(dt);
    }
}
