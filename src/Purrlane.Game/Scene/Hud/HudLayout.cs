namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// Fits the interface to the canvas whenever its size in units changes: a window of another shape, or the player's
/// interface size, which leaves fewer units on the same screen. The design is a portrait screen 1080 units wide;
/// narrower, the top bar stacks its pills beside a column of round buttons and the upgrade cards become rows;
/// wider, the mails join the top row. The café arrows stand in the band left between the top and the bottom, and a
/// modal card larger than the screen is shrunk to fit it.
/// </summary>
public sealed class HudLayout
{
    /// <summary>Below this width the gold and level pills do not fit side by side.</summary>
    public const float TopRowWidth = 2f * Margin + 2f * PillWidth + Gap;

    /// <summary>From this width the two mail buttons fit in the top row between the pills.</summary>
    public const float WideTopRowWidth = TopRowWidth + 2f * (RoundButton + Gap);

    /// <summary>
    /// Between the two widths the mails stand in the left column under the gold; below this height that column
    /// would run into the arrows and the cards at the bottom, so the pills stack beside a column of buttons instead.
    /// </summary>
    public const float LeftColumnHeight =
        Top + GoldHeight + Gap + DevHeight + Gap + 16f + 2f * RoundButton + 30f // the left column
        + 2f * Gap + 0.5f * RoundButton // the smallest arrows
        + 60f + UnlockHeight; // the unlock card, the tallest thing at the bottom

    /// <summary>Below this width the three upgrade cards are laid out as rows.</summary>
    public const float UpgradeColumnsWidth = 3f * UpgradeCard.Width + 2f * UpgradeCard.Gap + 2f * Edge;

    private const float Margin = 36f;
    private const float Top = 48f;
    private const float Edge = 24f;
    private const float Gap = 24f;
    private const float PillWidth = 430f;
    private const float GoldHeight = 110f;
    private const float LevelHeight = 130f;
    private const float RoundButton = 120f;
    private const float GearSize = 100f;
    private const float DevWidth = 440f;
    private const float DevHeight = 90f;
    private const float RowsMaxWidth = 760f;
    private const float UnlockWidth = 940f;
    private const float UnlockHeight = 360f;
    private const float ModalMargin = 20f;
    private const float SmallestArrows = 0.5f;

    private readonly TopBar topBar;
    private readonly CafeArrows arrows;
    private readonly UpgradeCards upgrades;
    private readonly UnlockCard unlock;
    private readonly DeveloperControls developer;
    private readonly MailHud mail;
    private readonly GoalLine goals;
    private readonly StatisticsCard statistics;
    private readonly CameraHint hint;
    private readonly ModalCard[] modals;

    /// <summary>Lays out the features of <paramref name="hud"/>; the modal cards are taken as they are built, so it comes after them.</summary>
    public HudLayout(GameHud hud)
    {
        topBar = hud.Get<TopBar>();
        arrows = hud.Get<CafeArrows>();
        upgrades = hud.Get<UpgradeCards>();
        unlock = hud.Get<UnlockCard>();
        developer = hud.Get<DeveloperControls>();
        mail = hud.Get<MailHud>();
        goals = hud.Get<GoalLine>();
        statistics = hud.Get<StatisticsCard>();
        hint = hud.Get<CameraHint>();
        modals = new ModalCard[hud.ModalCards.Count];
        for (int i = 0; i < modals.Length; i++) modals[i] = new ModalCard(hud.ModalCards[i]);
        hud.Canvas.MinPixelsPerUnit = LegiblePixels / SmallestFontSize;
        hud.Canvas.Resized += Arrange;
    }

    /// <summary>The smallest text the interface is designed with, in canvas units.</summary>
    public const float SmallestFontSize = 32f;

    /// <summary>How tall, in pixels, that text stays however small the window: the canvas stops shrinking there.</summary>
    public const float LegiblePixels = 12f;

