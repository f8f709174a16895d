using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Physics;
using Purrlane.Engine.Timing;
using Purrlane.Game.Camera;
using Purrlane.Game.Mail;
using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Tests.Camera;
using Purrlane.Game.Tests.Cats;
using Purrlane.Game.Tests.Customers;
using Purrlane.Game.Tests.Mail;
using Purrlane.Game.Tests.Platform;
using Purrlane.Game.Tests.Scene;

namespace Purrlane.Game.Tests.Cafe;

using Settings = Purrlane.Game.Settings.Settings;
using TallywickChecker = Purrlane.Game.Settings.TallywickChecker;

/// <summary>
/// Real cafés and their real buttons under a real game manager, with fakes for the camera, the mail, the cats, the
/// toys and the customers. Arrange the store first, then <see cref="Start"/> builds the scene with the game manager
/// last, whose creation runs the start-up. <see cref="WithCustomers"/> swaps the fake customers for the real pools,
/// spawners, despawn volumes and customers built from the game's templates. Each street then runs along x at
/// z = −2, from 15 left to 15 right of its café, with a despawn volume just beyond each end.
/// <see cref="WithFakeCafes"/> runs the session over stand-in cafés (<see cref="FakeCafes"/>) instead; the camera and
/// mail factories put a real camera controller or mail manager in place of the fakes. <see cref="OnCatFloor"/> lays
/// out a floor for real cats instead of the cafés; its members are named Floor…. <see cref="WithGameLayout"/> builds a
/// café from the game's own layout (<see cref="LayoutCafe"/>) in a world with the engine's systems.
/// </summary>
internal sealed class CafeScene : IDisposable
{
    public const float StreetZ = -2f;
    public const float StreetHalfLength = 15f;
    public const float DespawnerX = 19f;
    public const int Looks = 4;

    /// <summary>How long a real customer stays seated unless <see cref="WithCustomers"/> is told otherwise.</summary>
    public const float VisitSeconds = 12f;

    /// <summary>The stand-in cafés' seat price unless <see cref="WithFakeCafes"/> is told otherwise.</summary>
    public const float FakeSeatPrice = 50f;

    public static readonly Vector3 CameraStart = new(0f, 10f, -12f);

    private readonly int cafeCount;
    private readonly Prefab? catTemplate;
    private readonly Func<SceneObject, int, IToy>? toyFactory;
    private readonly ulong seed;
    private bool withCustomers;
    private float? spawnEvery;
    private bool preSeat;
    private float timeSpentInRestaurant;
    private bool fakeCafes;
    private float fakeSittingCost;
    private Func<int, int>? nextCatDraws;
    private GamePlatform? platform;
    private CafeServices? layoutServices;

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

    /// <summary>The real customers' pool; only with <see cref="WithCustomers"/>.</summary>
    public Pool People { get; private set; } = null!;

    public UIPool UIPool { get; private set; } = null!;

    /// <summary>The real streets' spawners, one per café; only with <see cref="WithCustomers"/>.</summary>
    public List<PeopleSpawner> Spawners { get; } = new();

    public int Points => Stats.CurrentPointForNextLevel;

    /// <summary>Every kind of toy, one each.</summary>
    public static readonly ToyKind[] EveryToyKind =
        [ToyKind.Cushion, ToyKind.CatTree, ToyKind.HidingPlace, ToyKind.MouseToy, ToyKind.RotatingBall];

    /// <summary>What the game's cafés get from the platform: the scene's store, analytics, haptics and log.</summary>
    public GamePlatform Platform => platform ??= new GamePlatform(Store, Analytics, Haptics, Log);

    /// <summary>
    /// Stand-ins for what the game's café layout gets from the customers and the cats: <see cref="Pool"/>, bare cats,
    /// fake spawners and toys that only show.
    /// </summary>
    public CafeServices LayoutServices => layoutServices ??= new CafeServices(
        Pool,
        new Prefab("Cat", () => new SceneObject("Cat")),
        _ => new FakePeopleSpawner(),
        toy => toy.Root.AddComponent(new SceneToy { Appearer = toy.Animator.Controller }));

    /// <summary>The café <see cref="WithGameLayout"/> built, and its scene objects.</summary>
    public Restaurant LayoutCafe { get; private set; } = null!;

    public CafeSceneObjects LayoutObjects { get; private set; } = null!;

