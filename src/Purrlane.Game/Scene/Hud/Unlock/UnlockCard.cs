/*
 * Builds one card with three alternative bottom parts: the first café's button, the buy button
 * with its price, and the notice of the level needed. Each part is bound to its own scene object
 * under the card's object, so one can be switched without the others, and the constructor itself
 * picks none. The widgets are made first, then handed to the components that drive the price and
 * the level text. Bind comes later and connects both buttons to the same purchase call.
 */
using Purrlane.Game.Cafe;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The card over a café that is not bought: the first café's button, the buy button with the café's price, or the
/// level the café opens at.
/// </summary>
public sealed class UnlockCard : HudFeature
{
    public UnlockCard(GameHud hud)
        : base(hud)
    {
        var card = Card = HudStyle.Card(Canvas, "UnlockRestaurantPanel", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(940f, 360f));
        UnlockRestaurantPanel = HudStyle.Bind(World, Root, card);
        Title = HudStyle.Line(card, "Title", "A café waits for you", 34f, 80f, 58f, HudStyle.Ink);

        // Takes the same place and size as the buy button below, so the two are meant to be shown
        // in turn, not together. Its caption is fixed, hence the discarded out value.
        FirstCafeButton = HudStyle.Action(card, "UnlockRestaurantButtonFirst", "Open your first café", HudStyle.Go, new Vector2(0.5f, 1f),
            new Vector2(0f, -50f), new Vector2(700f, 150f), out _);
        UnlockRestaurantButtonFirst = HudStyle.Bind(World, UnlockRestaurantPanel, FirstCafeButton);

        // The caption is kept here because it has to share the button with a coin and a price, and
        // ArrangeBuyButton moves it.
        BuyCafeButton = HudStyle.Action(card, "UnlockRestaurantButton", "", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(0f, -50f),
            new Vector2(700f, 150f), out var caption);
        caption.Text = "Buy";
        caption.HorizontalAlignment = HorizontalAlignment.Left;
        BuyCafeCaption = caption;
        BuyCafeCoin = BuyCafeButton.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        BuyCafePriceText = HudStyle.Text(BuyCafeButton, "Price", "0", 64f, Rgba.White, HorizontalAlignment.Left);
        // Must follow the caption, coin and price assignments, since the method reads all three
        // properties and they are null before that. The 700 repeats the button's width given
        // above.
        ArrangeBuyButton(700f);
        UnlockRestaurantButton = HudStyle.Bind(World, UnlockRestaurantPanel, BuyCafeButton);
        BuyCafeButton.Animation = BuyCafeAnimator;
        // The look, the button and the UnlockRestaurantButton component below all get the same
        // controller. With separate ones, a state set by a component would not reach the button on
        // screen.
        UnlockRestaurantButton.AddComponent(new AvailabilityLook
        {
            Animation = BuyCafeAnimator,
            Target = BuyCafeButton,
            AvailableColor = HudStyle.Go
        });

        var cant = CantUnlockPanel = card.Add(new Panel("CantUnlockRestaurant") { Color = new Rgba(74, 52, 38, 28), CornerRadius = 60f });
        HudStyle.Place(cant, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(760f, 150f));
        var lockIcon = cant.Add(new Image("Lock", "lock") { Color = HudStyle.SoftInk });
        HudStyle.Place(lockIcon, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(80f, 80f));
        var reach = CantUnlockCaption = HudStyle.Text(cant, "Caption", "Opens at", 38f, HudStyle.SoftInk, HorizontalAlignment.Left);
        // Both texts start at 150, clear of the lock, which covers 40 to 120. The offsets of -30
        // and 22 from the middle put the caption above the level.
        HudStyle.Place(reach, new Vector2(0f, 0.5f), new Vector2(150f, -30f), new Vector2(560f, 50f));
        CantUnlockText = HudStyle.Text(cant, "Level", "LEVEL 15", 60f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Place(CantUnlockText, new Vector2(0f, 0.5f), new Vector2(150f, 22f), new Vector2(560f, 70f));
        CantUnlockRestaurant = HudStyle.Bind(World, UnlockRestaurantPanel, cant);

        // Added last because it takes the finished button, controller and price label as its own
        // fields.
        UnlockButton = UnlockRestaurantButton.AddComponent(new UnlockRestaurantButton
        {
            Log = Platform.Log,
            purchaseButton = BuyCafeButton,
            bottomPartBuyAnimator = BuyCafeAnimator,
            priceText = BuyCafePriceText,
        });
        CantUnlockButton = CantUnlockRestaurant.AddComponent(new CantUnlockRestaurantButton { levelText = CantUnlockText });
    }

    public SceneObject UnlockRestaurantPanel { get; }

    public Panel Card { get; }

    public Label Title { get; }

    public SceneObject UnlockRestaurantButtonFirst { get; }

    public Button FirstCafeButton { get; }

    public SceneObject UnlockRestaurantButton { get; }

    public Button BuyCafeButton { get; }

    public Label BuyCafePriceText { get; }

    public Label BuyCafeCaption { get; }

    public Image BuyCafeCoin { get; }

    /// <summary>
    /// The initializer runs before the constructor's body, so the controller already exists when
    /// the button and the components ask for it.
    /// </summary>
    public AnimationController BuyCafeAnimator { get; } = new();

    public SceneObject CantUnlockRestaurant { get; }

    public Panel CantUnlockPanel { get; }

    public Label CantUnlockCaption { get; }

    public Label CantUnlockText { get; }

    public UnlockRestaurantButton UnlockButton { get; }

    public CantUnlockRestaurantButton CantUnlockButton { get; }

    /// <summary>Places the buy button's caption, coin and price for a button <paramref name="width"/> units wide.</summary>
    public void ArrangeBuyButton(float width)
    {
        // The button is split around its middle. At a width of 700 the caption runs from 50 to
        // 270, the coin from 290 to 366 and the price from 380 to 660. The caption's room is half
        // the width less 130, so nothing is left for it at 260 or below. The button itself is not
        // resized here; the caller must pass the width it really has.
        BuyCafeCaption.StretchToParent(50f, 0f, width * 0.5f + 80f, 0f);
        HudStyle.Place(BuyCafeCoin, new Vector2(0f, 0.5f), new Vector2(width * 0.5f - 60f, 0f), new Vector2(76f, 76f));
        BuyCafePriceText.StretchToParent(width * 0.5f + 30f, 0f, 40f, 0f);
    }

    public override void Bind(HudServices services)
    {
        // Both buttons call the same method, so the game, not the card, settles which café is
        // bought. Each call of Bind adds the handlers again, so a second one would make a click
        // buy twice.
        FirstCafeButton.Clicked += services.Game.BuyRestaurant;
        BuyCafeButton.Clicked += services.Game.BuyRestaurant;
    }
}
