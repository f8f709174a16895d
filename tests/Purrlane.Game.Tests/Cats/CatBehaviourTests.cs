/*
 * Checks how a real cat picks its next goal, walks there, stays and moves on, and what it gives
 * back to the café's lists on the way. The tests lay out a small floor with chosen seats, toys and
 * walk points, then spawn a cat whose integer draws are scripted, so its choices are known in
 * advance. The draws are used up in order, one at each choice, which makes their order part of
 * each scenario. Time moves only when a test runs frames, so whatever is asserted straight after
 * spawning happened during the spawn itself.
 */
namespace Purrlane.Game.Tests.Cats;

public sealed class CatBehaviourTests
{
    // What a free cat's draw chooses, and what a restored cat's start draw chooses.
    private const int WalkDraw = 0, ToyDraw = 1, SeatDraw = 2;
    /// <summary>
    /// The same number means different things in the two draws: 1 sends a free cat to a toy but
    /// starts a restored cat at a seat. Pick the constants that match the first argument of
    /// SpawnCat, true for a new cat and false for a restored one.
    /// </summary>
    private const int StartAtSeat = 1, StartAtToy = 2;

    /// <summary>
    /// With a seat free the toy is ignored; with no seat the toy is taken; with neither the cat
    /// walks.
    /// </summary>
    [Theory]
    [InlineData(1, true, CatBehaviour.MOVING_TO_SEAT)]
    [InlineData(0, true, CatBehaviour.MOVING_TO_TOY)]
    [InlineData(0, false, CatBehaviour.MOVING_RANDOMLY)]
    public void A_cat_heading_for_a_seat_falls_back_to_a_toy_then_to_a_walk_point(int seats, bool toy, CatBehaviour expected)
    {
        using var scene = new CafeScene().OnCatFloor(seats: seats, toys: toy ? [ToyKind.MouseToy] : null);
        var cat = scene.SpawnCat(true, WalkDraw);

        // Called in the middle of a walk, so the cat already holds one of the three walk points
        // and has to give it back before it heads elsewhere.
        cat.MovingToSeatBehaviour();

        Assert.Equal(expected, cat.behaviour);
        Assert.True(cat.navMeshAgent.Enabled);
        Assert.False(cat.navMeshAgent.IsStopped);
        // Only a walk to a walk point holds one.
        Assert.Equal(expected == CatBehaviour.MOVING_RANDOMLY, cat.isCurrentlyUsingADestination);
        // Three points are free when the cat heads for a seat or toy. Choosing a walk again leaves
        // two, because the old point is returned and one is taken.
        Assert.Equal(expected == CatBehaviour.MOVING_RANDOMLY ? 2 : 3, scene.FloorCafe.catWalkPositions.Count);
        // The toy leaves the free list as soon as the cat sets out for it. In the first case it
        // stays listed, and in the last there was none, so an empty list there proves nothing.
        Assert.Equal(expected == CatBehaviour.MOVING_TO_TOY, toy && scene.FloorCafe.toysAvailable.Count == 0);
    }

    [Fact]
    public void A_cat_is_not_offered_the_seat_it_just_left_nor_the_toy_it_just_used()
    {
        using var scene = new CafeScene().OnCatFloor(seats: 1, toys: [ToyKind.MouseToy]);
        var seat = scene.FloorSeats[0];
        var mouse = (MouseToy)scene.FloorToys[0];
        // The first draw sends the cat to the seat, the second asks for a seat again when it gets
        // up, and the third asks for a toy again when it has finished playing.
        var cat = scene.SpawnCat(true, SeatDraw, SeatDraw, ToyDraw);
        Assert.Equal(CatBehaviour.MOVING_TO_SEAT, cat.behaviour);

        Assert.True(scene.TryRunUntil(() => cat.behaviour != CatBehaviour.MOVING_TO_SEAT && cat.behaviour != CatBehaviour.PLAYING_NEAR_SEAT, 60f));
        // It asked for a seat again and was refused the only one, so it went for the toy.
        Assert.Same(seat, cat.lastSeat);
        Assert.Null(cat.currentSeat);
        // The seat is back on the free list, so it was refused because it is the cat's lastSeat
        // and not because it was taken.
        Assert.Contains(seat, scene.FloorCafe.seatsAvailableForCat);
        Assert.Equal(CatBehaviour.MOVING_TO_TOY, cat.behaviour);
        Assert.Same(mouse, cat.currentToy);

        Assert.True(scene.TryRunUntil(() => !mouse.HasACat(), 60f));
        // Asked for a toy again, it walks instead: the only toy is the one it just used.
        Assert.Equal(CatBehaviour.MOVING_RANDOMLY, cat.behaviour);
        Assert.Same(mouse, cat.lastToy);
        // A toy given back goes to the end of the list.
        Assert.Same(mouse, scene.FloorCafe.toysAvailable[^1]);
    }

