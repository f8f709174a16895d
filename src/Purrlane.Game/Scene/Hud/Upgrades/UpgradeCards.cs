/*
 * Creates the strip at the bottom of the screen, puts three UpgradeCard instances in it and gives
 * each card's object the component that drives its widgets. Arrange passes a change of layout on
 * to the cards, and Bind connects the buy buttons to the game. PurchaseFeedback fetches this
 * feature in its own constructor and uses the cards and button components, so this one has to be
 * built before it.
 */
using Purrlane.Game.Cafe;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The three upgrade cards of the café on screen (speed, price, seats) in the area at the bottom, each with the
/// upgrade button that drives it.
/// </summary>
public sealed class UpgradeCards : HudFeature
{
    public UpgradeCards(GameHud hud)
        : base(hud)
    {
        var area = Canvas.Add(new Widget("UpgradePanel"));
        area.AnchorMin = new Vector2(0f, 1f);
        area.AnchorMax = new Vector2(1f, 1f);
        area.Pivot = new Vector2(0.5f, 1f);
        // The width is relative to the canvas: 48 less, or 24 free on each side. The height of 330
        // is absolute, and the strip's lower edge sits 40 above the bottom.
        area.Size = new Vector2(-48f, 330f);
        area.AnchoredPosition = new Vector2(0f, -40f);
        UpgradeArea = area;
        UpgradePanel = HudStyle.Bind(World, Root, area);

        // The index orders the cards in both layouts, from left to right or from top to bottom.
        Speed = new UpgradeCard(World, UpgradePanel, area, "SpeedUpgrade", "Speed", "speed", "Walk, pet faster", 0);
        Cost = new UpgradeCard(World, UpgradePanel, area, "CostUpgrade", "Price", "price", "Seats pay more", 1);
        Seats = new UpgradeCard(World, UpgradePanel, area, "SeatsUpgrade", "Seats", "seats", "One more sofa", 2);
        // The component gets the card's own widgets, and its animator must be the one already set
        // on the card's Buy button, or its animations would not show there.
        SpeedButton = Speed.Object.AddComponent(new SpeedUpgradeButton
        {
            levelText = Speed.LevelText,
            costText = Speed.CostText,
            bottomPartBuy = Speed.BuyPart,
            bottomPartBuyAnimator = Speed.BuyAnimator,
            bottomPartComplete = Speed.CompletePart,
            purchaseButton = Speed.Buy,
        });
        CostButton = Cost.Object.AddComponent(new PriceUpgradeButton
        {
            levelText = Cost.LevelText,
            costText = Cost.CostText,
            bottomPartBuy = Cost.BuyPart,
            bottomPartBuyAnimator = Cost.BuyAnimator,
            bottomPartComplete = Cost.CompletePart,
            purchaseButton = Cost.Buy,
        });
        SeatsButton = Seats.Object.AddComponent(new SeatsUpgradeButton
        {
            levelText = Seats.LevelText,
            costText = Seats.CostText,
            bottomPartBuy = Seats.BuyPart,
            bottomPartBuyAnimator = Seats.BuyAnimator,
            bottomPartComplete = Seats.CompletePart,
            purchaseButton = Seats.Buy,
        });
    }

    /// <summary>Holds the three upgrade cards of the café on screen.</summary>
    public SceneObject UpgradePanel { get; }

    public Widget UpgradeArea { get; }

    public UpgradeCard Speed { get; }

    public UpgradeCard Cost { get; }

    public UpgradeCard Seats { get; }

    public SpeedUpgradeButton SpeedButton { get; }

    public PriceUpgradeButton CostButton { get; }

    public SeatsUpgradeButton SeatsButton { get; }

    /// <summary>Lays the three cards out side by side (the design) or, where the screen is narrow, as three rows.</summary>
    public void Arrange(bool asRows, float rowWidth = float.PositiveInfinity)
    {
        // The width matters only for rows, where it decides whether the hint fits: 220 + 272 units
        // are taken and 200 must remain, so 692 keeps the hint and 691 hides it. The default of
        // infinity always leaves room.
        Speed.Arrange(asRows, rowWidth);
        Cost.Arrange(asRows, rowWidth);
        Seats.Arrange(asRows, rowWidth);
    }

    public override void Bind(HudServices services)
    {
        var game = services.Game;
        // Clicks go straight to the game, not through the button components. Bind once only, as a
        // repeated subscription would buy two levels for one click.
        Speed.Buy.Clicked += game.BuySpeedUpgrade;
        Cost.Buy.Clicked += game.BuyCostUpgrade;
        Seats.Buy.Clicked += game.BuySeatsUpgrade;
    }
}
