using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Rendering;
using Purrlane.Engine.Scenes;

namespace Purrlane.Game.Cats;

/// <summary>
/// Display only: a toy's model pops up to full size while its appearing state ("Appear") plays. While it is still,
/// its batched parts are merged with the café's scenery; they draw on their own only while the model grows.
/// </summary>
public sealed class ToyAppearance : Component
{
    /// <summary>Seconds the pop takes.</summary>
    public const float Duration = 0.45f;

    // Overshoot of the pop (the usual "back" easing constant).
    private const float Overshoot = 1.70158f;

    private bool settled;

    /// <summary>Scene-set: the toy's appearing animation.</summary>
    public required AnimationController animator { get; init; }

    /// <summary>Scene-set: the model's parts that never move on their own.</summary>
    public IReadOnlyList<MeshRenderer> batchedParts { get; init; } = Array.Empty<MeshRenderer>();

    /// <summary>The model is at full size and its still parts are merged.</summary>
    public bool IsSettled => settled;

    // Until its first late step decides whether it pops, the model is not shown at full size.
    protected override void OnEnable()
    {
        settled = false;
        SetBatched(false);
        Owner.LocalScale = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (animator.CurrentState == Toy.AppearState && animator.TimeInState < Duration)
        {
            if (settled)
            {
                settled = false;
                SetBatched(false);
            }
            Owner.LocalScale = new Vector3(Pop(animator.TimeInState / Duration));
            return;
        }
        if (settled) return;
        settled = true;
        Owner.LocalScale = Vector3.One;
        SetBatched(true);
    }

    /// <summary>0 at the start, overshooting a little before it rests at 1.</summary>
    internal static float Pop(float x)
    {
        float k = x - 1f;
        return 1f + (Overshoot + 1f) * k * k * k + Overshoot * k * k;
    }

    private void SetBatched(bool value)
    {
        for (int i = 0; i < batchedParts.Count; i++) batchedParts[i].IsStatic = value;
    }
}
