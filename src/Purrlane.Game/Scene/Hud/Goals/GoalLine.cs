namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// Goals in sight: a line with the next goal above the cards at the bottom, a note on the level pill saying what
/// opens the next level while the level is locked, and the arrow to the next café glowing once it can be bought.
/// The upgrade cards carry their own notes; this feature keeps them current.
/// </summary>
public sealed class GoalLine : HudFeature
{
    public const float Height = 64f;

    /// <summary>The line's height on a narrow screen, where its text takes two lines.</summary>
    public const float TallHeight = 92f;

    /// <summary>Below this width of its text the goal takes two lines: the longest goal is about this wide in one.</summary>
    public const float OneLineWidth = 660f;

    private readonly GameHud hud;
    private readonly Bar levelBar;

    public GoalLine(GameHud hud)
        : base(hud)
    {
        this.hud = hud;
        // Presses pass through to the camera, as over the street it covers.
        var line = Line = Canvas.Add(new Panel("GoalLine")
        {
            Color = HudStyle.Pill,
            CornerRadius = Height * 0.5f,
            OutlineColor = HudStyle.CardEdge,
            OutlineWidth = 3f,
            RaycastTarget = false
        });
        HudStyle.Place(line, new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(900f, Height));
        line.Visible = false;
        GoalText = HudStyle.Text(line, "GoalText", "", 34f, HudStyle.Ink);
        GoalText.StretchToParent(28f, 4f, 28f, 4f);
        GoalText.MinFontSize = HudLayout.SmallestFontSize;
        GoalText.Wrap = true;

        // In place of the bar, which stands still while the level is locked.
        var top = hud.Get<TopBar>();
        levelBar = top.LevelSlider;
        LockText = HudStyle.Text(top.LevelPill, "LevelLockText", "", 30f, HudStyle.Accent);
        LockText.AnchorMin = new Vector2(0f, 1f);
        LockText.AnchorMax = new Vector2(1f, 1f);
        LockText.Pivot = new Vector2(0.5f, 1f);
        LockText.Size = new Vector2(-40f, 44f);
        LockText.AnchoredPosition = new Vector2(0f, -14f);
        LockText.MinFontSize = HudLayout.SmallestFontSize;
        LockText.Visible = false;
    }

    /// <summary>The pill of the goal line; the layout places it above the cards.</summary>
    public Panel Line { get; }

    public Label GoalText { get; }

    /// <summary>On the level pill's bar: what opens the next level.</summary>
    public Label LockText { get; }

    public GoalWatch? Watch { get; private set; }

    public override void Bind(HudServices services)
    {
        var upgrades = hud.Get<UpgradeCards>();
        Watch = Root.AddComponent(new GoalWatch
        {
            game = services.Game,
            stats = services.Session.PlayerStats,
            goalLine = Line,
            goalLabel = GoalText,
            lockLabel = LockText,
            levelBar = levelBar,
            nextArrow = hud.Get<CafeArrows>().RightArrowButton,
            arrowColor = HudStyle.Pill,
            glowColor = HudStyle.Gold,
            speedCard = upgrades.Speed,
            costCard = upgrades.Cost,
            seatsCard = upgrades.Seats,
        });
    }
}
