using Purrlane.Engine.Animation;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Scenes;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// Shows a buy button's affordability: "SwitchToAvailable" blends it to its bright colour, "SwitchToUnavailable"
/// back to grey, and every "Available" trigger gives a small pulse. Display only: it reads the animation.
/// </summary>
public sealed class AvailabilityLook : Component
{
    public const float BlendSeconds = 0.25f;
    public const float PulseSeconds = 0.35f;

    public required AnimationController Animation { get; init; }

    public required Button Target { get; init; }

    public required Rgba AvailableColor { get; init; }

    public Rgba UnavailableColor { get; init; } = new(178, 168, 160);

    protected override void LateUpdate() => Apply();

    internal void Apply()
    {
        float t = Math.Clamp(Animation.TimeInState / BlendSeconds, 0f, 1f);
        float bright = Animation.CurrentState switch
        {
            "SwitchToAvailable" => t,
            "SwitchToUnavailable" => 1f - t,
            _ => 0f,
        };
        Target.Color = UnavailableColor.Lerp(AvailableColor, bright);
        // The trigger is set on every check while affordable; only a fresh one shows, as a light breath.
        float pulse = Animation.LastTrigger == "Available" && bright > 0.99f
            ? MathF.Max(0f, 1f - Animation.TimeSinceTrigger / PulseSeconds) * 0.03f
            : 0f;
        float s = 1f + pulse;
        Target.Scale = new System.Numerics.Vector2(s, s);
    }
}