    /// <summary>The cat floor's navigation; only with <see cref="OnCatFloor"/>.</summary>
    public NavigationSystem Navigation { get; private set; } = null!;

    public NavSurface FloorSurface { get; private set; } = null!;

    /// <summary>The cat floor's café, not loaded by a game manager.</summary>
    public Restaurant FloorCafe { get; private set; } = null!;

    public SceneObject FloorSafe { get; private set; } = null!;

    public List<SceneObject> FloorWalkPoints { get; } = new();

    public List<Seat> FloorSeats { get; } = new();

    /// <summary>The customer on each of <see cref="FloorSeats"/>.</summary>
    public List<FakeCustomer> FloorCustomers { get; } = new();

    public List<Toy> FloorToys { get; } = new();

    /// <summary>The cats <see cref="SpawnCat"/> made, in order.</summary>
    public List<Cat> FloorCats { get; } = new();

    public static Vector3 Offset(int id) => new(GameManager.RestaurantSpacing * id, 0f, 0f);

    /// <summary>Every character's customer, in the pool's order.</summary>
    public List<Customer> Customers
    {
        get
        {
            var all = new List<Customer>();
            foreach (var c in People.pooledCharacters) all.Add(c.GetComponent<Customer>()!);
            return all;
        }
    }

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

    /// <summary>Real customers on real streets instead of the fakes.</summary>
    /// <param name="spawnEvery">Seconds between passers-by; null: none come by themselves (tests call <see cref="Spawn"/>).</param>
    /// <param name="preSeat">Let the bought cafés seat customers at start-up, as they do in the game.</param>
    public CafeScene WithCustomers(float? spawnEvery = null, bool preSeat = false, float timeSpentInRestaurant = VisitSeconds)
    {
        withCustomers = true;
        this.spawnEvery = spawnEvery;
        this.preSeat = preSeat;
        this.timeSpentInRestaurant = timeSpentInRestaurant;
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

    private void AddCustomers()
    {
        World.AddEarlySystem(new PhysicsSystem());
        var layer = CustomerTemplates.CreateLayer(new Canvas());

        UIPool = World.Create("UIPool").AddComponent(new UIPool
        {
            itemsToPool =
            [
                new UIObjectPoolItem { objectToPool = CustomerTemplates.WaitingBubble(layer), amountToPool = 4, shouldExpand = true },
                new UIObjectPoolItem { objectToPool = CustomerTemplates.GoldPaidCustomer(layer), amountToPool = 4, shouldExpand = true },
            ],
        });
        var characters = new List<ObjectPoolItem>();
        for (int look = 0; look < Looks; look++)
        {
            characters.Add(new ObjectPoolItem
            {
                objectToPool = CustomerTemplates.Character("Customer" + look, look, layer, timeSpentInRestaurant),
                amountToPool = 2
            });
        }
        People = World.Create("Pool").AddComponent(new Pool
        {
            itemsToPool =
            [
                new ObjectPoolItem { objectToPool = CustomerTemplates.HeartStream(layer), amountToPool = 2, shouldExpand = true },
                new ObjectPoolItem { objectToPool = CustomerTemplates.TapPaw(layer), amountToPool = 2, shouldExpand = true },
            ],
            charactersToPool = characters,
        });

        // Without pre-seating the cafés are handed a pool with no characters, so every seat starts free.
        CharacterPool = preSeat ? People : new FakeCharacterPool(World) { HasTemplates = false };
        SpawnerFor = Street;
    }

    private PeopleSpawner Street(int id)
    {
        var street = World.Create("Street" + id);
        var left = World.Create("SpawnerLeft", street);
        left.Position = Offset(id) + new Vector3(-StreetHalfLength, Customer.WalkingHeight, StreetZ);
        var right = World.Create("SpawnerRight", street);
        right.Position = Offset(id) + new Vector3(StreetHalfLength, Customer.WalkingHeight, StreetZ);
        // Deeper along the street than a character walks in the longest frame the tests take.
        var size = new Vector3(6f, 3f, 6f);
        CustomerTemplates.PlaceDespawner(World, Offset(id) + new Vector3(-DespawnerX, Customer.WalkingHeight, StreetZ), size, street);
        CustomerTemplates.PlaceDespawner(World, Offset(id) + new Vector3(DespawnerX, Customer.WalkingHeight, StreetZ), size, street);
        var spawner = street.AddComponent(new PeopleSpawner
        {
            spawnerLeft = left,
            spawnerRight = right,
            delayBetweenSpawns = spawnEvery ?? 1e6f,
            delayBetweenSpawnsRange = spawnEvery is float every ? every * 0.4f : 0f,
        });
        Spawners.Add(spawner);
        return spawner;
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

    /// <summary>
    /// Instead of the cafés, a café floor for real cats: a café (not loaded by a game manager) on a 12 × 12 navigation
    /// floor at the cats' height, with walk points down both sides, a fallback marker at the front, seats at the
    /// back (each with a fake customer) and toys in a row across the middle, built as the café scene builds them.
    /// Cats come from the real template (<see cref="SpawnCat"/>).
    /// </summary>
    public CafeScene OnCatFloor(int walkPoints = 3, int seats = 2, ToyKind[]? toys = null)
    {
        const float floor = Restaurant.CatHeight;
        Navigation = new NavigationSystem();
        World.AddEarlySystem(Navigation);
        World.AddEarlySystem(new PhysicsSystem());
        World.AddLateSystem(new AnimationSystem());
        FloorSurface = Navigation.AddSurface(new NavSurface(new Vector3(5f, floor, 5f), new Vector2(12f, 12f), CafeSceneBuilder.FloorCellSize));

        var root = World.Create("Cafe");
        FloorSafe = World.Create("Safe", root);
        FloorSafe.Position = new Vector3(5f, floor, 0f);
        for (int k = 0; k < walkPoints; k++)
        {
            var point = World.Create("Walk" + k, root);
            point.Position = new Vector3(k % 2 == 0 ? 0f : 10f, floor, 1f + 2f * (k / 2));
            FloorWalkPoints.Add(point);
        }

        var names = new List<string>();
        var bodies = new List<CatCoat>();
        var eyes = new List<Rgba>();
        for (int k = 0; k < Restaurant.maxRestaurantLevel; k++)
        {
            names.Add("Name" + k);
            bodies.Add(new CatCoat(new Rgba((byte)(10 * k), 0, 0), Rgba.Black, CoatPattern.Solid));
            eyes.Add(new Rgba(0, (byte)(10 * k), 0));
        }
        var template = new Prefab("Cat", () =>
        {
            var cat = CatTemplate.Build(Log);
            cat.GetComponent<Cat>()!.integerDraw = nextCatDraws;
            nextCatDraws = null;
            return cat;
        });
        // No pre-seated customers from the café: the floor seats its own.
        Pool.HasTemplates = false;
        FloorCafe = root.AddComponent(new Restaurant
        {
            Preferences = Store,
            Analytics = new FakeAnalytics(),
            Haptics = Haptics,
            peopleSpawner = new FakePeopleSpawner(),
            characterPool = Pool,
            safeTransform = FloorSafe,
            listOfSofas = Array.Empty<Sofa>(),
            catPrefab = template,
            catNames = names,
            catMaterials = bodies,
            catEyesMaterials = eyes,
        });
        FloorCafe.AddRandomWalkPositions(FloorWalkPoints);

        for (int k = 0; k < seats; k++)
        {
            var seatObject = World.Create("Seat" + k, root);
            seatObject.Position = new Vector3(2f + 1.5f * k, floor + 0.45f, 10f);
            var seat = seatObject.AddComponent(new Seat());
            seat.Init(FloorCafe, false);
            var customer = World.Create("Customer" + k).AddComponent(new FakeCustomer());
            seat.AddCustomer(customer);
            FloorSeats.Add(seat);
            FloorCustomers.Add(customer);
        }
        FloorCafe.AddNewSeats(FloorSeats);

        var kinds = toys ?? Array.Empty<ToyKind>();
        for (int k = 0; k < kinds.Length; k++)
        {
            var toy = MakeToy(root, kinds[k], new Vector3(2f + 2f * k, FirstCafeLayout.WalkingHeight, 5f), FloorSurface);
            toy.Init(FloorCafe, true);
            FloorToys.Add(toy);
        }
        FloorCafe.AddNewToys(FloorToys);
        return this;
    }

    /// <summary>
    /// A toy as the café scene builds it, its foot at <paramref name="foot"/> in <paramref name="parent"/>'s space,
    /// blocking <paramref name="floor"/> when given.
    /// </summary>
    public static Toy MakeToy(SceneObject parent, ToyKind kind, Vector3 foot, NavSurface? floor = null) =>
        ToyComponents.AddTo(CafeSceneBuilder.Toy(parent, kind.ToString(), FirstCafeLayout.Toy(kind, foot), CafeThemes.ForCafe(0), floor, group: 0));

    /// <summary>
    /// The cat floor's café makes its next cat: a new one (as from a level-up) or one restored at start-up. The cat's
    /// first integer draws are <paramref name="draws"/>, the rest random.
    /// </summary>
    public Cat SpawnCat(bool isNew = true, params int[] draws)
    {
        if (draws.Length > 0)
        {
            var queue = new Queue<int>(draws);
            var random = World.Random;
            nextCatDraws = n => queue.Count > 0 ? queue.Dequeue() : random.Next(n);
        }
        FloorCafe.SpawnCat(FloorCats.Count, isNew);
        var cat = (Cat)FloorCafe.cats[^1];
        FloorCats.Add(cat);
        return cat;
    }

    /// <summary>Walks <paramref name="cat"/> to <paramref name="toy"/>, the only free toy, until it is there.</summary>
    public void WalkToToy(Cat cat, Toy toy, float dt = TestWorld.Step)
    {
        Assert.Contains(toy, FloorCafe.toysAvailable);
        cat.MovingToToyBehaviour();
        Assert.Same(toy, cat.currentToy);
        Assert.True(TryRunUntil(() => cat.behaviour == CatBehaviour.PLAYING_WITH_TOY, 30f, dt), "The cat never reached its toy.");
    }

    /// <summary>
    /// Instead of the stand-in cafés, café <paramref name="id"/> built from the game's own layout and wired as the
    /// game scene wires it (with <paramref name="services"/>, by default <see cref="LayoutServices"/>), not loaded.
    /// </summary>
    public CafeScene WithGameLayout(int id, CafeServices? services = null)
    {
        LayoutObjects = CafeSceneBuilder.Build(World, id, FirstCafeLayout.Layout, CafeThemes.ForCafe(id));
        LayoutCafe = CafeWiring.Wire(LayoutObjects, Platform, services ?? LayoutServices);
        return this;
    }

    /// <summary>Loads the <see cref="LayoutCafe"/> on its own (see <see cref="InitAlone"/>) and returns the player's stats.</summary>
    public PlayerStats LoadLayoutCafe() => InitAlone(World, LayoutCafe, LayoutObjects.Id, Store, Haptics);

    /// <summary>
    /// Loads <paramref name="restaurant"/> on its own, without a game manager: the player's stats are initialised
    /// from <paramref name="store"/> and every button is a stand-in. Returns the stats.
    /// </summary>
    public static PlayerStats InitAlone(World world, Restaurant restaurant, int id, IPreferences store, IHaptics haptics)
    {
        var stats = world.Create("PlayerStats").AddComponent(new PlayerStats
        {
            Preferences = store,
            Haptics = haptics,
            goldText = new Label("Gold"),
            levelText = new Label("Level"),
            levelSlider = new Bar("LevelBar"),
            levelUpAnimator = new AnimationController(),
            levelUpNextButton = new Button("Next"),
            levelUpCatNameText = new Label("CatName"),
            levelUpRewardText = new Label("Reward"),
        });
        stats.Init();
        var button = new FakeCafeButton("Upgrade");
        var unlock = world.Create("Unlock").AddComponent(new FakeUnlockRestaurantButton());
        restaurant.Init(id, button, button, button, unlock, button, stats);
        return stats;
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

    // ---- acting and reading ------------------------------------------------------------------

    /// <summary>Brings one passer-by onto café <paramref name="id"/>'s street now and returns it.</summary>
    public Customer Spawn(int id = 0)
    {
        var before = new HashSet<SceneObject>();
        foreach (var c in People.pooledCharacters) if (c.ActiveInScene) before.Add(c);
        Spawners[id].SpawnNewPerson();
        foreach (var c in People.pooledCharacters)
        {
            if (c.ActiveInScene && !before.Contains(c)) return c.GetComponent<Customer>()!;
        }
        throw new InvalidOperationException("No passer-by came.");
    }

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

    /// <summary>Runs frames until <paramref name="done"/> holds, for at most <paramref name="seconds"/> of game time; says whether it held.</summary>
    public bool TryRunUntil(Func<bool> done, float seconds = 60f, float dt = TestWorld.Step)
    {
        int frames = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Test.Frames(1, dt);
        }
        return done();
    }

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