    /// <summary>The fewest canvas units across the interface is laid out in: narrower, the rows of upgrades run into their buttons.</summary>
    public const float SmallestWidth = 540f;

    /// <summary>The pills are stacked at the top left.</summary>
    public bool IsStacked { get; private set; }

    public bool UpgradesInRows { get; private set; }

    /// <summary>
    /// Whether the interface fits <paramref name="canvas"/>'s screen at <paramref name="scale"/> times its design size:
    /// at least <see cref="SmallestWidth"/> units across, the café arrows at their smallest between the top and the
    /// bottom, and every modal card, shrunk to fit, with its smallest text <see cref="LegiblePixels"/> tall. The
    /// settings step the interface size down to one that fits.
    /// </summary>
    public bool Fits(Canvas canvas, float scale)
    {
        float perUnit = canvas.PixelsPerUnit / canvas.InterfaceScale * scale;
        if (!(perUnit > 0f)) return true;
        var units = canvas.ScreenSize / perUnit;
        // Half a unit for the rounding of a window exactly at the limit.
        if (units.X < SmallestWidth - 0.5f) return false;
        for (int i = 0; i < modals.Length; i++)
        {
            if (modals[i].FitScale(units) * perUnit * SmallestFontSize < LegiblePixels - 0.01f) return false;
        }
        // The layout tried at that size, then put back as the canvas is.
        bool fits = Arrange(units);
        Arrange(canvas.CanvasSize);
        return fits;
    }

    /// <summary>Lays everything out for <paramref name="canvas"/>'s size; runs by itself whenever that changes.</summary>
    public void Arrange(Canvas canvas) => Arrange(canvas.CanvasSize);

    // Returns whether the arrows found room between the top and the bottom.
    private bool Arrange(Vector2 size)
    {
        float topBottom = ArrangeTop(size.X, size.Y);
        float bottomTop = ArrangeBottom(size.X, size.Y);
        // The goal line sits on the bottom block, over the street rather than the café floor.
        float lineWidth = MathF.Min(UnlockWidth, size.X - 2f * Edge);
        float lineHeight = lineWidth - 56f < GoalLine.OneLineWidth ? GoalLine.TallHeight : GoalLine.Height;
        HudStyle.Place(goals.Line, new Vector2(0.5f, 1f), new Vector2(0f, bottomTop - size.Y - 12f), new Vector2(lineWidth, lineHeight));
        bottomTop -= lineHeight + 12f;
        for (int i = 0; i < modals.Length; i++) modals[i].Fit(size);
        return ArrangeArrows(size.X, topBottom, bottomTop);
    }

