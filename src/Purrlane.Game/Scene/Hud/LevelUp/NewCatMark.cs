using Purrlane.Game.Core;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// Shows the <see cref="NewCatMarker"/> over the newest cat while the level-up names it under reduced motion,
/// kept on screen between the top bar and the upgrade cards: a cat beyond them is pointed at from the edge, the
/// pointer turned towards it. Display only.
/// </summary>
public sealed class NewCatMark : Component
{
    /// <summary>Canvas units kept clear at the top (the top bar) and the bottom (the cards) and at the sides.</summary>
    public const float TopClear = 330f;
    public const float BottomClear = 470f;
    public const float SideClear = 70f;

    public required Widget marker { get; init; }

    public required Label pointer { get; init; }

    public required PlayerStats playerStats { get; init; }

    /// <summary>The level-up's card that names the cat.</summary>
    public required Widget newCatCard { get; init; }

    public SceneObject? MarkedCat { get; private set; }

    protected override void LateUpdate()
    {
        var cat = playerStats.IsCurrentlyLevelingUp && newCatCard.VisibleInTree && Purrlane.Game.Settings.Settings.Instance.isReduceMotionOn
            ? (playerStats.GetLastUnlockedRestaurant()?.GetLastCat() as Component)?.Owner
            : null;
        MarkedCat = cat;
        var camera = World.MainCamera;
        var canvas = World.GetSystem<InterfaceSystem>()?.Canvas;
        marker.Visible = cat is not null && camera is not null && canvas is not null;
        if (!marker.Visible) return;

        var screen = camera!.WorldToScreenPoint(cat!.Position + NewCatMarker.AboveCat, out bool inFront);
        var viewport = camera.ViewportSize;
        if (viewport.X > 0f && viewport.Y > 0f && viewport != canvas!.ScreenSize) screen *= canvas.ScreenSize / viewport;
        var point = canvas!.ScreenToCanvas(screen);
        var size = canvas.CanvasSize;
        float top = MathF.Min(TopClear + marker.Size.Y, size.Y * 0.5f);
        float bottom = MathF.Max(top, size.Y - BottomClear);
        float right = MathF.Max(SideClear, size.X - SideClear);
        // Beyond an edge the pointer turns towards the cat.
        pointer.Text = !inFront || point.Y < top ? "\u25B2" : point.X < SideClear ? "\u25C0" : point.X > right ? "\u25B6" : "\u25BC";
        marker.AnchoredPosition = new Vector2(Math.Clamp(point.X, SideClear, right), Math.Clamp(point.Y, top, bottom));
    }
}
