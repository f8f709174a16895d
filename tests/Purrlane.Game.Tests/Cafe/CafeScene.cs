using Purrlane.Engine.Animation;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Scenes;
using Purrlane.Engine.Timing;
using Purrlane.Game.Cafe;
using Purrlane.Game.Cats;
using Purrlane.Game.Core;
using Purrlane.Game.Customers;
using Purrlane.Game.Platform;
using Purrlane.Game.Tests.Camera;
using Purrlane.Game.Tests.Cats;
using Purrlane.Game.Tests.Customers;
using Purrlane.Game.Tests.Mail;
using Purrlane.Game.Tests.Platform;

namespace Purrlane.Game.Tests.Cafe;

using Settings = Purrlane.Game.Settings.Settings;
using TallywickChecker = Purrlane.Game.Settings.TallywickChecker;

/// <summary>
/// Real cafés and their real buttons under a real game manager, with fakes for the camera, the mail, the cats, the
/// toys and the customers. Arrange the store first, then <see cref="Start"/> builds the scene with the game manager
/// last, whose creation runs the start-up.
/// </summary>
internal sealed class CafeScene : IDisposable
{
    private readonly int cafeCount;
    private readonly Prefab? catTemplate;
    private readonly Func<SceneObject, int, IToy>? toyFactory;

