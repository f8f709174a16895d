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

    private float transitionSeconds = 1f;
    private float greySaturation = 0.08f;

    public float TransitionSeconds
    {
        get => transitionSeconds;
        set
        {
            transitionSeconds = value;
            LateUpdateIdle = false;
        }
    }

    /// <summary>Saturation left in "BlackAndWhite": a hint of colour reads as "not yet yours" better than pure grey.</summary>
    public float GreySaturation
    {
        get => greySaturation;
        set
        {
            greySaturation = value;
            LateUpdateIdle = false;
        }
    }

    // The grade stands until the controller's state changes (it wakes this then), unless a fade is under way.
    protected override void OnCreate() => Animation.WakeOnChange(this);

    protected override void OnEnable() => LateUpdateIdle = false;

    protected override void LateUpdate()
    {
        Camera.Saturation = SaturationNow(out bool stands);
        LateUpdateIdle = stands;
    }

    internal float SaturationNow() => SaturationNow(out _);

    private float SaturationNow(out bool stands)
    {
        float t = TransitionSeconds <= 0f ? 1f : Math.Clamp(Animation.TimeInState / TransitionSeconds, 0f, 1f);
        // Ease in and out so the colour does not snap at either end.
        float eased = t * t * (3f - 2f * t);
        var state = Animation.CurrentState;
        stands = t >= 1f || (state != BlackAndWhiteToColored && state != ColoredToBlackAndWhite);
        return state switch
        {
            BlackAndWhite => GreySaturation,
            BlackAndWhiteToColored => GreySaturation + (1f - GreySaturation) * eased,
            ColoredToBlackAndWhite => 1f - (1f - GreySaturation) * eased,
            _ => 1f,
        };
    }
}
