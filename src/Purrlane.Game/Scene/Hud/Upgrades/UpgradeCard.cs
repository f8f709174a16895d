namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// One upgrade card: a title, the upgrade's value, and a buy part with the next price that gives way to a "MAX" part at
/// the top level.
/// </summary>
public sealed class UpgradeCard
{
    /// <summary>A card side by side with the others: its width (the area gives the height).</summary>
    public const float Width = 330f;

    /// <summary>A card as a row: its height (the area gives the width).</summary>
    public const float RowHeight = 110f;

    public const float Gap = 16f;

    private const float RowGap = 12f;
    private const float MinRowHintWidth = 200f;
    private readonly int index;
    private readonly Image picture;
    private readonly Label heading;
    private readonly Image coin;
    private readonly Panel complete;

    internal UpgradeCard(World world, SceneObject panel, Widget area, string name, string title, string icon, string hint, int index)
    {
        this.index = index;
        var card = area.Add(new Panel(name)
        {
            Color = HudStyle.CardColor,
            CornerRadius = 40f,
            OutlineColor = HudStyle.CardEdge,
            OutlineWidth = 5f,
            RaycastTarget = true
        });
        Object = HudStyle.Bind(world, panel, card);
        Widget = card;

        picture = card.Add(new Image("Icon", icon) { Color = HudStyle.Accent });
        heading = HudStyle.Text(card, "Title", title, 44f, HudStyle.SoftInk, HorizontalAlignment.Left);
        LevelText = HudStyle.Text(card, "Level", "x1", 76f, HudStyle.Ink);
        Hint = HudStyle.Text(card, "Hint", hint, 30f, HudStyle.SoftInk);

        Buy = HudStyle.Action(card, "Buy", "", HudStyle.Go, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Width - 44f, 104f), out var caption);
        caption.Visible = false;
        coin = Buy.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(58f, 58f));
        CostText = HudStyle.Text(Buy, "Cost", "0", 52f, Rgba.White, HorizontalAlignment.Left);
        CostText.StretchToParent(92f, 0f, 18f, 0f);
        BuyPart = HudStyle.Bind(world, Object, Buy);
        Buy.Animation = BuyAnimator;

        complete = card.Add(new Panel("Complete") { Color = new Rgba(74, 52, 38, 30), CornerRadius = 52f });
        var max = HudStyle.Text(complete, "Max", "MAX", 56f, HudStyle.SoftInk);
        max.StretchToParent();
        CompletePart = HudStyle.Bind(world, Object, complete);
        CompletePart.SetActive(false);

        Look = Object.AddComponent(new AvailabilityLook { Animation = BuyAnimator, Target = Buy, AvailableColor = HudStyle.Go });
        Arrange(asRow: false);
    }

    /// <summary>The card's own object: the upgrade button component goes here.</summary>
    public SceneObject Object { get; }

    public Panel Widget { get; }

    public Label LevelText { get; }

    public Label CostText { get; }

    /// <summary>What the next level does, in a few words; hidden at the top level.</summary>
    public Label Hint { get; }

    /// <summary>The card as arranged has room for its note.</summary>
    public bool HintFits { get; private set; } = true;

    public Button Buy { get; }

    public SceneObject BuyPart { get; }

    public SceneObject CompletePart { get; }

    public AnimationController BuyAnimator { get; } = new();

    public AvailabilityLook Look { get; }

    /// <summary>
    /// Side by side: icon and title at the top, the value large in the middle, the buy part along the bottom.
    /// As a row: icon, then title over value, then the buy part at the right end.
    /// </summary>
    public void Arrange(bool asRow, float rowWidth = float.PositiveInfinity)
    {
        var card = Widget;
        if (asRow)
        {
            card.AnchorMin = new Vector2(0f, 0f);
            card.AnchorMax = new Vector2(1f, 0f);
            card.Pivot = new Vector2(0.5f, 0f);
            card.Size = new Vector2(0f, RowHeight);
            card.AnchoredPosition = new Vector2(0f, index * (RowHeight + RowGap));
            HudStyle.Place(picture, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(60f, 60f));
            HudStyle.Place(heading, new Vector2(0f, 0f), new Vector2(100f, 6f), new Vector2(200f, 42f));
            heading.FontSize = 36f;
            HudStyle.Place(LevelText, new Vector2(0f, 1f), new Vector2(100f, -6f), new Vector2(200f, 56f));
            LevelText.FontSize = 50f;
            LevelText.HorizontalAlignment = HorizontalAlignment.Left;
            // Between the title and the buy part.
            HudStyle.Band(Hint, 6f, 42f, 220f, 272f);
            // A narrow row leaves the note no room between the title and the buy part.
            HintFits = rowWidth - (220f + 272f) >= MinRowHintWidth;
            if (!HintFits) Hint.Visible = false;
            Hint.FontSize = HudLayout.SmallestFontSize;
            Hint.HorizontalAlignment = HorizontalAlignment.Left;
            HudStyle.Place(Buy, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(250f, 84f));
            HudStyle.Place(complete, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(250f, 84f));
        }
        else
        {
            card.AnchorMin = new Vector2(0.5f, 0f);
            card.AnchorMax = new Vector2(0.5f, 1f);
            card.Pivot = new Vector2(0.5f, 0.5f);
            card.Size = new Vector2(Width, 0f);
            card.AnchoredPosition = new Vector2((index - 1) * (Width + Gap), 0f);
            HudStyle.Place(picture, new Vector2(0f, 0f), new Vector2(26f, 24f), new Vector2(64f, 64f));
            HudStyle.Place(heading, new Vector2(0f, 0f), new Vector2(104f, 26f), new Vector2(Width - 120f, 60f));
            heading.FontSize = 44f;
            HudStyle.CenteredBand(LevelText, 88f, 72f, 20f);
            LevelText.FontSize = 68f;
            LevelText.HorizontalAlignment = HorizontalAlignment.Center;
            HintFits = true;
            HudStyle.CenteredBand(Hint, 160f, 40f, 16f);
            Hint.FontSize = HudLayout.SmallestFontSize;
            Hint.HorizontalAlignment = HorizontalAlignment.Center;
            HudStyle.Place(Buy, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(Width - 44f, 104f));
            HudStyle.Place(complete, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(Width - 44f, 104f));
        }
        heading.MinFontSize = MathF.Max(heading.FontSize * 0.5f, HudLayout.SmallestFontSize);
        LevelText.MinFontSize = MathF.Max(LevelText.FontSize * 0.5f, HudLayout.SmallestFontSize);
        Hint.MinFontSize = HudLayout.SmallestFontSize;
    }
}
