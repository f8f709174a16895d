using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Scenes;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The widgets of the purse and the session, laid out for a portrait screen: gold and level at the top, the
/// café arrows at the sides, the unlock card at the bottom, and the modal panels (level-up, offline earnings,
/// settings) over everything. Panels the game shows and hides are bound to scene objects of the same name.
/// </summary>
public sealed class PurseHud
{
    public const string NewCatPanelState = "NewCatPanel";
    public const string MoneyRewardPanelState = "MoneyRewardPanel";
    public const string HiddenState = "Hidden";
    public const string AppearState = "Appear";

    public PurseHud(World world, Canvas canvas)
    {
        Root = world.Create("Interface");
        BuildTopBar(canvas);
        BuildArrows(world, canvas);
        BuildUpgradeArea(world, canvas);
        BuildUnlockCard(world, canvas);
        BuildDeveloperControls(canvas);
        BuildLevelUp(canvas);
        BuildOffline(canvas);
        BuildSettings(world, canvas);
    }

    public SceneObject Root { get; }

    // Top bar.
    public Label GoldText { get; private set; } = null!;
    public Label LevelText { get; private set; } = null!;
    public Bar LevelSlider { get; private set; } = null!;
    public Button SettingsButton { get; private set; } = null!;

    // Café switching.
    public SceneObject LeftArrow { get; private set; } = null!;
    public SceneObject RightArrow { get; private set; } = null!;
    public Button LeftArrowButton { get; private set; } = null!;
    public Button RightArrowButton { get; private set; } = null!;

    /// <summary>Holds the three upgrade buttons of the café on screen.</summary>
    public SceneObject UpgradePanel { get; private set; } = null!;
    public Widget UpgradeArea { get; private set; } = null!;

    // The card over a café that is not bought.
    public SceneObject UnlockRestaurantPanel { get; private set; } = null!;
    public Label UnlockTitle { get; private set; } = null!;
    public SceneObject UnlockRestaurantButtonFirst { get; private set; } = null!;
    public Button FirstCafeButton { get; private set; } = null!;
    public SceneObject UnlockRestaurantButton { get; private set; } = null!;
    public Button BuyCafeButton { get; private set; } = null!;
    public Label BuyCafePriceText { get; private set; } = null!;
    public AnimationController BuyCafeAnimator { get; } = new();
    public SceneObject CantUnlockRestaurant { get; private set; } = null!;
    public Label CantUnlockText { get; private set; } = null!;

    // Level-up.
    public AnimationController LevelUpAnimator { get; } = new();
    public Label LevelUpCatNameText { get; private set; } = null!;
    public Button LevelUpNextButton { get; private set; } = null!;
    public Label LevelUpRewardText { get; private set; } = null!;
    public Button LevelUpRewardButton { get; private set; } = null!;

    // Offline earnings.
    public AnimationController OfflineMoneyAnimator { get; } = new();
    public Label OfflineMoneyText { get; private set; } = null!;
    public Button OfflineAcceptButton { get; private set; } = null!;

    // Settings.
    public SceneObject SettingsPanel { get; private set; } = null!;
    public Toggle TapticToggle { get; private set; } = null!;
    public Button SettingsCloseButton { get; private set; } = null!;

    // Developer money controls.
    public Widget DeveloperControls { get; private set; } = null!;
    public Button AddMoneyButton { get; private set; } = null!;
    public Button RemoveMoneyButton { get; private set; } = null!;

    private void BuildTopBar(Canvas canvas)
    {
        var goldPill = canvas.Add(new Panel("GoldPill") { Color = HudStyle.Pill, CornerRadius = 55f, OutlineColor = HudStyle.CardEdge, OutlineWidth = 4f });
        HudStyle.Place(goldPill, new Vector2(0f, 0f), new Vector2(36f, 48f), new Vector2(430f, 110f));
        var coin = goldPill.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(80f, 80f));
        GoldText = HudStyle.Text(goldPill, "GoldText", "0", 60f, HudStyle.Ink, HorizontalAlignment.Left);
        GoldText.StretchToParent(116f, 8f, 24f, 8f);

        var levelPill = canvas.Add(new Panel("LevelPill") { Color = HudStyle.Pill, CornerRadius = 40f, OutlineColor = HudStyle.CardEdge, OutlineWidth = 4f });
        HudStyle.Place(levelPill, new Vector2(1f, 0f), new Vector2(-36f, 48f), new Vector2(430f, 130f));
        LevelText = HudStyle.Line(levelPill, "LevelText", "LEVEL 0", 12f, 60f, 44f, HudStyle.Ink, 24f);
        LevelSlider = levelPill.Add(new Bar("LevelSlider") { MinValue = 0f, MaxValue = 1f, CornerRadius = 15f, FillColor = HudStyle.Accent, BackgroundColor = new Rgba(74, 52, 38, 60) });
        LevelSlider.AnchorMin = new Vector2(0f, 1f);
        LevelSlider.AnchorMax = new Vector2(1f, 1f);
        LevelSlider.Pivot = new Vector2(0.5f, 1f);
        LevelSlider.Size = new Vector2(-56f, 30f);
        LevelSlider.AnchoredPosition = new Vector2(0f, -22f);

