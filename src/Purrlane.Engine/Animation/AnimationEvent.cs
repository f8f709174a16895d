namespace Purrlane.Engine.Animation;

/// <summary>One recorded call on an <see cref="AnimationController"/>.</summary>
public readonly record struct AnimationEvent(AnimationEventKind Kind, string Name, int Layer);
