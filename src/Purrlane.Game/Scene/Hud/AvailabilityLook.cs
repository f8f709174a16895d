namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// Shows a buy button's affordability: "SwitchToAvailable" blends it to its bright colour, "SwitchToUnavailable"
/// back to grey, and while the "Available" trigger keeps coming (the café's check sets it every 0.1 s as long as
/// the balance pays) the bright button breathes slowly, so that what can be bought catches the eye. Display only:
/// it reads the animation.
/// </summary>
public sealed class AvailabilityLook : Component
{
    public const float BlendSeconds = 0.25f;

    /// <summary>One breath, in and out.</summary>
    public const float BreathSeconds = 1.4f;

    /// <summary>How much larger the button is at the top of a breath.</summary>
    public const float BreathScale = 0.04f;

    // Longer than the café's check interval: a trigger this old means the checks have stopped saying "affordable".
    private const float TriggerFresh = 0.3f;

    public required AnimationController Animation { get; init; }

    public required Button Target { get; init; }

    public required Rgba AvailableColor { get; init; }

    public Rgba UnavailableColor { get; init; } = new(178, 168, 160);

    private bool undrawn;

    protected override void OnCreate()
    {
        undrawn = World.GetSystem<InterfaceSystem>() is { Drawn: false };
        // The look stands until the controller's state changes (it wakes this then), unless it blends or may breathe.
        if (!undrawn) Animation.WakeOnChange(this);
    }

    protected override void OnEnable() => LateUpdateIdle = false;

    protected override void LateUpdate()
    {
        // Nothing draws the button: its colour and breath are seen by no one.
        if (undrawn)
        {
            LateUpdateIdle = true;
            return;
        }
        LateUpdateIdle = Apply();
    }

    /// <summary>Puts the look of now; true when it stays so for as long as the controller's state does.</summary>
    internal bool Apply()
    {
        float t = Math.Clamp(Animation.TimeInState / BlendSeconds, 0f, 1f);
        var state = Animation.CurrentState;
        float bright = state switch
        {
            "SwitchToAvailable" => t,
            "SwitchToUnavailable" => 1f - t,
            _ => 0f,
        };
        Target.Color = UnavailableColor.Lerp(AvailableColor, bright);
        bool breathing = bright > 0.99f && Animation.TriggeredWithin("Available", TriggerFresh);
        float breath = breathing ? 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * (Animation.TimeInState - BlendSeconds) / BreathSeconds) : 0f;
        float s = 1f + BreathScale * breath;
        Target.Scale = new System.Numerics.Vector2(s, s);
        return state != "SwitchToAvailable" && (state != "SwitchToUnavailable" || t >= 1f);
    }
}
