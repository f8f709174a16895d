using Purrlane.Engine.Physics;
using Purrlane.Game.Tests.Customers;

namespace Purrlane.Game.Tests.Cafe;

/// <summary>
/// The real customers of a <see cref="CafeScene"/> (<see cref="WithCustomers"/>): the game's pools, one street per
/// café along x at z = −2, from 15 left to 15 right of its café, with a despawn volume just beyond each end.
/// </summary>
internal sealed partial class CafeScene
{
    public const float StreetZ = -2f;
    public const float StreetHalfLength = 15f;
    public const float DespawnerX = 19f;
    public const int Looks = 4;

    /// <summary>How long a real customer stays seated unless <see cref="WithCustomers"/> is told otherwise.</summary>
    public const float VisitSeconds = 12f;

    private bool withCustomers;
    private float? spawnEvery;
    private bool preSeat;
    private float timeSpentInRestaurant;

    /// <summary>The real customers' pool; only with <see cref="WithCustomers"/>.</summary>
    public Pool People { get; private set; } = null!;

    public UIPool UIPool { get; private set; } = null!;

    /// <summary>The real streets' spawners, one per café; only with <see cref="WithCustomers"/>.</summary>
    public List<PeopleSpawner> Spawners { get; } = new();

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

    /// <summary>Brings one passer-by onto café <paramref name="id"/>'s street now and returns it.</summary>
    public Customer Spawn(int id = 0)
    {
        World.MakeCurrent();
        var before = new HashSet<SceneObject>();
        foreach (var c in People.pooledCharacters) if (c.ActiveInScene) before.Add(c);
        Spawners[id].SpawnNewPerson();
        foreach (var c in People.pooledCharacters)
        {
            if (c.ActiveInScene && !before.Contains(c)) return c.GetComponent<Customer>()!;
        }
        throw new InvalidOperationException("No passer-by came.");
    }
}