    /// <param name="catTemplate">The cafés' cat template; by default one carrying a <see cref="FakeCat"/>.</param>
    /// <param name="toyFactory">Makes the toy of a sofa (its object, its index); by default a <see cref="FakeToy"/>.</param>
    public CafeScene(int cafeCount = 2, MemoryPreferences? store = null, ManualClock? clock = null, Prefab? catTemplate = null, Func<SceneObject,
        int, IToy>? toyFactory = null)
    {
        this.cafeCount = cafeCount;
        this.catTemplate = catTemplate;
        this.toyFactory = toyFactory;
        Store = store ?? new MemoryPreferences();
        Test = new TestWorld(clock);
        Pool = new FakeCharacterPool(World);
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public MemoryPreferences Store { get; }

    public MemoryLog Log { get; } = new();

    public FakeAnalytics Analytics { get; } = new() { IsInitialized = true };

    public FakeHaptics Haptics { get; } = new();

    public FakeCharacterPool Pool { get; }

    /// <summary>Set before <see cref="Start"/> to give the cafés another character pool than <see cref="Pool"/>.</summary>
    public ICharacterPool? CharacterPool { get; set; }

    /// <summary>Set before <see cref="Start"/> to give café id another spawner than its fake.</summary>
    public Func<int, IPeopleSpawner>? SpawnerFor { get; set; }

    public List<string> Journal { get; } = new();

    public List<CafeRig> Cafes { get; } = new();

    public FakeCameraManager Camera { get; private set; } = null!;

    public PlayerStats Stats { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public UpgradeButtonRig Speed { get; private set; } = null!;

    public UpgradeButtonRig Cost { get; private set; } = null!;

    public UpgradeButtonRig Seats { get; private set; } = null!;

    public UnlockRestaurantButton Unlock { get; private set; } = null!;

    public AnimationController UnlockAnimator { get; } = new() { Record = new() };

    public Button UnlockPress { get; } = new("BuyCafe");

    public Label UnlockPrice { get; } = new("BuyCafePrice");

    public Label CantUnlockText { get; } = new("CantUnlockLevel");

    public Label GoldText { get; } = new("Gold");

    public SceneObject UnlockButtonObject { get; private set; } = null!;

    public SceneObject CantUnlockObject { get; private set; } = null!;

    public Restaurant this[int id] => Cafes[id].Restaurant;

    // ---- arranging the store -----------------------------------------------------------------

    public CafeScene Bought(int count)
    {
        for (int i = 0; i < count; i++) Store.SetInt(GameKeys.RestaurantUnlocked.Name + i, 1);
        return this;
    }

    public CafeScene AtLevel(int level)
    {
        Store.SetInt(GameKeys.PlayerLevel.Name, level);
        return this;
    }

    public CafeScene Levels(int id, int speed, int cost, int seats)
    {
        Store.SetInt(GameKeys.SpeedLevel.Name + id, speed);
        Store.SetInt(GameKeys.CostLevel.Name + id, cost);
        Store.SetInt(GameKeys.SeatsLevel.Name + id, seats);
        return this;
    }

    public CafeScene TapticOff()
    {
        Store.SetInt(GameKeys.Taptic.Name, 0);
        return this;
    }

    // ---- building ----------------------------------------------------------------------------

    public CafeScene Start()
    {
        World.Create("Analytics").AddComponent(new TallywickChecker
        {
            Analytics = Analytics,
            Preferences = Store,
            Log = Log,
            TimeZone = TimeZoneInfo.Utc,
            isInitialized = Analytics.IsInitialized,
        });
        var toggle = new Toggle("Taptic");
        var settings = World.Create("Settings").AddComponent(new Settings { Preferences = Store, tapticToggle = toggle });
        Stats = AddPlayerStats(World, Store, Haptics, GoldText);
        Camera = new FakeCameraManager(World, Journal);

        var upgradePanel = World.Create("UpgradePanel");
        Speed = new UpgradeButtonRig(World, upgradePanel, UpgradeButtonRig.Kind.Speed);
        Cost = new UpgradeButtonRig(World, upgradePanel, UpgradeButtonRig.Kind.Cost);
        Seats = new UpgradeButtonRig(World, upgradePanel, UpgradeButtonRig.Kind.Seats);
        var unlockPanel = World.Create("UnlockRestaurantPanel");
        var firstButton = World.Create("UnlockRestaurantButtonFirst", unlockPanel);
        UnlockButtonObject = World.Create("UnlockRestaurantButton", unlockPanel);
        Unlock = UnlockButtonObject.AddComponent(new UnlockRestaurantButton
        {
            Log = Log,
            purchaseButton = UnlockPress,
            bottomPartBuyAnimator = UnlockAnimator,
            priceText = UnlockPrice,
        });
        CantUnlockObject = World.Create("CantUnlockRestaurant", unlockPanel);
        var cantUnlock = CantUnlockObject.AddComponent(new CantUnlockRestaurantButton { levelText = CantUnlockText });

        var cats = catTemplate ?? new Prefab("Cat", () =>
        {
            var cat = new SceneObject("Cat");
            cat.AddComponent(new FakeCat());
            return cat;
        });
        var restaurants = new List<Purrlane.Game.Cafe.IRestaurant>();
        for (int id = 0; id < cafeCount; id++)
        {
            var rig = new CafeRig(World, id, Store, Analytics, Haptics, CharacterPool ?? Pool, cats, SpawnerFor?.Invoke(id), toyFactory);
            Cafes.Add(rig);
            restaurants.Add(rig.Restaurant);
        }

        Game = World.Create("GameManager").AddComponent(new GameManager
        {
            Preferences = Store,
            Log = Log,
            TimeZone = TimeZoneInfo.Utc,
            restaurants = restaurants,
            speedUpgradeButton = Speed.Button,
            costUpgradeButton = Cost.Button,
            seatsUpgradeButton = Seats.Button,
            playerStats = Stats,
            settings = settings,
            cameraTransform = World.Create("Main Camera"),
            cameraAnimator = new AnimationController(),
            upgradePanel = upgradePanel,
            unlockRestaurantPanel = unlockPanel,
            unlockRestaurantButtonFirst = firstButton,
            unlockRestaurantButton = UnlockButtonObject,
            cantUnlockRestaurant = CantUnlockObject,
            leftArrow = World.Create("LeftArrow"),
            rightArrow = World.Create("RightArrow"),
            cantUnlockRestaurantScript = cantUnlock,
            cameraManager = Camera,
            mailManager = new FakeMailManager(Journal),
            settingsPanel = World.Create("SettingsPanel"),
            offlineMoneyAnimator = new AnimationController(),
            offlineMoneyText = new Label("Offline"),
        });
        return this;
    }

    /// <summary>The player's stats with stand-in widgets, not yet initialised.</summary>
    public static PlayerStats AddPlayerStats(World world, IPreferences store, IHaptics haptics, Label goldText) =>
        world.Create("PlayerStats").AddComponent(new PlayerStats
        {
            Preferences = store,
            Haptics = haptics,
            goldText = goldText,
            levelText = new Label("Level"),
            levelSlider = new Bar("LevelBar"),
            levelUpAnimator = new AnimationController(),
            levelUpNextButton = new Button("Next"),
            levelUpCatNameText = new Label("CatName"),
            levelUpRewardText = new Label("Reward"),
        });

    /// <summary>
    /// Loads <paramref name="restaurant"/> on its own, without a game manager: the player's stats are initialised
    /// from <paramref name="store"/> and every button is a stand-in. Returns the stats.
    /// </summary>
    public static PlayerStats InitAlone(World world, Restaurant restaurant, int id, IPreferences store, IHaptics haptics)
    {
        var stats = AddPlayerStats(world, store, haptics, new Label("Gold"));
        stats.Init();
        var button = new FakeCafeButton("Upgrade");
        var unlock = world.Create("Unlock").AddComponent(new FakeUnlockRestaurantButton());
        restaurant.Init(id, button, button, button, unlock, button, stats);
        return stats;
    }

    /// <summary>Quits this run and starts the next on the same store and clock.</summary>
    public CafeScene Restart()
    {
        World.RaiseQuit();
        Dispose();
        return new CafeScene(cafeCount, Store, Test.Clock, catTemplate, toyFactory).Start();
    }

    // ---- acting and reading ------------------------------------------------------------------

    public void Give(float value, int exponential = 0) => Stats.AddGold(new Gold(value, exponential));

    /// <summary>The player's balance as its text, such as "1.25K".</summary>
    public string Balance => Stats.gold.ToString();

    public List<string> DesignEvents(string prefix)
    {
        var events = new List<string>();
        foreach (var (name, value) in Analytics.Events)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal)) events.Add(name + value);
        }
        return events;
    }

    public static List<string> TakeLooks(AnimationController animator)
    {
        var looks = new List<string>();
        foreach (var e in animator.Record!) looks.Add(e.Kind + ":" + e.Name);
        animator.Record.Clear();
        return looks;
    }

    public static List<string> Played(AnimationController animator)
    {
        var names = new List<string>();
        foreach (var e in animator.Record!)
        {
            if (e.Kind == AnimationEventKind.Play) names.Add(e.Name);
        }
        return names;
    }

    public void Dispose() => Test.Dispose();
}
