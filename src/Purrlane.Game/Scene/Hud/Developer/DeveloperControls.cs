/*
 * Builds a strip with two buttons at construction, then waits for GameHud.Bind to connect them to
 * the session's debug money operations.
 */
namespace Purrlane.Game.Scene.Hud;

/// <summary>The developer's strip of money buttons, shown or hidden by the debug money component by the developer option.</summary>
public sealed class DeveloperControls : HudFeature
{
    public DeveloperControls(GameHud hud)
        : base(hud)
    {
        var strip = Strip = Canvas.Add(new Widget("DeveloperControls"));
        // HudLayout later moves and scales the strip using its own constants for this 440 by 90
        // size, so change both together; two 210-wide buttons leave 20 units between them.
        HudStyle.Place(strip, new Vector2(0f, 0f), new Vector2(36f, 200f), new Vector2(440f, 90f));
        AddMoneyButton = HudStyle.Action(strip, "AddMoney", "+ gold", new Rgba(80, 120, 200), new Vector2(0f, 0.5f), Vector2.Zero,
            new Vector2(210f, 86f), out _);
        RemoveMoneyButton = HudStyle.Action(strip, "RemoveMoney", "− gold", new Rgba(170, 80, 80), new Vector2(1f, 0.5f), Vector2.Zero,
            new Vector2(210f, 86f), out _);
    }

    public Widget Strip { get; }

    public Button AddMoneyButton { get; }

    public Button RemoveMoneyButton { get; }

    /// <summary>
    /// Call once: the handlers add up, so after a second call one press would act twice.
    /// </summary>
    public override void Bind(HudServices services)
    {
        AddMoneyButton.Clicked += services.Session.DebugMoney.AddMoney;
        RemoveMoneyButton.Clicked += services.Session.DebugMoney.RemoveMoney;
    }
}
