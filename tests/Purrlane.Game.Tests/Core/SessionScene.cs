/*
 * Assembles a playable session for tests: a test world, an in-memory store, a manual clock,
 * interface elements and the game's real PlayerStats, Settings and GameManager around fake or
 * factory-built parts. The arranging methods only write to the store and return the scene, so they
 * can be chained before Start, which creates the objects in dependency order. Tests then act
 * through World, Clock, Stats and Game and read the labels, the journal and the recorded
 * animations. Restart ends the run and builds a second scene on the same clock and on the kept
 * store, which is how saving and loading are tested.
 */
using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Scenes;
using Purrlane.Engine.Timing;
using Purrlane.Game.Camera;
using Purrlane.Game.Core;
using Purrlane.Game.Mail;
using Purrlane.Game.Platform;
using Purrlane.Game.Tests.Cafe;
using Purrlane.Game.Tests.Camera;
using Purrlane.Game.Tests.Mail;
using Purrlane.Game.Tests.Platform;

namespace Purrlane.Game.Tests.Core;

using Settings = Purrlane.Game.Settings.Settings;

/// <summary>
/// The session's scene with fake cafés, camera and mail: arrange the store first (cafés bought, level, time away),
/// then <see cref="Start"/> builds it the way the scene builder does, the game manager last.
/// </summary>
internal sealed class SessionScene : IDisposable
{
    /// <summary>
    /// Start places the camera node here, so tests can measure camera movement against a known
    /// position.
    /// </summary>
    public static readonly Vector3 CameraStart = new(0f, 10f, -12f);

    /// <summary>
    /// Kept, like the seed, so that Restart can build the next scene with the same arguments.
    /// </summary>
    private readonly int restaurantCount;
    private readonly ulong seed;

    /// <summary>
    /// Only the store, zone and test world are set up here. Objects in the world are made by Start,
    /// so the store can still be arranged after construction. Left out, the zone is UTC and the
    /// store is empty.
    /// </summary>
    public SessionScene(int restaurantCount = 3, TimeZoneInfo? zone = null, MemoryPreferences? store = null, ManualClock? clock = null,
        ulong seed = 1)
    {
        this.restaurantCount = restaurantCount;
        this.seed = seed;
        Zone = zone ?? TimeZoneInfo.Utc;
        Store = store ?? new MemoryPreferences();
        Test = new TestWorld(clock, seed);
    }

    /// <summary>Builds a real camera controller (on <see cref="CameraNode"/>) in place of the fake; kept by <see cref="Restart"/>.</summary>
    public Func<SessionScene, ICameraManager>? CameraFactory { get; init; }

    /// <summary>Builds a real mail manager in place of the fake; kept by <see cref="Restart"/>.</summary>
    public Func<SessionScene, IMailManager>? MailFactory { get; init; }

    public TestWorld Test { get; }

    public World World => Test.World;

    public ManualClock Clock => Test.Clock;

    public TimeZoneInfo Zone { get; }

    /// <summary>
    /// Shared with the fake cafés, Settings, PlayerStats and GameManager, so a value written by one
    /// can be read by the others and by the test.
    /// </summary>
    public MemoryPreferences Store { get; }

    public MemoryLog Log { get; } = new();

    public FakeHaptics Haptics { get; } = new();

    /// <summary>Calls on the fakes, in order.</summary>
    public List<string> Journal { get; } = new();

    /// <summary>Seat price of every café.</summary>
    public Gold SittingCost { get; set; } = new(50f, 0);

    /// <summary>
    /// Filled by Start, which adds without clearing, so call Start once per scene. The game manager
    /// receives this same list.
    /// </summary>
    public List<FakeRestaurant> Restaurants { get; } = new();

    /// <summary>
    /// Null until Start, like the other properties marked null!. The fake is created even when
    /// CameraFactory is set, but then the game does not use it; check CameraManager for what it was
    /// given.
    /// </summary>
    public FakeCameraManager Camera { get; private set; } = null!;

    public FakeMailManager Mail { get; private set; } = null!;

    /// <summary>What the game manager was given: the fakes, or what the factories built.</summary>
    public ICameraManager CameraManager { get; private set; } = null!;

    public IMailManager MailManager { get; private set; } = null!;

