/*
 * Runs real cats and toys through whole café sessions, where the game manager loads the café and
 * its level decides how many cats there are. The constructor builds the scene with the real cat
 * template and toys, then adds navigation, animation and a walkable floor before a test calls
 * Start. One test follows a speed upgrade into every agent; the other plays for a long time and
 * audits the café's free lists as it goes.
 */
using Purrlane.Engine.Navigation;

namespace Purrlane.Game.Tests.Cats;

/// <summary>Real cats and toys in cafés loaded by the game manager.</summary>
public sealed class CatCafeSessionTests : IDisposable
{
    private readonly CafeScene scene;
    private readonly NavSurface floor;

    public CatCafeSessionTests()
    {
        scene = new CafeScene(1, catTemplate: CatTemplate.Create(new MemoryLog()), toyFactory: MakeToy);
        var navigation = new NavigationSystem();
        scene.World.AddEarlySystem(navigation);
        scene.World.AddLateSystem(new AnimationSystem());
        // Under the rig's sofas, seats, toys and walk points.
        floor = navigation.AddSurface(new NavSurface(new Vector3(7.5f, 0f, 6f), new Vector2(22f, 16f)));
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// MakeToy picks from this by sofa index and wraps round after five, so sofa 5 gets a cushion
    /// again.
    /// </summary>
    private static readonly ToyKind[] Kinds = [ToyKind.Cushion, ToyKind.MouseToy, ToyKind.CatTree, ToyKind.RotatingBall, ToyKind.HidingPlace];

    private static Toy MakeToy(SceneObject sofa, int index) => CafeScene.MakeToy(sofa, Kinds[index % Kinds.Length], new Vector3(0.3f, 0f, -1.6f));

    private List<Cat> Cats()
    {
        // The café holds its cats by interface; the cast throws if the scene was built with a
        // template that makes another kind of cat.
        var cats = new List<Cat>();
        foreach (var cat in scene[0].cats) cats.Add((Cat)cat);
        return cats;
    }

    [Fact]
    public void A_speed_upgrade_makes_every_cat_of_the_cafe_walk_faster_at_once_walking_or_not()
    {
        scene.Bought(1).AtLevel(6).Start();
        var cats = Cats();
        Assert.Equal(6, cats.Count);
        Assert.All(cats, c => Assert.Equal(1.6f, c.navMeshAgent.Speed, 5));
        // Lets the cats spread out, so the upgrade meets some that are not walking.
        scene.Test.Seconds(5f);

        scene.Give(1e6f);
        scene[0].UpgradeSpeedLevel();
        Assert.Equal(2, scene[0].speedLevel);
        // One level adds 0.025 to the starting 1.6. This is read before another frame runs, so the
        // upgrade itself has to reach the agents.
        Assert.All(cats, c => Assert.Equal(1.625f, c.navMeshAgent.Speed));

        // Still so when a seated or playing cat next walks.
        for (int i = 0; i < 60 * 30; i++)
        {
            scene.Test.Frames(1);
            foreach (var cat in cats) Assert.Equal(1.625f, cat.navMeshAgent.Speed);
        }
    }

    [Fact]
    public void An_hour_of_fifteen_cats_in_a_fully_upgraded_cafe_keeps_every_free_list_whole()
    {
        scene.Bought(1).AtLevel(Restaurant.maxRestaurantLevel).Levels(0, 17, 15, 13).Start();
        var rig = scene.Cafes[0];
        var cats = Cats();
        Assert.Equal(Restaurant.maxRestaurantLevel, cats.Count);
        Assert.Equal(CafeRig.SofaCount, rig.ShownSofas());
        // This agrees with 0.025 a level: sixteen steps above 1.6 give 2.
        Assert.All(cats, c => Assert.Equal(2f, c.navMeshAgent.Speed, 5));

        var seen = new HashSet<CatBehaviour>();
        for (int frame = 0; frame < 3600 * 30; frame++)
        {
            scene.Test.Frames(1);
            // The audit runs on every tenth frame, so a state that comes and goes between two
            // samples is not seen.
            if (frame % 10 != 0) continue;
            foreach (var cat in cats) seen.Add(cat.behaviour);
            // Check returns null when the lists agree with what the cats hold, and otherwise the
            // text of the first mismatch for the failure message.
            var fault = FreeListAudit.Check(scene[0], rig.WalkPoints, rig.Seats, rig.SofaToys, cats, floor);
            Assert.True(fault is null, $"At {scene.World.Time.Time:0.00} s: {fault}.");
        }
        // Order sorts by enum value, so the expected list has to follow that order. It also
        // demands that all five behaviours turned up and no other did.
        Assert.Equal(
            [CatBehaviour.MOVING_RANDOMLY, CatBehaviour.MOVING_TO_SEAT, CatBehaviour.PLAYING_NEAR_SEAT, CatBehaviour.MOVING_TO_TOY,
                CatBehaviour.PLAYING_WITH_TOY],
            seen.Order());
    }
}