    /// <summary>
    /// The distance is taken in three dimensions: 0.15 along both axes is about 0.212 away and too
    /// far, while 0.1 along both is about 0.141 and arrives. 0.19999999f is the float just below
    /// 0.2f, so the first two rows pin the comparison as strict.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, false)]
    [InlineData(0.19999999f, 0f, true)]
    [InlineData(0f, 0.25f, false)]
    [InlineData(0f, 0.15f, true)]
    [InlineData(0.15f, 0.15f, false)]
    [InlineData(0.1f, 0.1f, true)]
    public void A_cat_arrives_strictly_closer_than_two_tenths_to_its_destination_height_included(float dx, float dy, bool arrives)
    {
        // One walk point at x = 0, so that 0.2 along x is exactly 0.2 away.
        using var scene = new CafeScene().OnCatFloor(walkPoints: 1, seats: 1);
        // The seat draw is used only if the cat arrives, so its behaviour tells whether the check
        // passed.
        var cat = scene.SpawnCat(true, WalkDraw, SeatDraw);
        Assert.Equal(CatBehaviour.MOVING_RANDOMLY, cat.behaviour);
        var destination = cat.navMeshAgent.Destination;
        Assert.Equal(scene.FloorWalkPoints[0].Position, destination);

        // Held still where the test puts it.
        cat.navMeshAgent.IsStopped = true;
        cat.Owner.Position = destination + new Vector3(dx, dy, 0f);
        // One frame is enough for the cat to compare its position with its destination and choose
        // again.
        scene.Test.Frames(1);

        // Having arrived, it chose again: its next draw sends it to the seat.
        Assert.Equal(arrives ? CatBehaviour.MOVING_TO_SEAT : CatBehaviour.MOVING_RANDOMLY, cat.behaviour);
    }

    [Fact]
    public void Arrival_is_judged_against_where_the_agent_heads_not_the_point_asked_for()
    {
        using var scene = new CafeScene().OnCatFloor(seats: 1);
        var cat = scene.SpawnCat(true, SeatDraw);
        var asked = scene.FloorSeats[0].GetCatSeatPosition();
        var destination = cat.navMeshAgent.Destination;
        // The place beside the seat is at the seat's height; the agent heads for the floor under it.
        Assert.Equal(asked.Y - 0.45f, destination.Y, 4);

        cat.navMeshAgent.IsStopped = true;
        // Exactly at the point asked for, the cat is still 0.45 above the agent's destination,
        // more than the 0.2 that counts as arrival.
        cat.Owner.Position = asked;
        scene.Test.Frames(1);
        Assert.Equal(CatBehaviour.MOVING_TO_SEAT, cat.behaviour);

        cat.Owner.Position = destination;
        scene.Test.Frames(1);
        Assert.Equal(CatBehaviour.PLAYING_NEAR_SEAT, cat.behaviour);
    }

