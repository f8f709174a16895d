using Purrlane.Game.Cafe;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// A purchase on an upgrade card answers on the card: the amount spent rises from it ("−1.23K") over a short burst
/// of coins. One pop per card, made once and replayed.
/// </summary>
public sealed class PurchaseFeedback : HudFeature
{
    private readonly UpgradeCards upgrades;

    public PurchaseFeedback(GameHud hud)
        : base(hud)
    {
        upgrades = hud.Get<UpgradeCards>();
        // Over the goal line and the hints, under the panels.
        var layer = Canvas.Add(new Widget("PurchaseFeedback") { SortOrder = 6 });
        layer.StretchToParent();
        var owner = HudStyle.Bind(World, Root, layer);
        Speed = owner.AddComponent(PurchasePop.Build(layer, "Speed", upgrades.Speed.Widget));
        Cost = owner.AddComponent(PurchasePop.Build(layer, "Cost", upgrades.Cost.Widget));
        Seats = owner.AddComponent(PurchasePop.Build(layer, "Seats", upgrades.Seats.Widget));
    }

    public PurchasePop Speed { get; }

    public PurchasePop Cost { get; }

    public PurchasePop Seats { get; }

    public override void Bind(HudServices services)
    {
        var settings = services.Session.Settings;
        Speed.settings = settings;
        Cost.settings = settings;
        Seats.settings = settings;
        Hook(upgrades.SpeedButton, Speed);
        Hook(upgrades.CostButton, Cost);
        Hook(upgrades.SeatsButton, Seats);
    }

    private static void Hook(UpgradeButton button, PurchasePop pop) => button.Bought += pop.Show;
}
