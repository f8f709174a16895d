/*
 * Checks that passers-by are spawned at the street's two ends at the set interval, and that a
 * despawn volume deactivates only characters on the walking layer. xUnit builds a new instance per
 * test, so each one gets its own scene, café and end markers, and Dispose ends that scene. The
 * spawner tests create a pool and then a spawner in the same world, drive it by frames or by
 * direct calls, and read the result from the pool's active characters.
 */
using Purrlane.Engine.Physics;

namespace Purrlane.Game.Tests.Customers;

/// <summary>The spawner and the despawn volumes, on a bare street with recording customers.</summary>
public sealed class StreetTests : IDisposable
{
    private readonly CafeScene scene = new CafeScene(1).BuildCafes();
    private readonly SceneObject left;
    private readonly SceneObject right;
    private readonly CafeRig cafe;

    public StreetTests()
    {
        cafe = scene.Cafes[0];
        left = scene.Test.World.Create("Left");
        left.Position = new Vector3(-CafeScene.StreetHalfLength, Customer.WalkingHeight, CafeScene.StreetZ);
        right = scene.Test.World.Create("Right");
        right.Position = new Vector3(CafeScene.StreetHalfLength, Customer.WalkingHeight, CafeScene.StreetZ);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Two walkers are made in advance, yet the interval test has three active at once, so the pool
    /// must grow past this amount. Without characters the item list is empty and there is nothing
    /// to hand out.
    /// </summary>
    private Pool MakePool(bool withCharacters) => scene.Test.World.Create("Pool").AddComponent(new Pool
    {
        charactersToPool = withCharacters
            ? [new ObjectPoolItem { objectToPool = new Prefab("Walker", Walker), amountToPool = 2 }]
            : [],
    });

    private PeopleSpawner MakeSpawner(float delay, float range) => scene.Test.World.Create("Spawner").AddComponent(new PeopleSpawner
    {
        spawnerLeft = left,
        spawnerRight = right,
        delayBetweenSpawns = delay,
        delayBetweenSpawnsRange = range,
        restaurant = cafe.Restaurant,
    });

    private static SceneObject Walker()
    {
        var walker = new SceneObject("Walker");
        walker.AddComponent(new FakeCustomer());
        return walker;
    }

    private static int Active(Pool pool) => pool.pooledCharacters.Count(c => c.ActiveInScene);

    [Fact]
    public void Without_spread_a_passer_by_comes_every_interval_from_one_interval_after_the_start()
    {
        var pool = MakePool(true);
        var spawner = MakeSpawner(2f, 0f);
        spawner.Init();
        // Restarting never runs two routines.
        spawner.Init();

        // At 1/30 s a frame, 59 frames make 1.97 s, just short of the 2 s interval, and the 60th
        // reaches it. Another 120 frames reach 4 s and 6 s, hence three walkers; a second routine
        // would have doubled the counts.
        scene.Test.Frames(59, 1f / 30f);
        Assert.Equal(0, Active(pool));
        scene.Test.Frames(1, 1f / 30f);
        Assert.Equal(1, Active(pool));
        scene.Test.Frames(120, 1f / 30f);
        Assert.Equal(3, Active(pool));
    }

    [Fact]
    public void A_passer_by_starts_at_either_end_facing_the_other_and_is_started_as_a_walker()
    {
        var pool = MakePool(true);
        var spawner = MakeSpawner(1f, 0f);
        var seen = new HashSet<float>();
        // The end is drawn at random, so twenty spawns are made and both X values must turn up.
        // Each walker is deactivated before the next spawn, because Single throws unless exactly
        // one is active.
        for (int i = 0; i < 20; i++)
        {
            spawner.SpawnNewPerson();
            var character = pool.pooledCharacters.Single(c => c.ActiveInScene);
            var start = character.Position;
            var facing = character.Forward;
            var end = start.X < 0f ? right.Position : left.Position;
            Assert.Contains(start, new[] { left.Position, right.Position });
            Assert.True(Vector3.Distance(Vector3.Normalize(end - start), facing) < 1e-4f, $"facing {facing} from {start}");
            var customer = character.GetComponent<FakeCustomer>()!;
            Assert.Same(cafe.Restaurant, customer.Restaurant);
            Assert.False(customer.IsAlreadyCustomer);
            Assert.Null(customer.Seat);
            seen.Add(start.X);
            character.SetActive(false);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Without_characters_a_spawn_is_skipped_and_the_street_goes_on()
    {
        MakePool(false);
        var spawner = MakeSpawner(0.5f, 0.25f);
        spawner.Init();
        scene.Test.Frames(90);
        Assert.True(spawner.IsSpawning);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(10, true)]
    [InlineData(0, true)]
    public void A_despawn_volume_takes_back_only_walking_characters(int layer, bool staysActive)
    {
        scene.Test.World.AddEarlySystem(new PhysicsSystem());
        CustomerTemplates.PlaceDespawner(scene.Test.World, new Vector3(20f, 0.5f, -2f), new Vector3(2f, 2f, 2f));
        var walker = scene.Test.World.Create("Walker");
        walker.Layer = layer;
        walker.Position = new Vector3(15f, 0.51f, -2f);
        walker.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.6f, 0.5f) });

        // At x = 15 the walker is well short of the volume at x = 20, so this frame must leave it
        // active whatever its layer. Only the move to 19.5 brings it inside.
        scene.Test.Frames(1);
        Assert.True(walker.ActiveSelf);
        walker.Position = new Vector3(19.5f, 0.51f, -2f);
        scene.Test.Frames(1);

        Assert.Equal(staysActive, walker.ActiveSelf);
    }
}