    /// <summary>Places the top bar and the round buttons; returns where the lowest of them ends.</summary>
    private float ArrangeTop(float width, float height)
    {
        IsStacked = width < TopRowWidth || (width < WideTopRowWidth && height < LeftColumnHeight);
        if (!IsStacked)
        {
            HudStyle.Place(topBar.GoldPill, new Vector2(0f, 0f), new Vector2(Margin, Top), new Vector2(PillWidth, GoldHeight));
            HudStyle.Place(topBar.LevelPill, new Vector2(1f, 0f), new Vector2(-Margin, Top), new Vector2(PillWidth, LevelHeight));
            float below = Top + LevelHeight + Gap;
            HudStyle.Place(topBar.SettingsButton, new Vector2(1f, 0f), new Vector2(-Margin, below), new Vector2(GearSize));
            HudStyle.Place(statistics.OpenButton, new Vector2(1f, 0f), new Vector2(-Margin, below + GearSize + Gap), new Vector2(GearSize));
            PlaceDeveloperControls(Margin, Top + GoldHeight + Gap, PillWidth);
            float leftBottom = Top + GoldHeight + Gap + DevHeight;
            if (width >= WideTopRowWidth)
            {
                // Between the pills, level with the gold.
                float y = Top + (GoldHeight - RoundButton) * 0.5f;
                PlaceRound(mail.CatFactNotification, new Vector2(0f, 0f), new Vector2(Margin + PillWidth + Gap, y));
                PlaceRound(mail.MoneyEnveloppeNotification, new Vector2(0f, 0f), new Vector2(Margin + PillWidth + 2f * Gap + RoundButton, y));
            }
            else
            {
                float y = leftBottom + Gap + 16f;
                PlaceRound(mail.CatFactNotification, new Vector2(0f, 0f), new Vector2(Margin, y));
                PlaceRound(mail.MoneyEnveloppeNotification, new Vector2(0f, 0f), new Vector2(Margin, y + RoundButton + 30f));
                leftBottom = y + 2f * RoundButton + 30f;
            }
            return MathF.Max(leftBottom, below + 2f * GearSize + Gap);
        }

        // Stacked: the pills on the left, the gear and the mails in a column on the right.
        float pill = MathF.Min(PillWidth, width - 3f * Edge - RoundButton);
        HudStyle.Place(topBar.GoldPill, new Vector2(0f, 0f), new Vector2(Edge, Edge), new Vector2(pill, GoldHeight));
        float levelTop = Edge + GoldHeight + 12f;
        HudStyle.Place(topBar.LevelPill, new Vector2(0f, 0f), new Vector2(Edge, levelTop), new Vector2(pill, LevelHeight));
        float devTop = levelTop + LevelHeight + 12f;
        float devBottom = devTop + DevHeight * PlaceDeveloperControls(Edge, devTop, pill);
        float column = -Edge - (RoundButton - GearSize) * 0.5f;
        HudStyle.Place(topBar.SettingsButton, new Vector2(1f, 0f), new Vector2(column, Edge + (GoldHeight - GearSize) * 0.5f), new Vector2(GearSize));
        float mailTop = Edge + GoldHeight + 12f;
        PlaceRound(mail.CatFactNotification, new Vector2(1f, 0f), new Vector2(-Edge, mailTop));
        PlaceRound(mail.MoneyEnveloppeNotification, new Vector2(1f, 0f), new Vector2(-Edge, mailTop + RoundButton + 16f));
        float statisticsTop = mailTop + 2f * (RoundButton + 16f);
        HudStyle.Place(statistics.OpenButton, new Vector2(1f, 0f), new Vector2(column, statisticsTop), new Vector2(GearSize));
        return MathF.Max(devBottom, statisticsTop + GearSize);
    }

    /// <summary>The debug money strip, shrunk to <paramref name="room"/> when narrower; returns its scale.</summary>
    private float PlaceDeveloperControls(float left, float top, float room)
    {
        var strip = developer.Strip;
        float k = MathF.Min(1f, room / DevWidth);
        strip.SetAnchor(new Vector2(0f, 0f));
        strip.Pivot = new Vector2(0f, 0f);
        strip.AnchoredPosition = new Vector2(left, top);
        strip.Size = new Vector2(DevWidth, DevHeight);
        strip.Scale = new Vector2(k);
        return k;
    }

