using Purrlane.Engine.Timing;
using Purrlane.Game.Camera;
using Purrlane.Game.Mail;
using Purrlane.Game.Tests.Camera;
using Purrlane.Game.Tests.Cats;
using Purrlane.Game.Tests.Customers;
using Purrlane.Game.Tests.Mail;
using Purrlane.Game.Tests.Platform;

namespace Purrlane.Game.Tests.Cafe;

using Settings = Purrlane.Game.Settings.Settings;
using TallywickChecker = Purrlane.Game.Settings.TallywickChecker;

/// <summary>
/// The game's tests' one scene harness. Arrange the store first (cafés bought, levels, time away), then build:
/// <see cref="Start"/> puts real cafés and their real buttons under a real game manager, with fakes for the camera,
/// the mail, the cats, the toys and the customers; the game manager comes last, and its creation runs the start-up.
/// Steps before it change what it builds: <see cref="WithCustomers"/> real customers on real streets,
/// <see cref="WithFakeCafes"/> stand-in cafés under the session (<see cref="FakeCafes"/>), and the camera and mail
/// factories a real camera controller or mail manager in place of the fakes. Instead of it,
/// <see cref="BuildCafes"/> lays out the bare cafés, <see cref="OnCatFloor"/> a floor for real cats (its members are
/// named Floor…) and <see cref="WithGameLayout"/> a café from the game's own layout.
/// </summary>
internal sealed partial class CafeScene : IDisposable
{
    /// <summary>The stand-in cafés' seat price unless <see cref="WithFakeCafes"/> is told otherwise.</summary>
    public const float FakeSeatPrice = 50f;

    public static readonly Vector3 CameraStart = new(0f, 10f, -12f);

    private readonly int cafeCount;
    private readonly Prefab? catTemplate;
    private readonly Func<SceneObject, int, IToy>? toyFactory;
    private readonly ulong seed;
    private bool fakeCafes;
    private float fakeSittingCost;

    /// <param name="catTemplate">The cafés' cat template; by default one carrying a <see cref="FakeCat"/>.</param>
    /// <param name="toyFactory">Makes the toy of a sofa (its object, its index); by default a <see cref="FakeToy"/>.</param>
    /// <param name="engineSystems">Give the world the engine's systems, as the game does (see <see cref="TestWorld"/>).</param>
    public CafeScene(int cafeCount = 2, MemoryPreferences? store = null, ManualClock? clock = null, Prefab? catTemplate = null, Func<SceneObject,
        int, IToy>? toyFactory = null, ulong seed = 1, TimeZoneInfo? zone = null, bool engineSystems = false)
    {
        this.cafeCount = cafeCount;
        this.catTemplate = catTemplate;
        this.toyFactory = toyFactory;
        this.seed = seed;
        Zone = zone ?? TimeZoneInfo.Utc;
        Store = store ?? new MemoryPreferences();
        Test = new TestWorld(clock, seed, engineSystems);
        Pool = new FakeCharacterPool(World);
    }

    /// <summary>Builds a real camera controller (on <see cref="CameraNode"/>) in place of the fake; kept by <see cref="Restart"/>.</summary>
    public Func<CafeScene, ICameraManager>? CameraFactory { get; init; }

    /// <summary>Builds a real mail manager in place of the fake; kept by <see cref="Restart"/>.</summary>
    public Func<CafeScene, IMailManager>? MailFactory { get; init; }

    public TestWorld Test { get; }

    public World World => Test.World;

    public ManualClock Clock => Test.Clock;

    public TimeZoneInfo Zone { get; }

    public MemoryPreferences Store { get; }

    public MemoryLog Log { get; } = new();

    public FakeAnalytics Analytics { get; } = new() { IsInitialized = true };

    public FakeHaptics Haptics { get; } = new();

    public FakeCharacterPool Pool { get; }

    /// <summary>Set before <see cref="Start"/> to give the cafés another character pool than <see cref="Pool"/>.</summary>
    public ICharacterPool? CharacterPool { get; set; }

    /// <summary>Set before <see cref="Start"/> to give café id another spawner than its fake.</summary>
    public Func<int, IPeopleSpawner>? SpawnerFor { get; set; }

    /// <summary>Calls on the fake cafés, camera and mail, in order.</summary>
    public List<string> Journal { get; } = new();

    public List<CafeRig> Cafes { get; } = new();

    /// <summary>The stand-in cafés; only with <see cref="WithFakeCafes"/>.</summary>
    public List<FakeRestaurant> FakeCafes { get; } = new();

    public FakeCameraManager Camera { get; private set; } = null!;

    public FakeMailManager Mail { get; private set; } = null!;

    /// <summary>What the game manager was given: the fakes, or what the factories built.</summary>
    public ICameraManager CameraManager { get; private set; } = null!;