    [Fact]
    public void A_cat_sits_beside_its_seat_facing_it_is_petted_and_leaves_after_eight_to_twenty_seconds()
    {
        using var scene = new CafeScene().OnCatFloor(seats: 1);
        var seat = scene.FloorSeats[0];
        var customer = scene.FloorCustomers[0];
        var cat = scene.SpawnCat(true, SeatDraw, WalkDraw);
        // The seat is linked and taken off the free list when the cat sets out, before it sits, so
        // no second cat can be sent there meanwhile.
        Assert.True(seat.HasAnAssociatedCat());
        Assert.Empty(scene.FloorCafe.seatsAvailableForCat);

        Assert.True(scene.TryRunUntil(() => cat.behaviour == CatBehaviour.PLAYING_NEAR_SEAT, 30f));
        double sat = scene.World.Time.Time;
        Assert.True(seat.HasASatCat());
        Assert.Equal(1, customer.CatArrivals);
        Assert.Equal(Cat.SitState, cat.GetAnimator().CurrentState);
        // The agent is off while the cat sits and has to be on again once it leaves, or the next
        // walk would not move it.
        Assert.False(cat.navMeshAgent.Enabled);
        // It turned about the vertical axis to face the seat.
        var forward = cat.Owner.Forward;
        var toSeat = seat.Owner.Position - cat.Owner.Position;
        // Height is dropped before normalising because the cat turns only about the vertical axis;
        // a seat higher or lower than the cat would otherwise spoil the dot product.
        toSeat = Vector3.Normalize(new Vector3(toSeat.X, 0f, toSeat.Z));
        Assert.Equal(0f, forward.Y, 4);
        Assert.True(Vector3.Dot(forward, toSeat) > 0.9999f, $"The cat faces {forward}, the seat lies {toSeat}.");

        Assert.True(scene.TryRunUntil(() => cat.behaviour != CatBehaviour.PLAYING_NEAR_SEAT, 30f));
        double stayed = scene.World.Time.Time - sat;
        // One frame step of slack is allowed at the top, because the end of the stay is seen only
        // between frames.
        Assert.InRange(stayed, Cat.MinSeatTime, Cat.MaxSeatTime + TestWorld.Step);
        Assert.Equal(1, customer.CatLeavings);
        Assert.False(seat.HasAnAssociatedCat());
        Assert.False(seat.HasASatCat());
        // Leaving undoes both marks on the seat, tells the customer once and lists the seat
        // exactly once; a duplicate entry would fail here.
        Assert.Equal([seat], scene.FloorCafe.seatsAvailableForCat);
        Assert.Equal(CatBehaviour.MOVING_RANDOMLY, cat.behaviour);
        Assert.True(cat.navMeshAgent.Enabled);
    }

    [Fact]
    public void A_restored_cat_that_draws_a_seat_starts_beside_it_at_its_own_height_and_reports_where()
    {
        using var scene = new CafeScene().OnCatFloor(seats: 2);
        var cat = scene.SpawnCat(false, StartAtSeat);

        Assert.Equal(CatBehaviour.PLAYING_NEAR_SEAT, cat.behaviour);
        var seat = cat.currentSeat!;
        var place = seat.GetCatSeatPosition();
        // Only x and z come from the place beside the seat. The height stays that of the café's
        // cats, so the cat is not lifted to the seat.
        Assert.Equal(new Vector3(place.X, Restaurant.CatHeight, place.Z), cat.Owner.Position);
        Assert.True(seat.HasASatCat());
        // Only a cat that walked there links itself to the seat.
        Assert.False(seat.HasAnAssociatedCat());
        // Either of the two seats may be chosen, so the customer is looked up by the index of the
        // seat the cat took.
        Assert.Equal(1, scene.FloorCustomers[scene.FloorSeats.IndexOf(seat)].CatArrivals);
        Assert.Equal(Cat.SitState, cat.GetAnimator().CurrentState);
        Assert.False(cat.navMeshAgent.Enabled);
        // The walk point it was put down at is free again.
        Assert.False(cat.isCurrentlyUsingADestination);
        Assert.Equal(3, scene.FloorCafe.catWalkPositions.Count);
        // The start writes exactly one log line, with the cat's name and its position to two
        // decimals. The invariant culture keeps the decimal point the same on every machine.
        Assert.Equal(
            string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Cat_Name0 ({place.X:0.00}, {Restaurant.CatHeight:0.00}, {place.Z:0.00})"),
            Assert.Single(scene.Log.Lines));

        Assert.True(scene.TryRunUntil(() => cat.behaviour != CatBehaviour.PLAYING_NEAR_SEAT, 30f));
        // The cat sat down while being spawned, before any frame ran, so the world clock is itself
        // the length of the stay.
        Assert.InRange(scene.World.Time.Time, Cat.MinSeatTime, Cat.MaxSeatTime + TestWorld.Step);
        Assert.Same(seat, cat.lastSeat);
        Assert.Contains(seat, scene.FloorCafe.seatsAvailableForCat);
    }

