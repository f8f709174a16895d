/*
 * Builds both buttons in the constructor but connects their clicks only in Bind, so until that
 * runs a press switches no café.
 */
namespace Purrlane.Game.Scene.Hud;

/// <summary>The arrows at the sides of the screen that switch to the previous or the next café.</summary>
public sealed class CafeArrows : HudFeature
{
    public CafeArrows(GameHud hud)
        : base(hud)
    {
        // The two sides mirror each other, anchor x 0 with offset 24 against anchor x 1 with
        // offset -24; move one and the other needs the opposite change.
        LeftArrowButton = HudStyle.Icon(Canvas, "LeftArrow", "arrow-left", new Vector2(0f, 0.5f), new Vector2(24f, -80f), 120f, HudStyle.Pill);
        RightArrowButton = HudStyle.Icon(Canvas, "RightArrow", "arrow-right", new Vector2(1f, 0.5f), new Vector2(-24f, -80f), 120f, HudStyle.Pill);
        LeftArrow = HudStyle.Bind(World, Root, LeftArrowButton);
        RightArrow = HudStyle.Bind(World, Root, RightArrowButton);
    }

    public SceneObject LeftArrow { get; }

    public SceneObject RightArrow { get; }

    public Button LeftArrowButton { get; }

    public Button RightArrowButton { get; }

    /// <summary>
    /// Call once: handlers are added and not removed, so a second call would make one click switch
    /// twice.
    /// </summary>
    public override void Bind(HudServices services)
    {
        var game = services.Game;
        LeftArrowButton.Clicked += () => game.SwitchRestaurant(false);
        RightArrowButton.Clicked += () => game.SwitchRestaurant(true);
    }
}
