/*
 * Builds the interface's widgets in one pass: the constructor creates the root scene object, then
 * runs the build methods, which fill the properties that other code uses to reach the widgets. No
 * click handler is attached and no game value is read here. Things are shown in two ways: widgets
 * tied by HudStyle.Bind follow their scene object's active flag, while the level-up and offline
 * cards follow the state played on their animator. The overlays stack by SortOrder, from the
 * level-up at 10 to the import at 13.
 */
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
    /// <summary>
    /// States for the level-up and offline animators. Hidden serves both without a clash, because
    /// each has an animator of its own and a state played on one leaves the other alone.
    /// </summary>
    public const string NewCatPanelState = "NewCatPanel";
    public const string MoneyRewardPanelState = "MoneyRewardPanel";
    public const string HiddenState = "Hidden";
    public const string AppearState = "Appear";

    public PurseHud(World world, Canvas canvas)
    {
        // Created first, because the build methods below pass Root as the parent of the scene
        // objects they bind.
        Root = world.Create("Interface");
        BuildTopBar(canvas);
        BuildArrows(world, canvas);
        BuildUpgradeArea(world, canvas);
        BuildUnlockCard(world, canvas);
        BuildDeveloperControls(canvas);
        BuildLevelUp(canvas);
        BuildOffline(canvas);
        BuildSettings(world, canvas);
        BuildImport(world, canvas);
    }

    public SceneObject Root { get; }

    // Top bar.
    public Panel GoldPill { get; private set; } = null!;
    public Panel LevelPill { get; private set; } = null!;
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
    public Panel UnlockCard { get; private set; } = null!;
    public Label UnlockTitle { get; private set; } = null!;
    /// <summary>
    /// First purchase, ordinary purchase and level lock have separate objects, so that each can be
    /// switched by itself. They share one place on the card and would overlap if two were active.
    /// </summary>
    public SceneObject UnlockRestaurantButtonFirst { get; private set; } = null!;
    public Button FirstCafeButton { get; private set; } = null!;
    public SceneObject UnlockRestaurantButton { get; private set; } = null!;
    public Button BuyCafeButton { get; private set; } = null!;
    public Label BuyCafePriceText { get; private set; } = null!;
    public Label BuyCafeCaption { get; private set; } = null!;
    public Image BuyCafeCoin { get; private set; } = null!;
    /// <summary>
    /// Made by an initializer, so it exists before the constructor's body runs. The properties
    /// marked null! are different: they stay null until their build method has assigned them,
    /// whatever their type says.
    /// </summary>
    public AnimationController BuyCafeAnimator { get; } = new();
    public SceneObject CantUnlockRestaurant { get; private set; } = null!;
    public Panel CantUnlockPanel { get; private set; } = null!;
    public Label CantUnlockCaption { get; private set; } = null!;
    public Label CantUnlockText { get; private set; } = null!;

    // Level-up.
    public Panel NewCatCard { get; private set; } = null!;
    public Panel RewardCard { get; private set; } = null!;
    public AnimationController LevelUpAnimator { get; } = new();
    public Label LevelUpCatNameText { get; private set; } = null!;
    public Button LevelUpNextButton { get; private set; } = null!;
    public Label LevelUpRewardText { get; private set; } = null!;
    public Button LevelUpRewardButton { get; private set; } = null!;

    // Offline earnings.
    public Panel OfflineCard { get; private set; } = null!;
    public AnimationController OfflineMoneyAnimator { get; } = new();
    public Label OfflineMoneyText { get; private set; } = null!;
    public Button OfflineAcceptButton { get; private set; } = null!;

    // Settings.
    public SceneObject SettingsPanel { get; private set; } = null!;
    public Panel SettingsCard { get; private set; } = null!;
    public Toggle TapticToggle { get; private set; } = null!;
    public Button ScaleSmallerButton { get; private set; } = null!;
    public Button ScaleLargerButton { get; private set; } = null!;
    public Label ScaleText { get; private set; } = null!;
    public Toggle ReduceMotionToggle { get; private set; } = null!;
    public Label DataFolderText { get; private set; } = null!;

    public Label VersionText { get; private set; } = null!;
    public Label SavedText { get; private set; } = null!;
    public Button ExportButton { get; private set; } = null!;
    public Label ExportStatusText { get; private set; } = null!;
    public Button SettingsCloseButton { get; private set; } = null!;

    // Taking in a save dropped on the window.
    public SceneObject ImportPanel { get; private set; } = null!;
    public Panel ImportCard { get; private set; } = null!;
    public Label ImportTitleText { get; private set; } = null!;
    public Label ImportFileText { get; private set; } = null!;
    public SceneObject ImportSummary { get; private set; } = null!;
    public Label ImportLevelText { get; private set; } = null!;
    public Label ImportGoldText { get; private set; } = null!;
    public Label ImportCafesText { get; private set; } = null!;
    public Label ImportMessageText { get; private set; } = null!;
    public SceneObject ImportConfirm { get; private set; } = null!;
    public Button ImportConfirmButton { get; private set; } = null!;
    public Button ImportCancelButton { get; private set; } = null!;
    public Label ImportCancelCaption { get; private set; } = null!;

    // Developer money controls.
    public Widget DeveloperControls { get; private set; } = null!;
    public Button AddMoneyButton { get; private set; } = null!;
    public Button RemoveMoneyButton { get; private set; } = null!;

    private void BuildTopBar(Canvas canvas)
    {
        var goldPill = GoldPill = canvas.Add(new Panel("GoldPill") { Color = HudStyle.Pill, CornerRadius = 55f, OutlineColor = HudStyle.CardEdge, OutlineWidth = 4f });
        HudStyle.Place(goldPill, new Vector2(0f, 0f), new Vector2(36f, 48f), new Vector2(430f, 110f));
        var coin = goldPill.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(80f, 80f));
        GoldText = HudStyle.Text(goldPill, "GoldText", "0", 60f, HudStyle.Ink, HorizontalAlignment.Left);
        // The coin ends 18 + 80 = 98 units in, so a left inset of 116 keeps the number 18 clear of
        // it.
        GoldText.StretchToParent(116f, 8f, 24f, 8f);

        var levelPill = LevelPill = canvas.Add(new Panel("LevelPill") { Color = HudStyle.Pill, CornerRadius = 40f, OutlineColor = HudStyle.CardEdge, OutlineWidth = 4f });
        HudStyle.Place(levelPill, new Vector2(1f, 0f), new Vector2(-36f, 48f), new Vector2(430f, 130f));
        var star = levelPill.Add(new Image("LevelStar", "star") { Color = HudStyle.Gold });
        HudStyle.Place(star, new Vector2(0f, 0f), new Vector2(26f, 14f), new Vector2(56f, 56f));
        LevelText = HudStyle.Text(levelPill, "LevelText", "LEVEL 0", 44f, HudStyle.Ink);
        // The bottom inset of 58 leaves room for the bar. In a pill 130 tall the text ends at 72,
        // and the bar, 30 tall and 22 above the foot, starts at 78.
        LevelText.StretchToParent(88f, 12f, 24f, 58f);
        // The range is 0 to 1, so the bar's value is a fraction of the way and not an amount of
        // experience.
        LevelSlider = levelPill.Add(new Bar("LevelSlider") { MinValue = 0f, MaxValue = 1f, CornerRadius = 15f, FillColor = HudStyle.Accent, BackgroundColor = new Rgba(74, 52, 38, 60) });
        LevelSlider.AnchorMin = new Vector2(0f, 1f);
        LevelSlider.AnchorMax = new Vector2(1f, 1f);
        LevelSlider.Pivot = new Vector2(0.5f, 1f);
        // The bar stretches with the pill, and a negative width is taken off the parent's: 430 -
        // 56 leaves 374 units.
        LevelSlider.Size = new Vector2(-56f, 30f);
        LevelSlider.AnchoredPosition = new Vector2(0f, -22f);

        // Hangs under the level pill, which ends at 48 + 130 = 178 units down; moving or growing
        // the pill means moving this too.
        SettingsButton = HudStyle.Icon(canvas, "SettingsButton", "gear", new Vector2(1f, 0f), new Vector2(-36f, 200f), 100f, HudStyle.Pill);
    }

    private void BuildArrows(World world, Canvas canvas)
    {
        // Anchored at mid-height and raised by 80 units. The right arrow mirrors this one, so its
        // horizontal offset is negative, inwards from the right edge.
        LeftArrowButton = HudStyle.Icon(canvas, "LeftArrow", "arrow-left", new Vector2(0f, 0.5f), new Vector2(24f, -80f), 120f, HudStyle.Pill);
        RightArrowButton = HudStyle.Icon(canvas, "RightArrow", "arrow-right", new Vector2(1f, 0.5f), new Vector2(-24f, -80f), 120f, HudStyle.Pill);
        LeftArrow = HudStyle.Bind(world, Root, LeftArrowButton);
        RightArrow = HudStyle.Bind(world, Root, RightArrowButton);
    }

    private void BuildUpgradeArea(World world, Canvas canvas)
    {
        var area = canvas.Add(new Widget("UpgradePanel"));
        // Anchored to both sides of the canvas, so the width follows the screen: a canvas 1080
        // units wide gives 1080 - 48 = 1032. HudStyle.Place is not used because it takes a single
        // anchor point.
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
        var card = UnlockCard = HudStyle.Card(canvas, "UnlockRestaurantPanel", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(940f, 360f));
        // Bound before the card's contents, since the objects of the two buttons and the lock are
        // created below with this one as their parent.
        UnlockRestaurantPanel = HudStyle.Bind(world, Root, card);
        UnlockTitle = HudStyle.Line(card, "Title", "A café waits for you", 34f, 80f, 58f, HudStyle.Ink);

        // Stands 50 units above the card's foot. With a height of 150 in a card of 360 it covers
        // 160 to 310, clear of the title, which ends at 114.
        FirstCafeButton = HudStyle.Action(card, "UnlockRestaurantButtonFirst", "Open your first café", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(700f, 150f), out _);
        UnlockRestaurantButtonFirst = HudStyle.Bind(world, UnlockRestaurantPanel, FirstCafeButton);

        BuyCafeButton = HudStyle.Action(card, "UnlockRestaurantButton", "", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(700f, 150f), out var caption);
        // Action creates a centred caption, which is then set to the left here, because this
        // button also has to hold a coin and a price.
        caption.Text = "Buy";
        caption.HorizontalAlignment = HorizontalAlignment.Left;
        BuyCafeCaption = caption;
        BuyCafeCoin = BuyCafeButton.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        BuyCafePriceText = HudStyle.Text(BuyCafeButton, "Price", "0", 64f, Rgba.White, HorizontalAlignment.Left);
        // The width has to match the 700 the button was created with, and the coin and price must
        // exist by now, since the call places them.
        ArrangeBuyButton(700f);
        UnlockRestaurantButton = HudStyle.Bind(world, UnlockRestaurantPanel, BuyCafeButton);
        BuyCafeButton.Animation = BuyCafeAnimator;
        // The component sits on the button's scene object, so it can be added only after Bind has
        // made that object. It shares the button's animator, assigned just above.
        UnlockRestaurantButton.AddComponent(new AvailabilityLook { Animation = BuyCafeAnimator, Target = BuyCafeButton, AvailableColor = HudStyle.Go });

        var cant = CantUnlockPanel = card.Add(new Panel("CantUnlockRestaurant") { Color = new Rgba(74, 52, 38, 28), CornerRadius = 60f });
        // Has the same foot and height as the two buttons, so the lower part of the card looks
        // alike whichever of the three shows.
        HudStyle.Place(cant, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(760f, 150f));
        var lockIcon = cant.Add(new Image("Lock", "lock") { Color = HudStyle.SoftInk });
        HudStyle.Place(lockIcon, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(80f, 80f));
        var reach = CantUnlockCaption = HudStyle.Text(cant, "Caption", "Opens at", 38f, HudStyle.SoftInk, HorizontalAlignment.Left);
        // The caption is centred 30 units above the panel's middle and the level 22 below it. Both
        // start at 150, past the lock icon, which ends at 40 + 80 = 120.
        HudStyle.Place(reach, new Vector2(0f, 0.5f), new Vector2(150f, -30f), new Vector2(560f, 50f));
        CantUnlockText = HudStyle.Text(cant, "Level", "LEVEL 15", 60f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Place(CantUnlockText, new Vector2(0f, 0.5f), new Vector2(150f, 22f), new Vector2(560f, 70f));
        CantUnlockRestaurant = HudStyle.Bind(world, UnlockRestaurantPanel, cant);
    }

    private void BuildDeveloperControls(Canvas canvas)
    {
        // Sits under the gold pill, which ends 158 units down. The two buttons are anchored to
        // opposite ends of the strip: 440 - 2 × 210 leaves 20 between them.
        var strip = canvas.Add(new Widget("DeveloperControls"));
        HudStyle.Place(strip, new Vector2(0f, 0f), new Vector2(36f, 200f), new Vector2(440f, 90f));
        AddMoneyButton = HudStyle.Action(strip, "AddMoney", "+ gold", new Rgba(80, 120, 200), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(210f, 86f), out _);
        RemoveMoneyButton = HudStyle.Action(strip, "RemoveMoney", "− gold", new Rgba(170, 80, 80), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(210f, 86f), out _);
        // Shown or hidden by the debug money component, by the developer option.
        DeveloperControls = strip;
    }

    private void BuildLevelUp(Canvas canvas)
    {
        // This layer is not bound to a scene object: the poses of the dim and the two cards,
        // driven by LevelUpAnimator, decide what is seen.
        var layer = canvas.Add(new Widget("LevelUp") { SortOrder = 10 });
        layer.StretchToParent();
        var dim = HudStyle.Dim(layer, "Dim");
        // The dim stays shown from the first card to the second, so the background does not fade
        // out and in again between them.
        Poses(dim, (NewCatPanelState, WidgetPose.FadeIn()), (MoneyRewardPanelState, WidgetPose.Shown), (HiddenState, WidgetPose.FadeOut()));

        var catCard = NewCatCard = HudStyle.Card(layer, "NewCatPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 620f));
        // The cat card slides in from an offset of 500 units and pops out when the reward takes
        // over. At Hidden it has no transition, as it has normally left by then.
        Poses(catCard, (NewCatPanelState, WidgetPose.SlideIn(new Vector2(0f, 500f), 0.35f)), (MoneyRewardPanelState, WidgetPose.PopOut()), (HiddenState, WidgetPose.Hidden));
        HudStyle.Line(catCard, "Title", "Level up!", 40f, 100f, 80f, HudStyle.Accent);
        var paw = catCard.Add(new Image("Paw", "paw") { Color = HudStyle.Accent });
        HudStyle.Place(paw, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(120f, 120f));
        LevelUpCatNameText = HudStyle.Line(catCard, "CatLine", "", 300f, 130f, 52f, HudStyle.Ink, 50f, wrap: true);
        LevelUpNextButton = HudStyle.Action(catCard, "NextButton", "Next", HudStyle.Accent, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 130f), out _);

        var rewardCard = RewardCard = HudStyle.Card(layer, "MoneyRewardPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 560f));
        // The opposite of the cat card: kept out of sight while the cat is shown, it pops in for
        // the reward and pops out at the end.
        Poses(rewardCard, (NewCatPanelState, WidgetPose.Hidden), (MoneyRewardPanelState, WidgetPose.PopIn(0.3f)), (HiddenState, WidgetPose.PopOut()));
        HudStyle.Line(rewardCard, "Title", "Your reward", 40f, 100f, 72f, HudStyle.Ink);
        var coin = rewardCard.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0.5f, 0f), new Vector2(-170f, 200f), new Vector2(110f, 110f));
        LevelUpRewardText = HudStyle.Text(rewardCard, "Reward", "0", 92f, HudStyle.Ink, HorizontalAlignment.Left);
        // The coin and this text are placed from the card's middle and fit side by side: the coin
        // spans -225 to -115, the amount -100 to 280.
        HudStyle.Place(LevelUpRewardText, new Vector2(0.5f, 0f), new Vector2(90f, 200f), new Vector2(380f, 110f));
        LevelUpRewardButton = HudStyle.Action(rewardCard, "CollectButton", "Collect", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 130f), out _);

        // Follows the pose definitions because it plays Hidden on all three widgets, ties them to
        // one animator and steps past the transition.
        ShowAtRest(LevelUpAnimator, HiddenState, dim, catCard, rewardCard);
    }

    private void BuildOffline(Canvas canvas)
    {
        // Above the level-up at 10 and below the settings at 12, so the settings can open over
        // either of them.
        var layer = canvas.Add(new Widget("OfflineMoney") { SortOrder = 11 });
        layer.StretchToParent();
        var dim = HudStyle.Dim(layer, "Dim");
        Poses(dim, (AppearState, WidgetPose.FadeIn()), (HiddenState, WidgetPose.FadeOut()));
        // At 640 tall, the button's top is at 640 - 50 - 130 = 460, which clears the amount,
        // ending at 410.
        var card = OfflineCard = HudStyle.Card(layer, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 640f));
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
        // Unlike the level-up and offline layers, this one has no animator: it appears and goes
        // with its scene object.
        var layer = ModalLayer(canvas, "SettingsPanel", 12, new Vector2(860f, 1200f), out var card);
        SettingsCard = card;
        HudStyle.Line(card, "Title", "Settings", 40f, 100f, 76f, HudStyle.Ink);
        VersionText = HudStyle.Text(card, "Version", "", 30f, HudStyle.SoftInk, HorizontalAlignment.Right);
        // The margins leave 860 - 580 - 36 = 244 units in the upper right corner. The text is
        // right-aligned, so it grows towards the title.
        Band(VersionText, 24f, 44f, 580f, 36f);

        // On the desktop the haptic taps are clicks: a sound switch to the player.
        SettingRow(card, "Sound", "sound", "Sound", "Clicks on taps and purchases", 170f);
        TapticToggle = SettingToggle(card, "TapticToggle", 175f);

        // This row holds three controls at its right, so its text stops earlier: the minus button
        // begins 270 + 80 = 350 units from the card's edge, and a margin of 370 leaves 20 clear.
        SettingRow(card, "Size", "scale", "Interface size", "Larger buttons and text", 300f, right: 370f);
        ScaleLargerButton = HudStyle.Icon(card, "Larger", "plus", new Vector2(1f, 0f), new Vector2(-50f, 310f), 80f, HudStyle.Pill);
        ScaleText = HudStyle.Text(card, "ScaleText", "100 %", 42f, HudStyle.Ink);
        // The parts are measured from the right edge: plus takes 50 to 130, the percentage 140 to
        // 260 and minus 270 to 350, with 10 units between neighbours.
        HudStyle.Place(ScaleText, new Vector2(1f, 0f), new Vector2(-140f, 310f), new Vector2(120f, 80f));
        ScaleSmallerButton = HudStyle.Icon(card, "Smaller", "minus", new Vector2(1f, 0f), new Vector2(-270f, 310f), 80f, HudStyle.Pill);

        SettingRow(card, "Motion", "motion", "Reduce motion", "No camera flights, quicker panels", 430f);
        ReduceMotionToggle = SettingToggle(card, "ReduceMotionToggle", 435f);

        // A thin line parts the switches above from the save's details below. The last row ends at
        // 430 + 110 = 540, and the line lies at 570.
        var rule = card.Add(new Panel("Rule") { Color = HudStyle.CardEdge });
        rule.AnchorMin = new Vector2(0f, 0f);
        rule.AnchorMax = new Vector2(1f, 0f);
        rule.Pivot = new Vector2(0.5f, 0f);
        rule.Size = new Vector2(-100f, 4f);
        rule.AnchoredPosition = new Vector2(0f, 570f);
        rule.RaycastTarget = false;

        var folder = card.Add(new Image("FolderIcon", "folder") { Color = HudStyle.Accent });
        HudStyle.Place(folder, new Vector2(0f, 0f), new Vector2(50f, 612f), new Vector2(64f, 64f));
        var folderCaption = HudStyle.Text(card, "FolderCaption", "Data folder", 38f, HudStyle.SoftInk, HorizontalAlignment.Left);
        Band(folderCaption, 600f, 50f, 140f, 50f);
        DataFolderText = HudStyle.Text(card, "DataFolder", "", 38f, HudStyle.Ink, HorizontalAlignment.Left);
        // The path keeps its set size, where labels made by Text otherwise shrink to fit.
        DataFolderText.AutoShrink = false;
        Band(DataFolderText, 652f, 50f, 140f, 50f);
        SavedText = HudStyle.Text(card, "Saved", "", 38f, HudStyle.SoftInk, HorizontalAlignment.Left);
        Band(SavedText, 716f, 50f, 140f, 50f);

        ExportButton = HudStyle.Action(card, "ExportButton", "Export save", HudStyle.Go, new Vector2(0.5f, 0f), new Vector2(0f, 800f), new Vector2(480f, 110f), out _);
        // Fills the space between the two buttons exactly: it ends at 924 + 96 = 1020, where Close
        // begins (1200 - 50 - 130). Longer messages have to wrap or shrink inside it.
        ExportStatusText = HudStyle.Line(card, "ExportStatus", "", 924f, 96f, 34f, HudStyle.SoftInk, 50f, wrap: true);
        ExportStatusText.MinFontSize = 24f;

        SettingsCloseButton = HudStyle.Action(card, "CloseButton", "Close", HudStyle.Accent, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(440f, 130f), out _);
        SettingsPanel = HudStyle.Bind(world, Root, layer);
        // The panel starts closed; making its object active opens it.
        SettingsPanel.SetActive(false);
    }

    /// <summary>
    /// The import panel with its summary (the message under it, Cancel beside Import) or without (the message in
    /// the summary's place, OK alone in the middle).
    /// </summary>
    public void ArrangeImport(bool withSummary)
    {
        // This moves the message and Cancel and nothing else. ImportSummary and ImportConfirm have
        // to be switched through their own objects, since without a summary the message covers 240
        // to 600, where the summary is drawn.
        ImportMessageText.AnchoredPosition = new Vector2(0f, withSummary ? 520f : 240f);
        // The width is kept as it is because it holds the negative side margins (-100 for 50 on
        // each side) and not a plain width.
        ImportMessageText.Size = new Vector2(ImportMessageText.Size.X, withSummary ? 120f : 360f);
        ImportMessageText.FontSize = withSummary ? 36f : 44f;
        // Centred, Cancel spans -180 to 180 and would lie across Import, which spans 20 to 380; it
        // fits only while Import is hidden.
        ImportCancelButton.AnchoredPosition = new Vector2(withSummary ? -200f : 0f, -50f);
    }

    /// <summary>A full-screen layer over the game, dimmed, with a card in its middle; shown and hidden through its scene object.</summary>
    private static Widget ModalLayer(Canvas canvas, string name, int sortOrder, Vector2 cardSize, out Panel card)
    {
        // The dim is added before the card, so that the card lies over it. The layer comes back
        // unbound, and the caller ties it to a scene object.
        var layer = canvas.Add(new Widget(name) { SortOrder = sortOrder });
        layer.StretchToParent();
        HudStyle.Dim(layer, "Dim");
        card = HudStyle.Card(layer, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        return layer;
    }

    /// <summary>A row of the settings card: its icon, its name and a line saying what it does.</summary>
    private static void SettingRow(Panel card, string name, string icon, string title, string detail, float top, float right = 330f)
    {
        // The icon is 64 tall and starts 20 below the row's top, which sets it beside the two
        // lines of text; together these are 66 + 44 = 110 tall. The settings rows are 130 apart,
        // leaving 20 between them.
        var picture = card.Add(new Image(name + "Icon", icon) { Color = HudStyle.Accent });
        HudStyle.Place(picture, new Vector2(0f, 0f), new Vector2(50f, top + 20f), new Vector2(64f, 64f));
        var label = HudStyle.Text(card, name + "Label", title, 52f, HudStyle.Ink, HorizontalAlignment.Left);
        // The default right margin of 330 clears a toggle, which reaches 70 + 190 = 260 units in
        // from the right edge.
        Band(label, top, 66f, 140f, right);
        var line = HudStyle.Text(card, name + "Detail", detail, 32f, HudStyle.SoftInk, HorizontalAlignment.Left);
        Band(line, top + 66f, 44f, 140f, right);
    }

    private static Toggle SettingToggle(Panel card, string name, float top)
    {
        // The switch is created on, without reading any stored setting; whoever connects it has to
        // set the real value.
        var toggle = card.Add(new Toggle(name, isOn: true) { OnColor = HudStyle.Go, OffColor = new Rgba(200, 190, 180) });
        HudStyle.Place(toggle, new Vector2(1f, 0f), new Vector2(-70f, top), new Vector2(190f, 90f));
        return toggle;
    }

    /// <summary>Places a widget in a horizontal band of its parent, <paramref name="top"/> units down, between the two side margins.</summary>
    private static void Band(Widget widget, float top, float height, float left, float right)
    {
        // Stretches across the parent's full width from its top edge, then takes the margins off.
        // In a card 860 wide, margins of 140 and 50 give a band of 670 starting at 140.
        widget.AnchorMin = new Vector2(0f, 0f);
        widget.AnchorMax = new Vector2(1f, 0f);
        // The pivot is the top left corner, so the position below is simply the left margin and
        // the distance down, even when the two margins differ.
        widget.Pivot = new Vector2(0f, 0f);
        widget.Size = new Vector2(-(left + right), height);
        widget.AnchoredPosition = new Vector2(left, top);
    }

    private void BuildImport(World world, Canvas canvas)
    {
        // The highest layer here, so a save dropped while the settings are open is asked about on
        // top of them.
        var layer = ModalLayer(canvas, "ImportPanel", 13, new Vector2(900f, 840f), out var card);
        ImportCard = card;
        ImportTitleText = HudStyle.Line(card, "Title", "Import this save?", 40f, 100f, 68f, HudStyle.Ink);
        ImportFileText = HudStyle.Text(card, "File", "", 36f, HudStyle.SoftInk);
        // The file's name keeps its size and does not shrink when it is long.
        ImportFileText.AutoShrink = false;
        Band(ImportFileText, 150f, 50f, 50f, 50f);

        // An invisible holder covering the whole card, so its children keep the card's own
        // measurements while one scene object hides level, gold and cafés together.
        var summary = card.Add(new Widget("Summary"));
        summary.StretchToParent();
        ImportLevelText = HudStyle.Line(summary, "Level", "LEVEL 0", 230f, 80f, 60f, HudStyle.Ink);
        var coin = summary.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0.5f, 0f), new Vector2(-170f, 320f), new Vector2(100f, 100f));
        ImportGoldText = HudStyle.Text(summary, "Gold", "0", 84f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Place(ImportGoldText, new Vector2(0.5f, 0f), new Vector2(90f, 320f), new Vector2(380f, 100f));
        ImportCafesText = HudStyle.Line(summary, "Cafes", "", 440f, 70f, 50f, HudStyle.Ink);
        ImportSummary = HudStyle.Bind(world, Root, summary);

        ImportMessageText = HudStyle.Line(card, "Message", "", 520f, 120f, 36f, HudStyle.SoftInk, 50f, wrap: true);
        // Lets the message shrink as far as 24, in place of the limit Text worked out from its
        // font size.
        ImportMessageText.MinFontSize = 24f;
        ImportConfirmButton = HudStyle.Action(card, "ImportButton", "Import", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(200f, -50f), new Vector2(360f, 130f), out _);
        // Import has an object of its own so that it can be hidden when there is nothing to
        // confirm, while Cancel stays on the card.
        ImportConfirm = HudStyle.Bind(world, Root, ImportConfirmButton);
        ImportCancelButton = HudStyle.Action(card, "CancelButton", "Cancel", HudStyle.Accent, new Vector2(0.5f, 1f), new Vector2(-200f, -50f), new Vector2(360f, 130f), out var cancel);
        ImportCancelCaption = cancel;
        ImportPanel = HudStyle.Bind(world, Root, layer);
        // Comes last, once the panel's object exists, so the import starts closed.
        ImportPanel.SetActive(false);
    }

    /// <summary>Places the buy button's caption, coin and price for a button <paramref name="width"/> units wide.</summary>
    public void ArrangeBuyButton(float width)
    {
        // Everything is laid out around the middle of the button. At a width of 700 the caption
        // runs from 50 to 270, the coin from 290 to 366 and the price from 380 to 660. Call this
        // again whenever the button's width changes, as nothing here follows it by itself.
        BuyCafeCaption.StretchToParent(50f, 0f, width * 0.5f + 80f, 0f);
        HudStyle.Place(BuyCafeCoin, new Vector2(0f, 0.5f), new Vector2(width * 0.5f - 60f, 0f), new Vector2(76f, 76f));
        BuyCafePriceText.StretchToParent(width * 0.5f + 30f, 0f, 40f, 0f);
    }

    private static void Poses(Widget widget, params (string State, WidgetPose Pose)[] poses)
    {
        foreach (var (state, pose) in poses) widget.DefinePose(state, pose);
    }

    /// <summary>Starts the panels in their resting state, already at its end, so nothing flashes at start-up.</summary>
    private static void ShowAtRest(AnimationController animator, string state, params Widget[] widgets)
    {
        // The widgets get their animator before the state is played, so all of them take part in
        // it and in the long step that carries it to its end.
        foreach (var w in widgets) w.Animation = animator;
        animator.Play(state);
        animator.Advance(10f);
    }
}
