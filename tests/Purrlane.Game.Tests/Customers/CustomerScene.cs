using System.Numerics;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Physics;
using Purrlane.Engine.Scenes;
using Purrlane.Game.Cafe;
using Purrlane.Game.Core;
using Purrlane.Game.Customers;
using Purrlane.Game.Tests.Cafe;

namespace Purrlane.Game.Tests.Customers;

/// <summary>
/// Real cafés (a <see cref="CafeScene"/>) with the real pools, spawners, despawn volumes and customers built from
/// the game's templates. Each street runs along x at z = −2, from 15 left to 15 right of its café, with a despawn
/// volume just beyond each end.
/// </summary>
internal sealed class CustomerScene : IDisposable
{
    public const float StreetZ = -2f;
    public const float StreetHalfLength = 15f;
    public const float DespawnerX = 19f;
    public const int Looks = 4;

    /// <param name="spawnEvery">Seconds between passers-by; null: none come by themselves (tests call <see cref="Spawn"/>).</param>
    /// <param name="preSeat">Let the bought cafés seat customers at start-up, as they do in the game.</param>
    public CustomerScene(int cafeCount = 3, int bought = 1, float? spawnEvery = null, bool preSeat = false, float timeSpentInRestaurant = 12f)
    {
        Cafe = new CafeScene(cafeCount).Bought(bought).AtLevel(1);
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
        Pool = World.Create("Pool").AddComponent(new Pool
        {
            itemsToPool =
            [
                new ObjectPoolItem { objectToPool = CustomerTemplates.HeartStream(layer), amountToPool = 2, shouldExpand = true },
                new ObjectPoolItem { objectToPool = CustomerTemplates.TapPaw(layer), amountToPool = 2, shouldExpand = true },
            ],
            charactersToPool = characters,
        });

        // Without pre-seating the cafés are handed a pool with no characters, so every seat starts free.
        Cafe.CharacterPool = preSeat ? Pool : new FakeCharacterPool(World) { HasTemplates = false };
        Cafe.SpawnerFor = id => Street(id, spawnEvery);
        Cafe.Start();
        // The café and its spawner refer to each other: the spawner learns its café once both exist.
        for (int id = 0; id < cafeCount; id++) Spawners[id].restaurant = Cafe[id];
    }

    public CafeScene Cafe { get; }

    public World World => Cafe.World;

    public TestWorld Test => Cafe.Test;

    public Pool Pool { get; }

    public UIPool UIPool { get; }

    public List<PeopleSpawner> Spawners { get; } = new();

    public Restaurant this[int id] => Cafe[id];

    public PlayerStats Stats => Cafe.Stats;

    public int Points => Stats.CurrentPointForNextLevel;

    public static Vector3 Offset(int id) => new(GameManager.RestaurantSpacing * id, 0f, 0f);

    /// <summary>Every character's customer, in the pool's order.</summary>
    public List<Customer> Customers
    {
        get
        {
            var all = new List<Customer>();
            foreach (var c in Pool.pooledCharacters) all.Add(c.GetComponent<Customer>()!);
            return all;
        }
    }

    /// <summary>Brings one passer-by onto café <paramref name="id"/>'s street now and returns it.</summary>
    public Customer Spawn(int id = 0)
    {
        var before = new HashSet<SceneObject>();
        foreach (var c in Pool.pooledCharacters) if (c.ActiveInScene) before.Add(c);
        Spawners[id].SpawnNewPerson();
        foreach (var c in Pool.pooledCharacters)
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

    private PeopleSpawner Street(int id, float? spawnEvery)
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

    public void Dispose() => Cafe.Dispose();
}