    public IMailManager MailManager { get; private set; } = null!;

    public PlayerStats Stats { get; private set; } = null!;

    public Settings Settings { get; private set; } = null!;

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

    public Label LevelText { get; } = new("Level");

    public Bar LevelBar { get; } = new("LevelBar");

    public AnimationController LevelUpAnimator { get; } = new() { Record = new() };

    /// <summary>The level-up panel's next button, bound to the cat's reveal as in the game.</summary>
    public Button NextButton { get; } = new("Next");

    public Label CatNameText { get; } = new("CatName");

    public Label RewardText { get; } = new("Reward");

    public AnimationController CameraAnimator { get; } = new() { Record = new() };

    public AnimationController OfflineAnimator { get; } = new() { Record = new() };

    public Label OfflineText { get; } = new("OfflineAmount");

    /// <summary>The settings' taptic toggle, bound to the settings as in the game.</summary>
    public Toggle TapticToggle { get; } = new("Taptic");

    public SceneObject CameraNode { get; private set; } = null!;

    public SceneObject UpgradePanel { get; private set; } = null!;

    public SceneObject UnlockPanel { get; private set; } = null!;

    public SceneObject FirstCafeButton { get; private set; } = null!;

    public SceneObject UnlockButtonObject { get; private set; } = null!;

    public SceneObject CantUnlockObject { get; private set; } = null!;

    public SceneObject LeftArrow { get; private set; } = null!;

    public SceneObject RightArrow { get; private set; } = null!;

    public SceneObject SettingsPanel { get; private set; } = null!;

    public Restaurant this[int id] => Cafes[id].Restaurant;

    public int Points => Stats.CurrentPointForNextLevel;

    public static Vector3 Offset(int id) => new(GameManager.RestaurantSpacing * id, 0f, 0f);

    // ---- arranging the store -----------------------------------------------------------------

    public CafeScene Bought(int count)
    {
        for (int i = 0; i < count; i++) Store.SetInt(GameKeys.RestaurantUnlocked.Name + i, 1);
        return this;
    }

    /// <summary>The player's level, and the points towards the next one when given.</summary>
    public CafeScene AtLevel(int level, int? points = null)
    {
        Store.SetInt(GameKeys.PlayerLevel.Name, level);
        if (points is int p) Store.SetInt(GameKeys.LevelPoint.Name, p);
        return this;
    }

