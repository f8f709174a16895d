namespace Purrlane.Game.Tests.Cats;

public sealed class FreeListInvariantTests
{
    [Fact]
    public void A_cat_that_went_to_the_fallback_marker_does_not_list_it_when_it_leaves_for_a_seat_or_a_toy()
    {
        // More cats than walk points: the café often has none free and hands out its fallback marker. Were the
        // marker given back, two cats leaving it for a seat or a toy would list it twice.
        using var scene = new CafeScene().OnCatFloor(walkPoints: 1, seats: 2, toys: [ToyKind.MouseToy, ToyKind.RotatingBall]);
        for (int i = 0; i < 5; i++) scene.SpawnCat(i % 2 == 0);

        int atFallback = 0;
        for (int frame = 0; frame < 180 * 30; frame++)
        {
            scene.Test.Frames(1);
            foreach (var cat in scene.FloorCats)
            {
                if (cat.behaviour == CatBehaviour.MOVING_RANDOMLY && cat.randomPositionDestinationTransform == scene.FloorSafe) atFallback++;
            }
            var free = scene.FloorCafe.catWalkPositions;
            Assert.Equal(free.Count, free.Distinct().Count());
            Assert.DoesNotContain(scene.FloorSafe, free);
        }
        Assert.True(atFallback > 0);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void However_the_cats_choose_no_walk_point_seat_or_toy_is_ever_held_twice_or_lost(ulong seed)
    {
        using var scene = new CafeScene(seed: seed).OnCatFloor(walkPoints: 4, seats: 3, toys: CafeScene.EveryToyKind);
        var random = new Purrlane.Engine.Randomness.GameRandom(seed + 100);
        for (int i = 0; i < 12; i++) scene.SpawnCat(isNew: random.Next(2) == 0);

        var used = new bool[scene.FloorToys.Count];
        // Ten minutes, with now and then a tap, or a walking cat stopped for a moment by the scene.
        for (int frame = 0; frame < 600 * 30; frame++)
        {
            scene.Test.Frames(1);
            for (int k = 0; k < used.Length; k++) used[k] |= scene.FloorToys[k].catIsPlaying;
            if (frame % 45 == 0)
            {
                var cat = scene.FloorCats[random.Next(scene.FloorCats.Count)];
                if (cat.behaviour == CatBehaviour.MOVING_RANDOMLY)
                {
                    if (random.Next(2) == 0) cat.IdleBehaviour();
                    else cat.ScratchingGroundBehaviour();
                }
                else
                {
                    cat.MakeHeartsAppear();
                }
            }
            var fault = FreeListAudit.Check(
                scene.FloorCafe, scene.FloorWalkPoints, scene.FloorSeats, scene.FloorToys, scene.FloorCats, scene.FloorSurface);
            Assert.True(fault is null, $"At {scene.World.Time.Time:0.00} s: {fault}.");
        }
        // Every toy and every seat was reached along the way.
        Assert.All(used, Assert.True);
        Assert.All(scene.FloorCustomers, c => Assert.True(c.CatArrivals > 0));
    }
}
