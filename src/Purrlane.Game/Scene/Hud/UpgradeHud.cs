/*
 * Builds three upgrade cards side by side in the area that PurseHud supplies, all from the nested
 * Card class, with an index that sets the place. A card only makes and exposes its widgets and
 * scene objects; the component that changes the value, the price and the visible part is added to
 * the card's Object from outside. The buy part and the "MAX" part lie on the same spot, and a card
 * starts with the buy part showing.
 */
using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Scenes;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The three upgrade cards (speed, price, seats) in the upgrade area: a title, the upgrade's value, and a buy part
/// with the next price that gives way to a "MAX" part at the top level.
/// </summary>
public sealed class UpgradeHud
{
    public UpgradeHud(World world, PurseHud purse)
    {
        var area = purse.UpgradeArea;
        // The last argument is the card's place from left to right, 0 to 2; Card centres the row
        // on index 1.
        Speed = new Card(world, purse.UpgradePanel, area, "SpeedUpgrade", "Speed", "speed", 0);
        Cost = new Card(world, purse.UpgradePanel, area, "CostUpgrade", "Price", "price", 1);
        Seats = new Card(world, purse.UpgradePanel, area, "SeatsUpgrade", "Seats", "seats", 2);
    }

    public Card Speed { get; }

    public Card Cost { get; }

    public Card Seats { get; }

    /// <summary>One card: the widgets an upgrade button drives.</summary>
    public sealed class Card
    {
        /// <summary>
        /// Three cards with two gaps take 3 * 330 + 2 * 16 = 1022 units, so the area must be at
        /// least that wide to hold them.
        /// </summary>
        private const float Width = 330f;
        private const float Gap = 16f;

        internal Card(World world, SceneObject panel, Widget area, string name, string title, string icon, int index)
        {
            var card = area.Add(new Panel(name) { Color = HudStyle.CardColor, CornerRadius = 40f, OutlineColor = HudStyle.CardEdge, OutlineWidth = 5f, RaycastTarget = true });
            card.AnchorMin = new Vector2(0.5f, 0f);
            card.AnchorMax = new Vector2(0.5f, 1f);
            card.Pivot = new Vector2(0.5f, 0.5f);
            // The anchors span the area's full height at its middle, so a height of 0 means as
            // tall as the area, while the width is absolute.
            card.Size = new Vector2(Width, 0f);
            // Offsets from the middle of the area: index 0 gives -346, 1 gives 0 and 2 gives 346.
            // A fourth card would put the row off centre.
            card.AnchoredPosition = new Vector2((index - 1) * (Width + Gap), 0f);
            // Bound before the parts below, because the buy and "MAX" parts are bound as children
            // of this object.
            Object = HudStyle.Bind(world, panel, card);
            Widget = card;

            var picture = card.Add(new Image("Icon", icon) { Color = HudStyle.Accent });
            HudStyle.Place(picture, new Vector2(0f, 0f), new Vector2(26f, 24f), new Vector2(64f, 64f));
            var heading = HudStyle.Text(card, "Title", title, 44f, HudStyle.SoftInk, HorizontalAlignment.Left);
            // Starts at 104, past the icon's end at 90, and is 210 wide, which leaves 16 before
            // the card's edge.
            HudStyle.Place(heading, new Vector2(0f, 0f), new Vector2(104f, 26f), new Vector2(Width - 120f, 60f));
            LevelText = HudStyle.Line(card, "Level", "x1", 100f, 90f, 76f, HudStyle.Ink, 20f);

            Buy = HudStyle.Action(card, "Buy", "", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(Width - 44f, 104f), out var caption);
            // The action button comes with a caption of its own; it is hidden because the coin and
            // the price fill the button instead.
            caption.Visible = false;
            var coin = Buy.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
            HudStyle.Place(coin, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(58f, 58f));
            CostText = HudStyle.Text(Buy, "Cost", "0", 52f, Rgba.White, HorizontalAlignment.Left);
            CostText.StretchToParent(92f, 0f, 18f, 0f);
            BuyPart = HudStyle.Bind(world, Object, Buy);
            Buy.Animation = BuyAnimator;

            var complete = card.Add(new Panel("Complete") { Color = new Rgba(74, 52, 38, 30), CornerRadius = 52f });
            // Same anchor, offset and size as the buy button, so the card does not shift when one
            // gives way to the other. Keep the two lines in step.
            HudStyle.Place(complete, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(Width - 44f, 104f));
            var max = HudStyle.Text(complete, "Max", "MAX", 56f, HudStyle.SoftInk);
            max.StretchToParent();
            CompletePart = HudStyle.Bind(world, Object, complete);
            // Only this part is switched off at the start. At the top level both objects have to
            // be switched, or the two parts overlap.
            CompletePart.SetActive(false);

            Look = Object.AddComponent(new AvailabilityLook { Animation = BuyAnimator, Target = Buy, AvailableColor = HudStyle.Go });
        }

        /// <summary>The card's own object: the upgrade button component goes here.</summary>
        public SceneObject Object { get; }

        public Panel Widget { get; }

        public Label LevelText { get; }

        public Label CostText { get; }

        public Button Buy { get; }

        public SceneObject BuyPart { get; }

        public SceneObject CompletePart { get; }

        /// <summary>
        /// One controller per card, shared by the buy button and its AvailabilityLook, so what the
        /// look plays shows on that button.
        /// </summary>
        public AnimationController BuyAnimator { get; } = new();

        public AvailabilityLook Look { get; }
    }
}