    /// <summary>The game was last left <paramref name="span"/> before now.</summary>
    public CafeScene LeftAgo(TimeSpan span)
    {
        Store.SetString(GameKeys.ClosingTime.Name, StoredMoment.ToText(Clock.Now - span, Zone));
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

    /// <summary>
    /// The session over stand-in cafés instead of real ones, each seating at <paramref name="sittingCost"/> and priced
    /// 100K·(id + 1).
    /// </summary>
    public CafeScene WithFakeCafes(float sittingCost = FakeSeatPrice)
    {
        fakeCafes = true;
        fakeSittingCost = sittingCost;
        return this;
    }

    // ---- building ----------------------------------------------------------------------------

    public CafeScene Start()
    {
        if (withCustomers) AddCustomers();
        World.Create("Analytics").AddComponent(new TallywickChecker
        {
            Analytics = Analytics,
            Preferences = Store,
            Log = Log,
            TimeZone = Zone,
            isInitialized = Analytics.IsInitialized,
        });
        Settings = World.Create("Settings").AddComponent(new Settings { Preferences = Store, tapticToggle = TapticToggle });
        TapticToggle.ValueChanged += Settings.OnTapticChange;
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
        Camera = new FakeCameraManager(World, Journal);
        Mail = new FakeMailManager(Journal);
        CameraNode = World.Create("Main Camera");
        CameraNode.Position = CameraStart;

        UpgradePanel = World.Create("UpgradePanel");
        Speed = new UpgradeButtonRig(World, UpgradePanel, UpgradeButtonRig.Kind.Speed);
        Cost = new UpgradeButtonRig(World, UpgradePanel, UpgradeButtonRig.Kind.Cost);
        Seats = new UpgradeButtonRig(World, UpgradePanel, UpgradeButtonRig.Kind.Seats);
        UnlockPanel = World.Create("UnlockRestaurantPanel");
        // The three buttons sit inside the unlock panel.
        FirstCafeButton = World.Create("UnlockRestaurantButtonFirst", UnlockPanel);
        UnlockButtonObject = World.Create("UnlockRestaurantButton", UnlockPanel);
        Unlock = UnlockButtonObject.AddComponent(new UnlockRestaurantButton
        {
            Log = Log,
            purchaseButton = UnlockPress,
            bottomPartBuyAnimator = UnlockAnimator,
            priceText = UnlockPrice,
        });
        CantUnlockObject = World.Create("CantUnlockRestaurant", UnlockPanel);
        var cantUnlock = CantUnlockObject.AddComponent(new CantUnlockRestaurantButton { levelText = CantUnlockText });
        LeftArrow = World.Create("LeftArrow");
        RightArrow = World.Create("RightArrow");
        SettingsPanel = World.Create("SettingsPanel");
        SettingsPanel.SetActive(false);

        var restaurants = new List<IRestaurant>();
        if (fakeCafes)
        {
            for (int i = 0; i < cafeCount; i++)
            {
                FakeCafes.Add(new FakeRestaurant(Store, Journal, new Gold(fakeSittingCost, 0), new Gold(100f * (i + 1), 1)));
            }
            restaurants.AddRange(FakeCafes);
        }
        else
        {
            BuildCafes();
            foreach (var rig in Cafes) restaurants.Add(rig.Restaurant);
        }
        CameraManager = CameraFactory?.Invoke(this) ?? Camera;
        MailManager = MailFactory?.Invoke(this) ?? Mail;

        Game = World.Create("GameManager").AddComponent(new GameManager
        {
            Preferences = Store,
            Log = Log,
            TimeZone = Zone,
            restaurants = restaurants,
            speedUpgradeButton = Speed.Button,
            costUpgradeButton = Cost.Button,
            seatsUpgradeButton = Seats.Button,
            playerStats = Stats,
            settings = Settings,
            cameraTransform = CameraNode,
            cameraAnimator = CameraAnimator,
            upgradePanel = UpgradePanel,
            unlockRestaurantPanel = UnlockPanel,
            unlockRestaurantButtonFirst = FirstCafeButton,
            unlockRestaurantButton = UnlockButtonObject,
            cantUnlockRestaurant = CantUnlockObject,
            leftArrow = LeftArrow,
            rightArrow = RightArrow,
            cantUnlockRestaurantScript = cantUnlock,
            cameraManager = CameraManager,
            mailManager = MailManager,
            settingsPanel = SettingsPanel,
            offlineMoneyAnimator = OfflineAnimator,
            offlineMoneyText = OfflineText,
        });
        // The café and its spawner refer to each other: the spawner learns its café once both exist.
        for (int id = 0; id < Spawners.Count; id++) Spawners[id].restaurant = this[id];
        return this;
    }

    /// <summary>
    /// Lays out the cafés alone, built but not loaded: no game manager, so their sofas are shown by hand.
    /// <see cref="Start"/> calls it first thing; call it instead of <see cref="Start"/> for the bare cafés.
    /// </summary>
    public CafeScene BuildCafes()
    {
        var cats = catTemplate ?? new Prefab("Cat", () =>
        {
            var cat = new SceneObject("Cat");
            cat.AddComponent(new FakeCat());
            return cat;
        });
        for (int id = 0; id < cafeCount; id++)
        {
            Cafes.Add(new CafeRig(World, id, Store, Analytics, Haptics, CharacterPool ?? Pool, cats, SpawnerFor?.Invoke(id), toyFactory));
        }
        return this;
    }

    /// <summary>Ends this run (by quitting, or by killing the game) and starts the next one on the same store and clock.</summary>
    public CafeScene Restart(bool killed = false)
    {
        if (!killed) World.RaiseQuit();
        Dispose();
        var next = new CafeScene(cafeCount, killed ? Store.AfterKill() : Store, Clock, catTemplate, toyFactory, seed, Zone)
        {
            CameraFactory = CameraFactory,
            MailFactory = MailFactory,
        };
        if (withCustomers) next.WithCustomers(spawnEvery, preSeat, timeSpentInRestaurant);
        if (fakeCafes) next.WithFakeCafes(fakeSittingCost);
        return next.Start();
    }

    // ---- acting and reading (what acts on components outside a frame enters this scene's world first) ----------

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> done, float dt, float maxSeconds = 120f)
    {
        for (float t = 0f; t < maxSeconds; t += dt)
        {
            if (done()) return;
            Test.Frames(1, dt);
        }
        if (!done()) throw new TimeoutException($"Not done within {maxSeconds} s.");
    }

    public void Give(float value, int exponential = 0)
    {
        World.MakeCurrent();
        Stats.AddGold(new Gold(value, exponential));
    }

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

    /// <summary>Which of the session's panels, buttons and arrows are on screen, by name, in a fixed order.</summary>
    public string Shown()
    {
        var shown = new List<string>();
        foreach (var o in new[] { UpgradePanel, UnlockPanel, FirstCafeButton, UnlockButtonObject, CantUnlockObject, LeftArrow, RightArrow })
        {
            if (o.ActiveInScene) shown.Add(o.Name);
        }
        return string.Join(" ", shown);
    }

    public void Dispose() => Test.Dispose();
}