    /// <summary>The upgrade cards and the unlock card at the bottom; returns where the higher of them starts.</summary>
    private float ArrangeBottom(float width, float height)
    {
        UpgradesInRows = width < UpgradeColumnsWidth;
        upgrades.Arrange(UpgradesInRows, MathF.Min(width - 2f * Edge, RowsMaxWidth));
        var area = upgrades.UpgradeArea;
        float areaTop;
        if (UpgradesInRows)
        {
            float rows = 3f * UpgradeCard.RowHeight + 2f * 12f;
            float rowWidth = MathF.Min(width - 2f * Edge, RowsMaxWidth);
            area.Size = new Vector2(rowWidth - width, rows);
            area.AnchoredPosition = new Vector2(0f, -Edge);
            areaTop = height - Edge - rows;
        }
        else
        {
            area.Size = new Vector2(-2f * Edge, 330f);
            area.AnchoredPosition = new Vector2(0f, -40f);
            areaTop = height - 40f - 330f;
        }

        float cardWidth = MathF.Min(UnlockWidth, width - 2f * Edge);
        float lift = width < TopRowWidth ? Edge : 60f;
        HudStyle.Place(unlock.Card, new Vector2(0.5f, 1f), new Vector2(0f, -lift), new Vector2(cardWidth, UnlockHeight));
        float buttonWidth = MathF.Min(700f, cardWidth - 80f);
        unlock.FirstCafeButton.Size = new Vector2(buttonWidth, 150f);
        unlock.BuyCafeButton.Size = new Vector2(buttonWidth, 150f);
        unlock.ArrangeBuyButton(buttonWidth);
        float cantWidth = MathF.Min(760f, cardWidth - 60f);
        unlock.CantUnlockPanel.Size = new Vector2(cantWidth, 150f);
        unlock.CantUnlockCaption.Size = new Vector2(cantWidth - 180f, 50f);
        unlock.CantUnlockText.Size = new Vector2(cantWidth - 180f, 70f);
        return MathF.Min(areaTop, height - lift - UnlockHeight);
    }

    /// <summary>
    /// The café arrows at the sides, centred in the band between the top and the bottom, smaller when it is narrow;
    /// returns whether the band holds them at their smallest.
    /// </summary>
    private bool ArrangeArrows(float width, float topBottom, float bottomTop)
    {
        float band = bottomTop - topBottom - 2f * Gap;
        float k = Math.Clamp(band / RoundButton, SmallestArrows, 1f);
        float middle = (topBottom + bottomTop) * 0.5f;
        float side = width < TopRowWidth ? Edge : Gap;
        PlaceArrow(arrows.LeftArrowButton, 0f, side, middle, k);
        PlaceArrow(arrows.RightArrowButton, 1f, -side, middle, k);
        // The camera hint between the arrows.
        float hintWidth = MathF.Min(CameraHint.Size.X, width - 2f * (side + k * RoundButton + Gap));
        hint.Pill.Size = new Vector2(hintWidth, hintWidth < CameraHint.OneLineWidth ? CameraHint.TallHeight : CameraHint.Size.Y);
        return band >= SmallestArrows * RoundButton - 0.5f;
    }

    private static void PlaceArrow(Widget arrow, float anchor, float x, float middle, float scale)
    {
        arrow.AnchorMin = new Vector2(anchor, 0f);
        arrow.AnchorMax = new Vector2(anchor, 0f);
        arrow.Pivot = new Vector2(anchor, 0.5f);
        arrow.AnchoredPosition = new Vector2(x, middle);
        arrow.Size = new Vector2(RoundButton);
        arrow.Scale = new Vector2(scale);
    }

    private static void PlaceRound(Widget button, Vector2 anchor, Vector2 position) =>
        HudStyle.Place(button, anchor, position, new Vector2(RoundButton));

    /// <summary>A modal card with its design size and place, shrunk and moved in only when the screen is smaller.</summary>
    private sealed class ModalCard(Widget card)
    {
        private readonly Vector2 size = card.Size;
        private readonly Vector2 offset = card.AnchoredPosition;

        /// <summary>How much the card is shrunk on a canvas of <paramref name="canvas"/> units.</summary>
        public float FitScale(Vector2 canvas)
        {
            var room = canvas - new Vector2(2f * ModalMargin);
            return MathF.Max(MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)), 0.05f);
        }

        public void Fit(Vector2 canvas)
        {
            var room = canvas - new Vector2(2f * ModalMargin);
            float k = FitScale(canvas);
            card.Scale = new Vector2(k);
            // Off centre as designed, as far as the screen leaves room for.
            float slack = MathF.Max(0f, (room.Y - size.Y * k) * 0.5f);
            card.AnchoredPosition = new Vector2(offset.X * k, Math.Clamp(offset.Y * k, -slack, slack));
        }
    }
}
