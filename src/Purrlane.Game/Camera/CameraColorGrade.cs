namespace Purrlane.Game.Camera;

/// <summary>
/// Shows the camera's colour states as a desaturation of the 3-D view: "BlackAndWhite" holds it grey, the two
/// transitions fade between grey and colour over <see cref="TransitionSeconds"/>, anything else is full colour.
/// Display only: it reads the animation state and never changes it.
/// </summary>
public sealed class CameraColorGrade : Component
{
    public const string BlackAndWhite = "BlackAndWhite";
    public const string BlackAndWhiteToColored = "BlackAndWhiteToColored";
    public const string ColoredToBlackAndWhite = "ColoredToBlackAndWhite";

    public required Engine.Rendering.Camera Camera { get; init; }

    public required AnimationController Animation { get; init; }

    public float TransitionSeconds { get; set; } = 1f;

    /// <summary>Saturation left in "BlackAndWhite": a hint of colour reads as "not yet yours" better than pure grey.</summary>
    public float GreySaturation { get; set; } = 0.08f;

    protected override void LateUpdate() => Camera.Saturation = SaturationNow();

    internal float SaturationNow()
    {
        float t = TransitionSeconds <= 0f ? 1f : Math.Clamp(Animation.TimeInState / TransitionSeconds, 0f, 1f);
        // Ease in and out so the colour does not snap at either end.
        float eased = t * t * (3f - 2f * t);
        return Animation.CurrentState switch
        {
            BlackAndWhite => GreySaturation,
            BlackAndWhiteToColored => GreySaturation + (1f - GreySaturation) * eased,
            ColoredToBlackAndWhite => 1f - (1f - GreySaturation) * eased,
            _ => 1f,
        };
    }
}
