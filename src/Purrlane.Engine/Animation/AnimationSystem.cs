using Purrlane.Engine.Scenes;

namespace Purrlane.Engine.Animation;

/// <summary>Advances the clocks of every enabled <see cref="Animator"/>, and of any other controller registered with it.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly List<AnimationController> controllers = new();

    internal void Add(Animator animator) => Add(animator.Controller);

    internal void Remove(Animator animator) => Remove(animator.Controller);

    public void Add(AnimationController controller)
    {
        if (!controllers.Contains(controller)) controllers.Add(controller);
    }

    public void Remove(AnimationController controller) => controllers.Remove(controller);

    public void Step(World world)
    {
        float dt = world.Time.DeltaTime;
        for (int i = 0; i < controllers.Count; i++) controllers[i].Advance(dt);
    }
}