        SettingsButton = HudStyle.Icon(canvas, "SettingsButton", "gear", new Vector2(1f, 0f), new Vector2(-36f, 200f), 100f, HudStyle.Pill);
    }

    private void BuildArrows(World world, Canvas canvas)
    {
        LeftArrowButton = HudStyle.Icon(canvas, "LeftArrow", "arrow-left", new Vector2(0f, 0.5f), new Vector2(24f, -80f), 120f, HudStyle.Pill);
        RightArrowButton = HudStyle.Icon(canvas, "RightArrow", "arrow-right", new Vector2(1f, 0.5f), new Vector2(-24f, -80f), 120f, HudStyle.Pill);
        LeftArrow = HudStyle.Bind(world, Root, LeftArrowButton);
        RightArrow = HudStyle.Bind(world, Root, RightArrowButton);
    }

    private void BuildUpgradeArea(World world, Canvas canvas)
    {
        var area = canvas.Add(new Widget("UpgradePanel"));
        area.AnchorMin = new Vector2(0f, 1f);
        area.AnchorMax = new Vector2(1f, 1f);
        area.Pivot = new Vector2(0.5f, 1f);
        area.Size = new Vector2(-48f, 330f);
        area.AnchoredPosition = new Vector2(0f, -40f);
        UpgradeArea = area;
        UpgradePanel = HudStyle.Bind(world, Root, area);
    }

    private void BuildUnlockCard(World world, Canvas canvas)
    {
        var card = HudStyle.Card(canvas, "UnlockRestaurantPanel", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(940f, 360f));
        UnlockRestaurantPanel = HudStyle.Bind(world, Root, card);
        UnlockTitle = HudStyle.Line(card, "Title", "A café waits for you", 34f, 80f, 58f, HudStyle.Ink);

        FirstCafeButton = HudStyle.Action(card, "UnlockRestaurantButtonFirst", "Open your first café", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(700f, 150f), out _);
        UnlockRestaurantButtonFirst = HudStyle.Bind(world, UnlockRestaurantPanel, FirstCafeButton);

        BuyCafeButton = HudStyle.Action(card, "UnlockRestaurantButton", "", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(700f, 150f), out var caption);
        caption.Text = "Buy";
        caption.HorizontalAlignment = HorizontalAlignment.Left;
        caption.StretchToParent(70f, 0f, 400f, 0f);
        var coin = BuyCafeButton.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(76f, 76f));
        BuyCafePriceText = HudStyle.Text(BuyCafeButton, "Price", "0", 64f, Rgba.White, HorizontalAlignment.Left);
        BuyCafePriceText.StretchToParent(390f, 0f, 40f, 0f);
        UnlockRestaurantButton = HudStyle.Bind(world, UnlockRestaurantPanel, BuyCafeButton);
        BuyCafeButton.Animation = BuyCafeAnimator;
        UnlockRestaurantButton.AddComponent(new AvailabilityLook { Animation = BuyCafeAnimator, Target = BuyCafeButton, AvailableColor = HudStyle.Go });

        var cant = card.Add(new Panel("CantUnlockRestaurant") { Color = new Rgba(74, 52, 38, 28), CornerRadius = 60f });
        HudStyle.Place(cant, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(760f, 150f));
        var lockIcon = cant.Add(new Image("Lock", "lock") { Color = HudStyle.SoftInk });
        HudStyle.Place(lockIcon, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(80f, 80f));
        var reach = HudStyle.Text(cant, "Caption", "Opens at", 38f, HudStyle.SoftInk, HorizontalAlignment.Left);
        HudStyle.Place(reach, new Vector2(0f, 0.5f), new Vector2(150f, -30f), new Vector2(560f, 50f));
        CantUnlockText = HudStyle.Text(cant, "Level", "LEVEL 15", 60f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Place(CantUnlockText, new Vector2(0f, 0.5f), new Vector2(150f, 22f), new Vector2(560f, 70f));
        CantUnlockRestaurant = HudStyle.Bind(world, UnlockRestaurantPanel, cant);
    }

    private void BuildDeveloperControls(Canvas canvas)
    {
        var strip = canvas.Add(new Widget("DeveloperControls"));
        HudStyle.Place(strip, new Vector2(0f, 0f), new Vector2(36f, 200f), new Vector2(440f, 90f));
        AddMoneyButton = HudStyle.Action(strip, "AddMoney", "+ gold", new Rgba(80, 120, 200), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(210f, 86f), out _);
        RemoveMoneyButton = HudStyle.Action(strip, "RemoveMoney", "− gold", new Rgba(170, 80, 80), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(210f, 86f), out _);
        // Shown or hidden by the debug money component, by the developer option.
        DeveloperControls = strip;
    }

    private void BuildLevelUp(Canvas canvas)
    {
        var layer = canvas.Add(new Widget("LevelUp") { SortOrder = 10 });
        layer.StretchToParent();
        var dim = HudStyle.Dim(layer, "Dim");
        Poses(dim, (NewCatPanelState, WidgetPose.FadeIn()), (MoneyRewardPanelState, WidgetPose.Shown), (HiddenState, WidgetPose.FadeOut()));

        var catCard = HudStyle.Card(layer, "NewCatPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 620f));
        Poses(catCard, (NewCatPanelState, WidgetPose.SlideIn(new Vector2(0f, 500f), 0.35f)), (MoneyRewardPanelState, WidgetPose.PopOut()), (HiddenState, WidgetPose.Hidden));
        HudStyle.Line(catCard, "Title", "Level up!", 40f, 100f, 80f, HudStyle.Accent);
        var paw = catCard.Add(new Image("Paw", "paw") { Color = HudStyle.Accent });
        HudStyle.Place(paw, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(120f, 120f));
        LevelUpCatNameText = HudStyle.Line(catCard, "CatLine", "", 300f, 130f, 52f, HudStyle.Ink, 50f, wrap: true);
        LevelUpNextButton = HudStyle.Action(catCard, "NextButton", "Next", HudStyle.Accent, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 130f), out _);

        var rewardCard = HudStyle.Card(layer, "MoneyRewardPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 560f));
        Poses(rewardCard, (NewCatPanelState, WidgetPose.Hidden), (MoneyRewardPanelState, WidgetPose.PopIn(0.3f)), (HiddenState, WidgetPose.PopOut()));
        HudStyle.Line(rewardCard, "Title", "Your reward", 40f, 100f, 72f, HudStyle.Ink);
        var coin = rewardCard.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0.5f, 0f), new Vector2(-170f, 200f), new Vector2(110f, 110f));
        LevelUpRewardText = HudStyle.Text(rewardCard, "Reward", "0", 92f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Place(LevelUpRewardText, new Vector2(0.5f, 0f), new Vector2(90f, 200f), new Vector2(380f, 110f));
        LevelUpRewardButton = HudStyle.Action(rewardCard, "CollectButton", "Collect", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 130f), out _);

        ShowAtRest(LevelUpAnimator, HiddenState, dim, catCard, rewardCard);
    }

    private void BuildOffline(Canvas canvas)
    {
        var layer = canvas.Add(new Widget("OfflineMoney") { SortOrder = 11 });
        layer.StretchToParent();
        var dim = HudStyle.Dim(layer, "Dim");
        Poses(dim, (AppearState, WidgetPose.FadeIn()), (HiddenState, WidgetPose.FadeOut()));
        var card = HudStyle.Card(layer, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 640f));
        Poses(card, (AppearState, WidgetPose.PopIn(0.3f)), (HiddenState, WidgetPose.PopOut()));
        HudStyle.Line(card, "Title", "Welcome back!", 40f, 100f, 76f, HudStyle.Ink);
        HudStyle.Line(card, "Subtitle", "While you were away, your cafés earned", 150f, 110f, 44f, HudStyle.SoftInk, 60f, wrap: true);
        var coin = card.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0.5f, 0f), new Vector2(-170f, 300f), new Vector2(110f, 110f));
        OfflineMoneyText = HudStyle.Text(card, "Amount", "0", 92f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Place(OfflineMoneyText, new Vector2(0.5f, 0f), new Vector2(90f, 300f), new Vector2(380f, 110f));
        OfflineAcceptButton = HudStyle.Action(card, "AcceptButton", "Collect", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 130f), out _);
        ShowAtRest(OfflineMoneyAnimator, HiddenState, dim, card);
    }

    private void BuildSettings(World world, Canvas canvas)
    {
        var layer = canvas.Add(new Widget("SettingsPanel") { SortOrder = 12 });
        layer.StretchToParent();
        HudStyle.Dim(layer, "Dim");
        var card = HudStyle.Card(layer, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 560f));
        HudStyle.Line(card, "Title", "Settings", 40f, 100f, 76f, HudStyle.Ink);
        var row = HudStyle.Text(card, "HapticsLabel", "Haptics", 56f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Place(row, new Vector2(0f, 0f), new Vector2(70f, 210f), new Vector2(420f, 100f));
        TapticToggle = card.Add(new Toggle("TapticToggle", isOn: true) { OnColor = HudStyle.Go, OffColor = new Rgba(200, 190, 180) });
        HudStyle.Place(TapticToggle, new Vector2(1f, 0f), new Vector2(-70f, 220f), new Vector2(190f, 90f));
        SettingsCloseButton = HudStyle.Action(card, "CloseButton", "Close", HudStyle.Accent, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(440f, 130f), out _);
        SettingsPanel = HudStyle.Bind(world, Root, layer);
        SettingsPanel.SetActive(false);
    }

    private static void Poses(Widget widget, params (string State, WidgetPose Pose)[] poses)
    {
        foreach (var (state, pose) in poses) widget.DefinePose(state, pose);
    }

    /// <summary>Starts the panels in their resting state, already at its end, so nothing flashes at start-up.</summary>
    private static void ShowAtRest(AnimationController animator, string state, params Widget[] widgets)
    {
        foreach (var w in widgets) w.Animation = animator;
        animator.Play(state);
        animator.Advance(10f);
    }
}
