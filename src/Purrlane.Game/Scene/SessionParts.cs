/*
 * Creates one "Session" object and adds the reporter, settings, player stats and debug money
 * components to it, connecting each to the platform services and to widgets that the interface
 * features already own. The constructor does all the work, so the features and the layout must
 * exist before it runs. PurrlaneScene.Build then passes the settings and player stats to the game
 * manager and the whole set to the interface's binding.
 */
using Purrlane.Game.Core;
using Purrlane.Game.Platform;
using Purrlane.Game.Scene.Hud;
using Purrlane.Game.Settings;

namespace Purrlane.Game.Scene;

using Settings = Purrlane.Game.Settings.Settings;

/// <summary>
/// The session's components, made before the cafés' game manager, driving the widgets of the top bar, the
/// level-up panel, the settings card and the developer controls; those features bind their buttons to them.
/// </summary>
public sealed class SessionParts
{
    /// <summary>What the debug buttons add or take: 5 thousand.</summary>
    public const float DebugGoldValue = 5f;
    public const int DebugGoldExponential = 1;

    public SessionParts(World world, GamePlatform platform, GameHud hud, HudLayout layout, TimeZoneInfo zone)
    {
        var topBar = hud.Get<TopBar>();
        var levelUp = hud.Get<LevelUpPanel>();
        var settings = hud.Get<SettingsCard>();
        // Placed beside the interface's root, under the same parent, rather than inside it.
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
            tapticToggle = settings.TapticToggle,
            reduceMotionToggle = settings.ReduceMotionToggle,
            interfaceScaleText = settings.ScaleText,
            smallerButton = settings.ScaleSmallerButton,
            largerButton = settings.ScaleLargerButton,
            effectsVolumeText = settings.Effects.VolumeText,
            musicVolumeText = settings.Music.VolumeText,
            effectsToggle = settings.Effects.OnToggle,
            musicToggle = settings.Music.OnToggle,
            interfaceFits = layout.Fits,
        });
        // The gold display draws on two features: the text belongs to the top bar, the counter to
        // the coin flight.
        PlayerStats = session.AddComponent(new PlayerStats
        {
            Preferences = platform.Preferences,
            Haptics = platform.Haptics,
            Sounds = platform.Sounds,
            goldText = topBar.GoldText,
            goldCounter = hud.Get<CoinFlight>().Counter,
            levelText = topBar.LevelText,
            levelSlider = topBar.LevelSlider,
            levelUpAnimator = levelUp.LevelUpAnimator,
            levelUpNextButton = levelUp.LevelUpNextButton,
            levelUpCatNameText = levelUp.LevelUpCatNameText,
            levelUpRewardText = levelUp.LevelUpRewardText,
        });
        // Must follow the player stats: the initializer reads that property, which is still null
        // until the assignment above.
        DebugMoney = session.AddComponent(new TestAddMoney
        {
            goldValue = DebugGoldValue,
            exponential = DebugGoldExponential,
            playerStats = PlayerStats,
            DeveloperMode = platform.DeveloperMode,
            controls = hud.Get<DeveloperControls>().Strip,
        });
    }

    public TallywickChecker Reporter { get; }

    /// <summary>
    /// The type is found through the alias at the top; without it, the name would mean the
    /// namespace Purrlane.Game.Settings here.
    /// </summary>
    public Settings Settings { get; }

    /// <summary>
    /// Shared by the debug money, the game manager and the keyboard shortcuts, which ask it whether
    /// the balance covers an upgrade.
    /// </summary>
    public PlayerStats PlayerStats { get; }

    public TestAddMoney DebugMoney { get; }
}
