using Purrlane.Engine.Scenes;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;
using Purrlane.Game.Scene.Hud;
using Purrlane.Game.Settings;

namespace Purrlane.Game.Scene;

using Settings = Purrlane.Game.Settings.Settings;

/// <summary>
/// The session's components, made before the cafés and the game manager, with their widgets from the
/// <see cref="PurseHud"/> and their buttons bound.
/// </summary>
public sealed class SessionParts
{
    /// <summary>What the debug buttons add or take: 5 thousand.</summary>
    public const float DebugGoldValue = 5f;
    public const int DebugGoldExponential = 1;

    public SessionParts(World world, GamePlatform platform, PurseHud hud, TimeZoneInfo zone)
    {
        var session = world.Create("Session", hud.Root.Parent);
        Reporter = session.AddComponent(new TallywickChecker
        {
            Analytics = platform.Analytics,
            Preferences = platform.Preferences,
            Log = platform.Log,
            TimeZone = zone,
        });
        Settings = session.AddComponent(new Settings
        {
            Preferences = platform.Preferences,
            Sounds = platform.Sounds,
            tapticToggle = hud.TapticToggle,
            reduceMotionToggle = hud.ReduceMotionToggle,
            interfaceScaleText = hud.ScaleText,
            smallerButton = hud.ScaleSmallerButton,
            largerButton = hud.ScaleLargerButton,
        });
        hud.TapticToggle.ValueChanged += Settings.OnTapticChange;
        hud.ReduceMotionToggle.ValueChanged += Settings.OnReduceMotionChange;
        hud.ScaleSmallerButton.Clicked += () => Settings.OnInterfaceScaleStep(-1);
        hud.ScaleLargerButton.Clicked += () => Settings.OnInterfaceScaleStep(1);

        PlayerStats = session.AddComponent(new PlayerStats
        {
            Preferences = platform.Preferences,
            Haptics = platform.Haptics,
            Sounds = platform.Sounds,
            goldText = hud.GoldText,
            levelText = hud.LevelText,
            levelSlider = hud.LevelSlider,
            levelUpAnimator = hud.LevelUpAnimator,
            levelUpNextButton = hud.LevelUpNextButton,
            levelUpCatNameText = hud.LevelUpCatNameText,
            levelUpRewardText = hud.LevelUpRewardText,
        });
        hud.LevelUpNextButton.Clicked += PlayerStats.OnCatRevealValidated;
        hud.LevelUpRewardButton.Clicked += PlayerStats.OnMoneyRewardValidated;

        DebugMoney = session.AddComponent(new TestAddMoney
        {
            goldValue = DebugGoldValue,
            exponential = DebugGoldExponential,
            playerStats = PlayerStats,
            DeveloperMode = platform.DeveloperMode,
            controls = hud.DeveloperControls,
        });
        hud.AddMoneyButton.Clicked += DebugMoney.AddMoney;
        hud.RemoveMoneyButton.Clicked += DebugMoney.RemoveMoney;
    }

    public TallywickChecker Reporter { get; }

    public Settings Settings { get; }

    public PlayerStats PlayerStats { get; }

    public TestAddMoney DebugMoney { get; }

    /// <summary>The save's parts of the settings panel and the import panel: they write the session through the game manager, so they come after it.</summary>
    public static (SaveInfo Info, SaveImport Import) SaveParts(GamePlatform platform, GameKeys keys, PurseHud hud, GameManager game)
    {
        var info = hud.SettingsPanel.AddComponent(new SaveInfo
        {
            SaveFiles = platform.SaveFiles,
            gameManager = game,
            folderText = hud.DataFolderText,
            savedText = hud.SavedText,
            exportButton = hud.ExportButton,
            exportStatusText = hud.ExportStatusText,
        });
        hud.ExportButton.Clicked += info.Export;
        var import = hud.ImportPanel.Parent!.AddComponent(new SaveImport
        {
            SaveFiles = platform.SaveFiles,
            Keys = keys,
            Log = platform.Log,
            gameManager = game,
            panel = hud.ImportPanel,
            summary = hud.ImportSummary,
            confirm = hud.ImportConfirm,
            titleText = hud.ImportTitleText,
            fileText = hud.ImportFileText,
            levelText = hud.ImportLevelText,
            goldText = hud.ImportGoldText,
            cafesText = hud.ImportCafesText,
            messageText = hud.ImportMessageText,
            cancelCaption = hud.ImportCancelCaption,
            arrangePanel = hud.ArrangeImport,
        });
        hud.ImportConfirmButton.Clicked += import.Confirm;
        hud.ImportCancelButton.Clicked += import.Cancel;
        return (info, import);
    }

    /// <summary>Binds the buttons that call the game manager, once it exists.</summary>
    public static void BindGameManager(PurseHud hud, GameManager game)
    {
        hud.LeftArrowButton.Clicked += () => game.SwitchRestaurant(false);
        hud.RightArrowButton.Clicked += () => game.SwitchRestaurant(true);
        hud.FirstCafeButton.Clicked += game.BuyRestaurant;
        hud.BuyCafeButton.Clicked += game.BuyRestaurant;
        hud.SettingsButton.Clicked += game.OpenSettings;
        hud.SettingsCloseButton.Clicked += game.CloseSettings;
        hud.OfflineAcceptButton.Clicked += game.AcceptOfflineMoney;
    }
}
