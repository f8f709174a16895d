using Purrlane.Game.Cats;

namespace Purrlane.Game.Tests.Cats;

public sealed class FreeListInvariantTests
{
    [Fact]
    public void A_cat_that_went_to_the_fallback_marker_does_not_list_it_when_it_leaves_for_a_seat_or_a_toy()
    {
        // More cats than walk points: the café often has none free and hands out its fallback marker. Were the
        // marker given back, two cats leaving it for a seat or a toy would list it twice.
        using var cafe = new CatCafe(walkPoints: 1, seats: 2, toys: [CatCafe.Mouse, CatCafe.Ball]);
        for (int i = 0; i < 5; i++) cafe.Spawn(i % 2 == 0);

        int atFallback = 0;
        for (int frame = 0; frame < 180 * 30; frame++)
        {
            cafe.Test.Frames(1);
            foreach (var cat in cafe.Cats)
            {
                if (cat.behaviour == CatBehaviour.MOVING_RANDOMLY && cat.randomPositionDestinationTransform == cafe.Safe) atFallback++;
            }
            var free = cafe.Restaurant.catWalkPositions;
            Assert.Equal(free.Count, free.Distinct().Count());
            Assert.DoesNotContain(cafe.Safe, free);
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
        using var cafe = new CatCafe(walkPoints: 4, seats: 3, toys: CatCafe.EveryKind, seed: seed);
        var random = new Purrlane.Engine.Randomness.GameRandom(seed + 100);
        for (int i = 0; i < 12; i++) cafe.Spawn(isNew: random.Next(2) == 0);

        var used = new bool[cafe.Toys.Count];
        // Ten minutes, with now and then a tap, or a walking cat stopped for a moment by the scene.
        for (int frame = 0; frame < 600 * 30; frame++)
        {
            cafe.Test.Frames(1);
            for (int k = 0; k < used.Length; k++) used[k] |= cafe.Toys[k].catIsPlaying;
            if (frame % 45 == 0)
            {
                var cat = cafe.Cats[random.Next(cafe.Cats.Count)];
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
            var fault = FreeListAudit.Check(cafe.Restaurant, cafe.WalkPoints, cafe.Seats, cafe.Toys, cafe.Cats, cafe.FloorSurface);
            Assert.True(fault is null, $"At {cafe.World.Time.Time:0.00} s: {fault}.");
        }
        // Every toy and every seat was reached along the way.
        Assert.All(used, Assert.True);
        Assert.All(cafe.Customers, c => Assert.True(c.CatArrivals > 0));
    }
}
