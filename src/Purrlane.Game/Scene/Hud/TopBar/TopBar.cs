/*
 * Builds the gold pill, the level pill and the settings button on the HUD canvas in the
 * constructor, and keeps their widgets in get-only properties. The texts "0" and "LEVEL 0" are
 * only starting values; whoever holds the properties changes them, as nothing here refreshes them.
 * The button does nothing until Bind hooks it to the game's settings.
 */
namespace Purrlane.Game.Scene.Hud;

/// <summary>The gold and level pills at the top of the screen, and the settings button under the level.</summary>
public sealed class TopBar : HudFeature
{
    public TopBar(GameHud hud)
        : base(hud)
    {
        var goldPill = GoldPill = Canvas.Add(new Panel("GoldPill")
        {
            Color = HudStyle.Pill,
            CornerRadius = 55f,
            OutlineColor = HudStyle.CardEdge,
            OutlineWidth = 4f
        });
        HudStyle.Place(goldPill, new Vector2(0f, 0f), new Vector2(36f, 48f), new Vector2(430f, 110f));
        var coin = Coin = goldPill.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(80f, 80f));
        // Centred on its place, so the bump of a landing coin grows it evenly.
        coin.Pivot = new Vector2(0.5f);
        // The text starts 116 units in to clear the coin, which is 80 wide and centred on 58, so
        // it covers 18 to 98.
        GoldText = HudStyle.Text(goldPill, "GoldText", "0", 60f, HudStyle.Ink, HorizontalAlignment.Left);
        GoldText.StretchToParent(116f, 8f, 24f, 8f);

        var levelPill = LevelPill = Canvas.Add(new Panel("LevelPill")
        {
            Color = HudStyle.Pill,
            CornerRadius = 40f,
            OutlineColor = HudStyle.CardEdge,
            OutlineWidth = 4f
        });
        HudStyle.Place(levelPill, new Vector2(1f, 0f), new Vector2(-36f, 48f), new Vector2(430f, 130f));
        var star = levelPill.Add(new Image("LevelStar", "star") { Color = HudStyle.Gold });
        HudStyle.Place(star, new Vector2(0f, 0f), new Vector2(26f, 14f), new Vector2(56f, 56f));
        LevelText = HudStyle.Text(levelPill, "LevelText", "LEVEL 0", 44f, HudStyle.Ink);
        // The bottom inset of 58 keeps the text above the bar. In the 130 high pill the text ends
        // at 72 and the bar runs from 78 to 108.
        LevelText.StretchToParent(88f, 12f, 24f, 58f);
        LevelSlider = levelPill.Add(new Bar("LevelSlider")
        {
            MinValue = 0f,
            MaxValue = 1f,
            CornerRadius = 15f,
            FillColor = HudStyle.Accent,
            BackgroundColor = new Rgba(74, 52, 38, 60)
        });
        LevelSlider.AnchorMin = new Vector2(0f, 1f);
        LevelSlider.AnchorMax = new Vector2(1f, 1f);
        LevelSlider.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the pill's width, so a negative width is an inset: 430 - 56 = 374, or
        // 28 free on each side.
        LevelSlider.Size = new Vector2(-56f, 30f);
        LevelSlider.AnchoredPosition = new Vector2(0f, -22f);

        // Shares the level pill's right margin of 36. The pill ends at 48 + 130 = 178, so 200
        // leaves a gap of 22; a taller pill needs this moved too.
        SettingsButton = HudStyle.Icon(Canvas, "SettingsButton", "gear", new Vector2(1f, 0f), new Vector2(-36f, 200f), 100f, HudStyle.Pill);
    }

    public Panel GoldPill { get; }

    public Panel LevelPill { get; }

    public Label GoldText { get; }

    /// <summary>The counter's coin, where a payment's coins land.</summary>
    public Image Coin { get; }

    public Label LevelText { get; }

    public Bar LevelSlider { get; }

    public Button SettingsButton { get; }

    public override void Bind(HudServices services) => SettingsButton.Clicked += services.Game.OpenSettings;
}
