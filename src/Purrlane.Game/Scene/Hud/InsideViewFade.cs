using Purrlane.Game.Camera;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// Fades the marks over the cafés' insides (waiting bubbles, paid amounts, hearts) out while the view is outside,
/// where the façades drop in over what they point at, and back in as the view goes inside. Display only.
/// </summary>
public sealed class InsideViewFade : Component
{
    private bool placed;

    public required CameraManager cameraManager { get; init; }

    public required Widget layer { get; init; }

    /// <summary>Seconds of a whole fade; about as long as the façade takes to drop in.</summary>
    public float fadeSeconds { get; init; } = 0.3f;

    protected override void LateUpdate()
    {
        float target = cameraManager.IsShowingInside ? 1f : 0f;
        // The first frame takes the view as it is: nothing fades at start-up.
        float alpha = placed ? MoveTowards(layer.Alpha, target, Time.DeltaTime / fadeSeconds) : target;
        placed = true;
        layer.Alpha = alpha;
        layer.Visible = alpha > 0f;
    }

    private static float MoveTowards(float from, float to, float step) => from < to ? MathF.Min(from + step, to) : MathF.Max(from - step, to);
}
