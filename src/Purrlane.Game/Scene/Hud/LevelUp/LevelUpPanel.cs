/*
 * Builds the two cards of the level-up and hands their buttons to the player's stats. The
 * constructor lays out a dim layer and both cards, gives each of these three widgets a pose for
 * every state, and ties them to one animator left at Hidden. From then on, playing a state on
 * LevelUpAnimator decides which card shows. Bind must run once the session exists, since it
 * connects Next and Collect to PlayerStats.
 */
using Purrlane.Game.Core;

namespace Purrlane.Game.Scene.Hud;

/// <summary>The level-up panel: the new cat's card with "Next", then the reward's card with "Collect".</summary>
public sealed class LevelUpPanel : HudFeature
{
    public const string NewCatPanelState = "NewCatPanel";
    public const string MoneyRewardPanelState = "MoneyRewardPanel";
    public const string HiddenState = "Hidden";

    public LevelUpPanel(GameHud hud)
        : base(hud)
    {
        var layer = Canvas.Add(new Widget("LevelUp") { SortOrder = 10 });
        layer.StretchToParent();
        var dim = HudStyle.Dim(layer, "Dim");
        // The dim fades in with the first card and stays plainly shown for the second, so the
        // background does not flicker as the cards swap; it fades away only at Hidden.
        HudStyle.Poses(dim, (NewCatPanelState, WidgetPose.FadeIn()), (MoneyRewardPanelState, WidgetPose.Shown), (HiddenState, WidgetPose.FadeOut()));

        var catCard = NewCatCard = HudStyle.Card(layer, "NewCatPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 620f));
        // The cat card leaves as the reward arrives, so by Hidden it is normally gone already.
        // Playing Hidden straight from NewCatPanel makes it vanish without a transition.
        HudStyle.Poses(catCard, (NewCatPanelState, WidgetPose.SlideIn(new Vector2(0f, 500f), 0.35f)), (MoneyRewardPanelState, WidgetPose.PopOut()),
            (HiddenState, WidgetPose.Hidden));
        HudStyle.Line(catCard, "Title", "Level up!", 40f, 100f, 80f, HudStyle.Accent);
        var paw = catCard.Add(new Image("Paw", "paw") { Color = HudStyle.Accent });
        HudStyle.Place(paw, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(120f, 120f));
        LevelUpCatNameText = HudStyle.Line(catCard, "CatLine", "", 300f, 130f, 52f, HudStyle.Ink, 50f, wrap: true);
        LevelUpNextButton = HudStyle.Action(catCard, "NextButton", "Next", HudStyle.Accent, new Vector2(0.5f, 1f), new Vector2(0f, -50f),
            new Vector2(480f, 130f), out _);
        // Next sleeps for a moment after the cat appears: the bar at its foot fills meanwhile.
        var waitBar = LevelUpNextButton.Add(new Bar("Wait")
        {
            FillColor = ButtonWait.WaitColor,
            BackgroundColor = new Rgba(0, 0, 0, 40),
            CornerRadius = 6f
        });
        // The bar stretches between the button's sides at its foot. A negative width is taken off
        // the parent's: 480 - 80 leaves 400 units, with the bar's lower edge 16 above the
        // button's.
        waitBar.AnchorMin = new Vector2(0f, 1f);
        waitBar.AnchorMax = new Vector2(1f, 1f);
        waitBar.Pivot = new Vector2(0.5f, 1f);
        waitBar.Size = new Vector2(-80f, 14f);
        waitBar.AnchoredPosition = new Vector2(0f, -16f);
        // The bar takes no presses itself, so one landing on it still counts for Next.
        waitBar.RaycastTarget = false;
        // The wait runs as a component on a scene object of its own. Reduced motion is passed as a
        // function, so the setting is read when asked for, and a change made later needs no
        // rebuild.
        NextWait = World.Create("LevelUpNextWait", Root).AddComponent(new ButtonWait
        {
            button = LevelUpNextButton,
            bar = waitBar,
            waitSeconds = PlayerStats.NextButtonDelay,
            isReducedMotion = () => Purrlane.Game.Settings.Settings.Instance.isReduceMotionOn,
        });

        var rewardCard = RewardCard = HudStyle.Card(layer, "MoneyRewardPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f),
            new Vector2(900f, 560f));
        HudStyle.Poses(rewardCard, (NewCatPanelState, WidgetPose.Hidden), (MoneyRewardPanelState, WidgetPose.PopIn(0.3f)),
            (HiddenState, WidgetPose.PopOut()));
        HudStyle.Line(rewardCard, "Title", "Your reward", 40f, 100f, 72f, HudStyle.Ink);
        var coin = rewardCard.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0.5f, 0f), new Vector2(-170f, 200f), new Vector2(110f, 110f));
        LevelUpRewardText = HudStyle.Text(rewardCard, "Reward", "0", 92f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Place(LevelUpRewardText, new Vector2(0.5f, 0f), new Vector2(90f, 200f), new Vector2(380f, 110f));
        LevelUpRewardButton = HudStyle.Action(rewardCard, "CollectButton", "Collect", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(0f, -50f),
            new Vector2(480f, 130f), out _);

        HudStyle.ShowAtRest(LevelUpAnimator, HiddenState, dim, catCard, rewardCard);
        hud.FitsScreen(catCard);
        hud.FitsScreen(rewardCard);
    }

    public Panel NewCatCard { get; }

    public Panel RewardCard { get; }

    public AnimationController LevelUpAnimator { get; } = new();

    public Label LevelUpCatNameText { get; }

    public Button LevelUpNextButton { get; }

    /// <summary>Shows Next's wait, and a press refused during it.</summary>
    public ButtonWait NextWait { get; }

    public Label LevelUpRewardText { get; }

    public Button LevelUpRewardButton { get; }

    public override void Bind(HudServices services)
    {
        // Handlers add up: a second Bind would run both of these twice for one press.
        LevelUpNextButton.Clicked += services.Session.PlayerStats.OnCatRevealValidated;
        LevelUpRewardButton.Clicked += services.Session.PlayerStats.OnMoneyRewardValidated;
    }
}