    /// <summary>
    /// Each row offers only the thing that was not drawn. A free cat falls back from seat to toy,
    /// but a restored one goes straight to walking.
    /// </summary>
    [Theory]
    [InlineData(StartAtSeat, 0, true)]
    [InlineData(StartAtToy, 1, false)]
    public void A_restored_cat_whose_start_finds_nothing_free_walks_without_trying_the_other(int startDraw, int seats, bool toy)
    {
        using var scene = new CafeScene().OnCatFloor(seats: seats, toys: toy ? [ToyKind.MouseToy] : null);
        var cat = scene.SpawnCat(false, startDraw);

        Assert.Equal(CatBehaviour.MOVING_RANDOMLY, cat.behaviour);
        Assert.True(cat.isCurrentlyUsingADestination);
        // Both lists keep their starting counts, which shows that the other choice was not even
        // reserved.
        Assert.Equal(seats, scene.FloorCafe.seatsAvailableForCat.Count);
        Assert.Equal(toy ? 1 : 0, scene.FloorCafe.toysAvailable.Count);
        Assert.Null(cat.lastToy);
    }

    [Fact]
    public void A_restored_cat_that_draws_a_toy_is_placed_by_the_toy_without_arriving()
    {
        using var scene = new CafeScene().OnCatFloor(toys: [ToyKind.RotatingBall]);
        var ball = (RotatingBall)scene.FloorToys[0];
        var cat = scene.SpawnCat(false, StartAtToy);

        Assert.Equal(CatBehaviour.PLAYING_WITH_TOY, cat.behaviour);
        // The toy counts as the last one from the start, so the cat will not be offered it again
        // straight after playing.
        Assert.Same(ball, cat.lastToy);
        Assert.True(ball.catIsPlaying);
        // The whole position is the toy's reach marker, height included, unlike a start beside a
        // seat.
        Assert.Equal(ball.catReachPosition.Position, cat.Owner.Position);
        Assert.False(cat.navMeshAgent.Enabled);
        Assert.Equal(3, scene.FloorCafe.catWalkPositions.Count);
    }

    [Fact]
    public void A_new_cat_walks_off_from_where_the_cafe_put_it_down()
    {
        using var scene = new CafeScene().OnCatFloor();
        var cat = scene.SpawnCat(true, WalkDraw);
        var start = cat.Owner.Position;
        Assert.Equal(Restaurant.CatHeight, start.Y);
        // The cat is put down on a walk point, matched by x and z only because the height was
        // checked on its own.
        Assert.Contains(scene.FloorWalkPoints, p => p.Position.X == start.X && p.Position.Z == start.Z);

        scene.Test.Frames(1);
        // One frame moves it less than 0.1, so it walks from there and is not set down at its
        // destination.
        Assert.True(Vector3.Distance(start, cat.Owner.Position) < 0.1f);
    }

    [Fact]
    public void Each_tap_hangs_a_heart_stream_from_the_pool_on_the_cat_while_the_pool_has_one()
    {
        using var scene = new CafeScene().OnCatFloor();
        var cat = scene.SpawnCat(true, WalkDraw);
        // Without a pool a tap shows nothing.
        cat.MakeHeartsAppear();

        var hearts = new Prefab(Pool.HeartStreamName, () => new SceneObject(Pool.HeartStreamName));
        var pool = scene.World.Create("Pool").AddComponent(new Pool
        {
            itemsToPool = [new ObjectPoolItem { objectToPool = hearts,
            amountToPool = 2 }]
        });
        cat.MakeHeartsAppear();
        cat.MakeHeartsAppear();
        // The third tap finds both streams in use and shows nothing; the pool still holds two, so
        // it does not grow on demand.
        cat.MakeHeartsAppear();

        Assert.Equal(2, pool.pooledObjects.Count);
        foreach (var stream in pool.pooledObjects)
        {
            Assert.Same(cat.Owner, stream.Parent);
            Assert.Equal(Cat.HeartStreamOffset, stream.LocalPosition);
            Assert.True(stream.ActiveInScene);
        }
    }
}
