using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Physics;
using Purrlane.Engine.Scenes;
using Purrlane.Game.Cafe;
using Purrlane.Game.Cats;
using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Scene.Layout;
using Purrlane.Game.Tests.Customers;
using Purrlane.Game.Tests.Platform;

namespace Purrlane.Game.Tests.Cats;

/// <summary>
/// A café floor for real cats: a café (not loaded by a game manager) on a 12 × 12 navigation floor at the cats'
/// height, with walk points down both sides, a fallback marker at the front, seats at the back (each with a fake
/// customer) and toys in a row across the middle, built as the café scene builds them. Cats come from the real template.
/// </summary>
internal sealed class CatCafe : IDisposable
{
    public const float Floor = Restaurant.CatHeight;

    public const ToyKind Cushion = ToyKind.Cushion;
    public const ToyKind Tree = ToyKind.CatTree;
    public const ToyKind Hiding = ToyKind.HidingPlace;
    public const ToyKind Mouse = ToyKind.MouseToy;
    public const ToyKind Ball = ToyKind.RotatingBall;
    public static readonly ToyKind[] EveryKind = [Cushion, Tree, Hiding, Mouse, Ball];

    private Func<int, int>? nextDraws;

    public CatCafe(int walkPoints = 3, int seats = 2, ToyKind[]? toys = null, ulong seed = 1)
    {
        Test = new TestWorld(seed: seed);
        Navigation = new NavigationSystem();
        World.AddEarlySystem(Navigation);
        World.AddEarlySystem(new PhysicsSystem());
        World.AddLateSystem(new AnimationSystem());
        FloorSurface = Navigation.AddSurface(new NavSurface(new Vector3(5f, Floor, 5f), new Vector2(12f, 12f), CafeSceneBuilder.FloorCellSize));

        var root = World.Create("Cafe");
        Safe = World.Create("Safe", root);
        Safe.Position = new Vector3(5f, Floor, 0f);
        for (int k = 0; k < walkPoints; k++)
        {
            var point = World.Create("Walk" + k, root);
            point.Position = new Vector3(k % 2 == 0 ? 0f : 10f, Floor, 1f + 2f * (k / 2));
            WalkPoints.Add(point);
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
            cat.GetComponent<Cat>()!.integerDraw = nextDraws;
            nextDraws = null;
            return cat;
        });
        // No pre-seated customers from the café: the rig seats its own.
        Pool = new FakeCharacterPool(World) { HasTemplates = false };
        Restaurant = root.AddComponent(new Restaurant
        {
            Preferences = new MemoryPreferences(),
            Analytics = new FakeAnalytics(),
            Haptics = new FakeHaptics(),
            peopleSpawner = new FakePeopleSpawner(),
            characterPool = Pool,
            safeTransform = Safe,
            listOfSofas = Array.Empty<Sofa>(),
            catPrefab = template,
            catNames = names,
            catMaterials = bodies,
            catEyesMaterials = eyes,
        });
        Restaurant.AddRandomWalkPositions(WalkPoints);

        for (int k = 0; k < seats; k++)
        {
            var seatObject = World.Create("Seat" + k, root);
            seatObject.Position = new Vector3(2f + 1.5f * k, Floor + 0.45f, 10f);
            var seat = seatObject.AddComponent(new Seat());
            seat.Init(Restaurant, false);
            var customer = World.Create("Customer" + k).AddComponent(new FakeCustomer());
            seat.AddCustomer(customer);
            Seats.Add(seat);
            Customers.Add(customer);
        }
        Restaurant.AddNewSeats(Seats);

        var kinds = toys ?? Array.Empty<ToyKind>();
        for (int k = 0; k < kinds.Length; k++)
        {
            var toy = MakeToy(root, kinds[k], new Vector3(2f + 2f * k, FirstCafeLayout.WalkingHeight, 5f), FloorSurface);
            toy.Init(Restaurant, true);
            Toys.Add(toy);
        }
        Restaurant.AddNewToys(Toys);
    }

    /// <summary>
    /// A toy as the café scene builds it, its foot at <paramref name="foot"/> in <paramref name="parent"/>'s space,
    /// blocking <paramref name="floor"/> when given.
    /// </summary>
    public static Toy MakeToy(SceneObject parent, ToyKind kind, Vector3 foot, NavSurface? floor = null) =>
        ToyComponents.AddTo(CafeSceneBuilder.Toy(parent, kind.ToString(), FirstCafeLayout.Toy(kind, foot), CafeThemes.ForCafe(0), floor, group: 0));

    public TestWorld Test { get; }

    public World World => Test.World;

    public NavigationSystem Navigation { get; }

    public NavSurface FloorSurface { get; }

    public MemoryLog Log { get; } = new();

    public FakeCharacterPool Pool { get; }

    public Restaurant Restaurant { get; }

    public SceneObject Safe { get; }

    public List<SceneObject> WalkPoints { get; } = new();

    public List<Seat> Seats { get; } = new();

    public List<FakeCustomer> Customers { get; } = new();

    public List<Toy> Toys { get; } = new();

    public List<Cat> Cats { get; } = new();

    /// <summary>
    /// The café makes its next cat: a new one (as from a level-up) or one restored at start-up. The cat's first
    /// integer draws are <paramref name="draws"/>, the rest random.
    /// </summary>
    public Cat Spawn(bool isNew = true, params int[] draws)
    {
        if (draws.Length > 0)
        {
            var queue = new Queue<int>(draws);
            var random = World.Random;
            nextDraws = n => queue.Count > 0 ? queue.Dequeue() : random.Next(n);
        }
        Restaurant.SpawnCat(Cats.Count, isNew);
        var cat = (Cat)Restaurant.cats[^1];
        Cats.Add(cat);
        return cat;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, for at most <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> done, float seconds = 60f, float dt = TestWorld.Step)
    {
        int frames = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Test.Frames(1, dt);
        }
        return done();
    }

    /// <summary>Walks <paramref name="cat"/> to <paramref name="toy"/>, the only free toy, until it is there.</summary>
    public void WalkToToy(Cat cat, Toy toy, float dt = TestWorld.Step)
    {
        Assert.Contains(toy, Restaurant.toysAvailable);
        cat.MovingToToyBehaviour();
        Assert.Same(toy, cat.currentToy);
        Assert.True(RunUntil(() => cat.behaviour == CatBehaviour.PLAYING_WITH_TOY, 30f, dt), "The cat never reached its toy.");
    }

    public void Dispose() => Test.Dispose();
}
