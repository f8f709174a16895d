namespace Purrlane.Engine.Animation;

/// <summary>A scene object's animation player. Its clock is advanced by <see cref="AnimationSystem"/> after the late updates.</summary>
public sealed class Animator : Component
{
    public AnimationController Controller { get; } = new();

    public string? CurrentState => Controller.CurrentState;

    public void Play(string state, int layer = 0) => Controller.Play(state, layer);

    public void SwitchTo(string state, int layer = 0) => Controller.SwitchTo(state, layer);

    public void SetTrigger(string trigger) => Controller.SetTrigger(trigger);

    protected internal override void OnEnable() => World.GetSystem<AnimationSystem>()?.Add(this);

    protected internal override void OnDisable() => Owner.World?.GetSystem<AnimationSystem>()?.Remove(this);
}
