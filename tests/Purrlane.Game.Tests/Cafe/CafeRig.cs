using Purrlane.Engine.Mathematics;
using Purrlane.Game.Tests.Cats;
using Purrlane.Game.Tests.Customers;

namespace Purrlane.Game.Tests.Cafe;

/// <summary>
/// One café of a <see cref="CafeScene"/>, as the scene builder lays it out: 16 sofas of two seats and a toy each, and
/// three sections, opened by sofas 0–3 (all four name the first), 4 and 8–15, with 2, 1 and 2 walk points.
/// </summary>
internal sealed class CafeRig
{
    public const int SofaCount = 16;
    public const int SeatsPerSofa = 2;

    /// <summary>The approach every seat is given, in the first café's coordinates.</summary>
    public static readonly Vector3[] ReachPoints = [new(0.2f, 0.51f, 3f), new(1f, 0.51f, 4f)];

    private static readonly int[] WalkPointsPerSection = [2, 1, 2];

    /// <param name="spawner">The street's spawner; a <see cref="FakePeopleSpawner"/> (<see cref="Spawner"/>) when none is given.</param>
    /// <param name="toyFactory">Makes the toy of a sofa (its object, its index); a <see cref="FakeToy"/> when none is given.</param>
    public CafeRig(World world, int id, IPreferences store, IAnalytics analytics, IHaptics haptics, ICharacterPool pool, Prefab catTemplate,
        IPeopleSpawner? spawner = null,
        Func<SceneObject, int, IToy>? toyFactory = null)
    {
        Root = world.Create("Cafe" + id);
        Root.Position = CafeScene.Offset(id);
        Safe = world.Create("Safe", Root);
        Safe.LocalPosition = new Vector3(0f, 0f, 1f);
        var names = new List<string>();
        var bodies = new List<CatCoat>();
        var eyes = new List<Rgba>();
        for (int k = 0; k < Restaurant.maxRestaurantLevel; k++)
        {
            names.Add($"Name{id}.{k}");
            bodies.Add(new CatCoat(new Rgba((byte)k, 0, 0), Rgba.Black, CoatPattern.Solid));
            eyes.Add(new Rgba(0, (byte)k, 0));
        }

        Restaurant = Root.AddComponent(new Restaurant
        {
            Preferences = store,
            Analytics = analytics,
            Haptics = haptics,
            peopleSpawner = spawner ?? Spawner,
            characterPool = pool,
            frontBuildingsAnimators = [Front],
            blackGroundAnimators = [Back],
            safeTransform = Safe,
            // Filled below: sofas name sections, which name the café.
            listOfSofas = Sofas,
            catPrefab = catTemplate,
            catNames = names,
            catMaterials = bodies,
            catEyesMaterials = eyes,
        });

        for (int s = 0; s < WalkPointsPerSection.Length; s++)
        {
            var points = new List<SceneObject>();
            for (int p = 0; p < WalkPointsPerSection[s]; p++)
            {
                var point = world.Create($"Walk{s}.{p}", Root);
                point.LocalPosition = new Vector3(p, 0f, 5f + 3f * s);
                points.Add(point);
            }
            WalkPoints.AddRange(points);
            var animator = new AnimationController { Record = new() };
            SectionAnimators.Add(animator);
            Sections.Add(world.Create("Section" + s, Root).AddComponent(new Section
            {
                ownAnimator = animator,
                restaurant = Restaurant,
                catRandomWalkPositions = points,
            }));
        }

        for (int i = 0; i < SofaCount; i++)
        {
            var sofaObject = world.Create("Sofa" + i, Root);
            sofaObject.LocalPosition = new Vector3(i, 0f, 4f);
            var seats = new List<Seat>();
            for (int j = 0; j < SeatsPerSofa; j++)
            {
                var seatObject = world.Create($"Seat{i}.{j}", sofaObject);
                seatObject.LocalPosition = new Vector3(0.6f * j, 0.5f, 0f);
                seats.Add(seatObject.AddComponent(new Seat { positionsToReachSeat = ReachPoints }));
            }
            Seats.AddRange(seats);
            IToy toy;
            if (toyFactory is null)
            {
                var fake = new FakeToy($"Toy{id}.{i}");
                Toys.Add(fake);
                toy = fake;
            }
            else
            {
                toy = toyFactory(sofaObject, i);
            }
            SofaToys.Add(toy);
            var animator = new AnimationController { Record = new() };
            SofaAnimators.Add(animator);
            Sofas.Add(sofaObject.AddComponent(new Sofa
            {
                appearerAnimator = animator,
                seats = seats,
                toys = [toy],
                sectionToUnlock = SectionOf(i) is int s ? Sections[s] : null,
            }));
        }
    }

    public SceneObject Root { get; }

    public SceneObject Safe { get; }

    public Restaurant Restaurant { get; }

    public FakePeopleSpawner Spawner { get; } = new();

    public AnimationController Front { get; } = new() { Record = new() };

    public AnimationController Back { get; } = new() { Record = new() };

    public List<Sofa> Sofas { get; } = new();

    public List<AnimationController> SofaAnimators { get; } = new();

    /// <summary>Sofa i's seats are 2i and 2i + 1.</summary>
    public List<Seat> Seats { get; } = new();

    /// <summary>The fake toys, one per sofa; empty when a toy factory made the toys.</summary>
    public List<FakeToy> Toys { get; } = new();

    /// <summary>Sofa i's toy, however it was made.</summary>
    public List<IToy> SofaToys { get; } = new();

    public List<Section> Sections { get; } = new();

    public List<AnimationController> SectionAnimators { get; } = new();

    public List<SceneObject> WalkPoints { get; } = new();

    public List<FakeCat> Cats
    {
        get
        {
            var cats = new List<FakeCat>();
            foreach (var c in Restaurant.cats) cats.Add((FakeCat)c);
            return cats;
        }
    }

    /// <summary>The section sofa <paramref name="sofa"/> opens, if any.</summary>
    public static int? SectionOf(int sofa) => sofa switch
    {
        < 4 => 0,
        4 => 1,
        >= 8 => 2,
        _ => null,
    };

    public int ShownSofas()
    {
        int n = 0;
        foreach (var s in Sofas) if (s.Owner.ActiveSelf) n++;
        return n;
    }
}