    public FakeUnlockRestaurantButton UnlockButton { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public PlayerStats Stats { get; private set; } = null!;

    public Settings Settings { get; private set; } = null!;

    public Label GoldText { get; } = new("Gold");

    public Label LevelText { get; } = new("Level");

    public Bar LevelBar { get; } = new("LevelBar");

    /// <summary>
    /// Recording is switched on by giving Record a list. Played reads that list and would fail on
    /// an animator without one.
    /// </summary>
    public AnimationController LevelUpAnimator { get; } = new() { Record = new() };

    public Button NextButton { get; } = new("Next");

    public Label CatNameText { get; } = new("CatName");

    public Label RewardText { get; } = new("Reward");

    public AnimationController CameraAnimator { get; } = new() { Record = new() };

    public AnimationController OfflineAnimator { get; } = new() { Record = new() };

    public Label OfflineText { get; } = new("OfflineAmount");

    public Toggle TapticToggle { get; } = new("Taptic");

    public SceneObject CameraNode { get; private set; } = null!;

    public SceneObject UpgradePanel { get; private set; } = null!;

    public SceneObject UnlockPanel { get; private set; } = null!;

    public SceneObject FirstCafeButton { get; private set; } = null!;

    public SceneObject BuyButton { get; private set; } = null!;

    public SceneObject CantUnlock { get; private set; } = null!;

    public SceneObject LeftArrow { get; private set; } = null!;

    public SceneObject RightArrow { get; private set; } = null!;

    public SceneObject SettingsPanel { get; private set; } = null!;

    // ---- arranging the store -----------------------------------------------------------------

    public SessionScene Bought(int count)
    {
        // Marks the cafés with index 0 to count - 1 as bought, so Bought(2) sets the keys of cafés
        // 0 and 1 and Bought(0) writes nothing. The fakes are created later, in Start, on this
        // same store.
        for (int i = 0; i < count; i++) Store.SetInt(FakeRestaurant.Key(i), 1);
        return this;
    }

    public SessionScene AtLevel(int level, int points = 0)
    {
        // Both values are written each time, so calling it without points also resets the stored
        // points to 0.
        Store.SetInt(GameKeys.PlayerLevel.Name, level);
        Store.SetInt(GameKeys.LevelPoint.Name, points);
        return this;
    }

    /// <summary>The game was last left <paramref name="span"/> before now.</summary>
    public SessionScene LeftAgo(TimeSpan span)
    {
        // Uses the scene's own clock and zone, so advance the clock before calling this, not
        // between it and Start, unless the extra time is meant. A negative span gives a closing
        // time in the future.
        Store.SetString(GameKeys.ClosingTime.Name, StoredMoment.ToText(Clock.Now - span, Zone));
        return this;
    }

    // ---- building ----------------------------------------------------------------------------

    public SessionScene Start()
    {
        // Each café costs 100K more than the one before: 100K, 200K and 300K for the usual three.
        // The seat price is read here, so setting SittingCost after Start does not change what
        // these constructors were given.
        for (int i = 0; i < restaurantCount; i++)
        {
            Restaurants.Add(new FakeRestaurant(Store, Journal, SittingCost, new Gold(100f * (i + 1), 1)));
        }
        Camera = new FakeCameraManager(World, Journal);
        Mail = new FakeMailManager(Journal);

        // Created before the factories run, because a real camera controller is built on this
        // node.
        CameraNode = World.Create("Main Camera");
        CameraNode.Position = CameraStart;
        UpgradePanel = World.Create("UpgradePanel");
        UnlockPanel = World.Create("UnlockRestaurantPanel");
        // The three buttons sit inside the unlock panel.
        FirstCafeButton = World.Create("UnlockRestaurantButtonFirst", UnlockPanel);
        BuyButton = World.Create("UnlockRestaurantButton", UnlockPanel);
        // The fake sits on the buy button's own object, so the component and the object handed to
        // the game manager belong together.
        UnlockButton = BuyButton.AddComponent(new FakeUnlockRestaurantButton());
        CantUnlock = World.Create("CantUnlockRestaurant", UnlockPanel);
        LeftArrow = World.Create("LeftArrow");
        RightArrow = World.Create("RightArrow");
        SettingsPanel = World.Create("SettingsPanel");
        // Begins hidden, unlike the other panels, whose state is left to the game manager.
        SettingsPanel.SetActive(false);

        Settings = World.Create("Settings").AddComponent(new Settings { Preferences = Store, tapticToggle = TapticToggle });
        // Connected by hand, as is the next button below. Without it, flipping the toggle in a
        // test would never reach Settings.
        TapticToggle.ValueChanged += Settings.OnTapticChange;
        // Comes before the game manager, which takes the finished PlayerStats as a reference. The
        // interface elements are the scene's own, so tests read the same labels that PlayerStats
        // writes.
        Stats = World.Create("PlayerStats").AddComponent(new PlayerStats
        {
            Preferences = Store,
            Haptics = Haptics,
            goldText = GoldText,
            levelText = LevelText,
            levelSlider = LevelBar,
            levelUpAnimator = LevelUpAnimator,
            levelUpNextButton = NextButton,
            levelUpCatNameText = CatNameText,
            levelUpRewardText = RewardText,
        });
        NextButton.Clicked += Stats.OnCatRevealValidated;
        // The factories receive this scene with its nodes, Settings and Stats ready, but Game is
        // still null, so they must not use it while building. Without a factory the fake is used.
        CameraManager = CameraFactory?.Invoke(this) ?? Camera;
        MailManager = MailFactory?.Invoke(this) ?? Mail;

        // Added last because it refers to everything above. By the time Start returns, time away
        // has been worked out from the stored closing time, so the store has to be complete before
        // this point.
        Game = World.Create("GameManager").AddComponent(new GameManager
        {
            Preferences = Store,
            Log = Log,
            TimeZone = Zone,
            restaurants = Restaurants,
            speedUpgradeButton = new FakeCafeButton("Speed"),
            costUpgradeButton = new FakeCafeButton("Cost"),
            seatsUpgradeButton = new FakeCafeButton("Seats"),
            playerStats = Stats,
            settings = Settings,
            cameraTransform = CameraNode,
            cameraAnimator = CameraAnimator,
            upgradePanel = UpgradePanel,
            unlockRestaurantPanel = UnlockPanel,
            unlockRestaurantButtonFirst = FirstCafeButton,
            unlockRestaurantButton = BuyButton,
            cantUnlockRestaurant = CantUnlock,
            leftArrow = LeftArrow,
            rightArrow = RightArrow,
            cantUnlockRestaurantScript = new FakeCafeButton("CantUnlock"),
            cameraManager = CameraManager,
            mailManager = MailManager,
            settingsPanel = SettingsPanel,
            offlineMoneyAnimator = OfflineAnimator,
            offlineMoneyText = OfflineText,
        });
        return this;
    }

    /// <summary>Ends this run (by quitting, or by killing the game) and starts the next one on the same store and clock.</summary>
    public SessionScene Restart(bool killed = false)
    {
        // Quitting gives the game its chance to save. A killed run skips the event, so only what
        // was written earlier can be there for the next one.
        if (!killed) World.RaiseQuit();
        // The old world is closed before the next one is built, so do not use this scene's world
        // afterwards. A caller holding it in a using statement will dispose it a second time.
        Dispose();
        // The clock is passed on, so time continues from where this run stopped. After a kill the
        // next run gets AfterKill's store instead of this one. Labels, log and journal start
        // empty, while the seat price and factories are copied because the constructor does not
        // take them.
        var next = new SessionScene(restaurantCount, Zone, killed ? Store.AfterKill() : Store, Clock, seed)
        {
            SittingCost = SittingCost,
            CameraFactory = CameraFactory,
            MailFactory = MailFactory,
        };
        return next.Start();
    }

    // ---- reading -----------------------------------------------------------------------------

    public static List<string> Played(AnimationController animator)
    {
        var names = new List<string>();
        foreach (var e in animator.Record!)
        {
            // Other kinds of recorded events are skipped, so the result is just the names played,
            // in order and with repeats.
            if (e.Kind == AnimationEventKind.Play) names.Add(e.Name);
        }
        return names;
    }

    /// <summary>Which of the session's panels, buttons and arrows are on screen, by name, in a fixed order.</summary>
    public string Shown()
    {
        var shown = new List<string>();
        // The order of this array is the order of the names in the result, so moving an entry
        // changes the text that tests compare with. The settings panel is not included.
        foreach (var o in new[] { UpgradePanel, UnlockPanel, FirstCafeButton, BuyButton, CantUnlock, LeftArrow, RightArrow })
        {
            if (o.ActiveInScene) shown.Add(o.Name);
        }
        // With nothing on screen the result is an empty string.
        return string.Join(" ", shown);
    }

    /// <summary>
    /// The test world is the only thing released. The store and clock stay usable, which Restart
    /// relies on.
    /// </summary>
    public void Dispose() => Test.Dispose();
}
