using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Physics;
using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Tests.Customers;
using Purrlane.Game.Tests.Platform;

namespace Purrlane.Game.Tests.Cafe;

/// <summary>The cat floor of a <see cref="CafeScene"/> (<see cref="OnCatFloor"/>): real cats, seats with fake customers, toys.</summary>
internal sealed partial class CafeScene
{
    private Func<int, int>? nextCatDraws;

    /// <summary>Every kind of toy, one each.</summary>
    public static readonly ToyKind[] EveryToyKind =
        [ToyKind.Cushion, ToyKind.CatTree, ToyKind.HidingPlace, ToyKind.MouseToy, ToyKind.RotatingBall];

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
        World.MakeCurrent();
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
        World.MakeCurrent();
        Assert.Contains(toy, FloorCafe.toysAvailable);
        cat.MovingToToyBehaviour();
        Assert.Same(toy, cat.currentToy);
        Assert.True(TryRunUntil(() => cat.behaviour == CatBehaviour.PLAYING_WITH_TOY, 30f, dt), "The cat never reached its toy.");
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
}
