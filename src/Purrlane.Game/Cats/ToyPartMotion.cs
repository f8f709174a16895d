using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Scenes;

namespace Purrlane.Game.Cats;

/// <summary>
/// Display only: a toy's moving part answers a stroke. While the left or right state plays, the part makes one full
/// turn about its own <see cref="axis"/>, stepping aside by <see cref="sway"/> and up by <see cref="hop"/> on the
/// way, and ends where it started: the toy itself never moves.
/// </summary>
public sealed class ToyPartMotion : Component
{
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private bool moved;

    /// <summary>Scene-set: the toy's own animations.</summary>
    public required AnimationController animator { get; init; }

    /// <summary>The state that sends the part to its left (towards its local −x).</summary>
    public required string leftState { get; init; }

    /// <summary>The state that sends the part to its right (towards its local +x).</summary>
    public required string rightState { get; init; }

    /// <summary>Seconds one answer takes.</summary>
    public float duration { get; init; } = 0.8f;

    /// <summary>The part's own axis it turns about.</summary>
    public Vector3 axis { get; init; } = Vector3.UnitY;

    /// <summary>How far the part steps aside at the middle of the motion.</summary>
    public float sway { get; init; }

    /// <summary>How high the part rises at the middle of the motion.</summary>
    public float hop { get; init; }

    protected override void OnCreate()
    {
        restPosition = Owner.LocalPosition;
        restRotation = Owner.LocalRotation;
    }

    protected override void LateUpdate()
    {
        string? state = animator.CurrentState;
        float side = state == leftState ? -1f : state == rightState ? 1f : 0f;
        float u = side == 0f ? 1f : Math.Clamp(animator.TimeInState / duration, 0f, 1f);
        if (u >= 1f)
        {
            if (!moved) return;
            moved = false;
            Owner.LocalPosition = restPosition;
            Owner.LocalRotation = restRotation;
            return;
        }
        moved = true;
        float eased = u * u * (3f - 2f * u);
        float arc = MathF.Sin(MathF.PI * u);
        // Rolling towards −x turns the top that way: a positive turn about +z.
        Owner.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(axis, -side * 2f * MathF.PI * eased);
        Owner.LocalPosition = restPosition + Vector3.Transform(new Vector3(side * sway * arc, hop * arc, 0f), restRotation);
    }
}
