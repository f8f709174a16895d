/*
 * Checks the cushion, the cat tree and the hiding place through their common type RestingPlace.
 * The shape of the jump curve is tested in a bare world with hand-placed markers; a whole stay,
 * from arrival through jump, sleep and jump back to release, is tested on a café floor. A last
 * test quick-starts a cat, which skips the jump on but not the jump off.
 */
namespace Purrlane.Game.Tests.Cats;

public sealed class RestingPlaceTests
{
    /// <summary>
    /// A quarter is exact in binary and four such frames make a whole jump, so positions can be
    /// compared with the curve at 0.25, 0.5 and 0.75 without a tolerance.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// Height halfway through a jump that rises by 1. A straight line would give 0.5, so the hiding
    /// place's curve is almost flat and the other two arch well above it.
    /// </summary>
    public static TheoryData<string, float> MidJumpHeights => new()
    {
        { nameof(CatCushion), 0.875f },
        { nameof(CatTree), 0.875f },
        { nameof(CatHidingPlace), 0.51875f },
    };

    /// <summary>
    /// Names other than the first two give the hiding place, so a further kind needs its own arm
    /// here.
    /// </summary>
    private static ToyKind KindOf(string kind) => kind switch
    {
        nameof(CatCushion) => ToyKind.Cushion,
        nameof(CatTree) => ToyKind.CatTree,
        _ => ToyKind.HidingPlace,
    };

    [Theory]
    [MemberData(nameof(MidJumpHeights))]
    public void The_jump_curve_leaves_the_start_straight_up_and_ends_on_the_sleeping_marker(string kind, float midHeight)
    {
        using var test = new TestWorld();
        test.World.AddLateSystem(new AnimationSystem());
        var place = (RestingPlace)CafeScene.MakeToy(test.World.Create("Cafe"), KindOf(kind), Vector3.Zero);
        var cat = test.World.Add(CatTemplate.Build(new MemoryLog())).GetComponent<Cat>()!;
        // The markers must be placed before the quick start, which reads the reach marker. The
        // jump then goes 1 up and 1 forward, with no sideways part.
        place.catReachPosition.Position = Vector3.Zero;
        place.catSleepingPosition.Position = new Vector3(0f, 1f, 1f);

        // A quick start takes the reach marker as where the jump began.
        place.QuickStartCat(cat);

        Assert.Equal(Vector3.Zero, place.GetBezierJumpPosition(0f));
        var mid = place.GetBezierJumpPosition(0.5f);
        Assert.Equal(0f, mid.X, 6);
        Assert.Equal(midHeight, mid.Y, 6);
        Assert.Equal(0.5f, mid.Z, 6);
        Assert.Equal(new Vector3(0f, 1f, 1f), place.GetBezierJumpPosition(1f));
    }

    [Theory]
    [InlineData(nameof(CatCushion))]
    [InlineData(nameof(CatTree))]
    [InlineData(nameof(CatHidingPlace))]
    public void A_cat_jumps_on_along_the_curve_sleeps_and_jumps_back_off_to_where_it_stood(string kind)
    {
        using var scene = new CafeScene().OnCatFloor(toys: [KindOf(kind)]);
        var place = (RestingPlace)scene.FloorToys[0];
        // It walks first, and walks again once the place hands it back.
        var cat = scene.SpawnCat(true, 0, 0);
        scene.WalkToToy(cat, place);
        var start = cat.Owner.Position;
        Assert.Equal(start, place.jumpingStartingPosition);
        // The cat stops within the arrival distance, not on the marker, and the jump begins where
        // it really stands. That point is kept for the jump back.
        Assert.True(Vector3.Distance(start, place.catReachPosition.Position) < Cat.ArrivalDistance + 0.01f);
        Assert.True(place.isJumping);
        Assert.Equal(RestingPlace.JumpStartState, cat.GetAnimator().CurrentState);

        // The jump on, at a steady quarter second a frame; the marker moves on the way and the curve follows it.
        scene.Test.Frames(1, Frame);
        Assert.Equal(place.GetBezierJumpPosition(0.25f), cat.Owner.Position);
        scene.Test.Frames(1, Frame);
        Assert.Equal(place.GetBezierJumpPosition(0.5f), cat.Owner.Position);
        place.catSleepingPosition.Position += new Vector3(0.1f, 0f, 0f);
        scene.Test.Frames(1, Frame);
        Assert.Equal(place.GetBezierJumpPosition(0.75f), cat.Owner.Position);
        Assert.True(place.isJumping);
        scene.Test.Frames(1, Frame);
        Assert.Equal(place.catSleepingPosition.Position, cat.Owner.Position);
        Assert.False(place.isJumping);
        Assert.Equal(RestingPlace.LieDownState, cat.GetAnimator().CurrentState);
        double landed = scene.World.Time.Time;

        // The flag was false on landing, so its next rise is the start of the jump off.
        Assert.True(scene.TryRunUntil(() => place.isJumping, 30f, Frame));
        Assert.InRange(scene.World.Time.Time - landed, RestingPlace.MinSleepTime, RestingPlace.MaxSleepTime + Frame);
        // Both jumps begin with the same animation; this flag is what tells the way off from the
        // way on.
        Assert.True(place.isLeavingGame);
        Assert.Equal(RestingPlace.JumpStartState, cat.GetAnimator().CurrentState);
        var toStart = start - cat.Owner.Position;
        Assert.True(Vector3.Dot(cat.Owner.Forward, Vector3.Normalize(new Vector3(toStart.X, 0f, toStart.Z))) > 0.9999f);

        // The jump off runs the same curve backwards.
        for (float t = 0.75f; t > 0f; t -= Frame)
        {
            scene.Test.Frames(1, Frame);
            Assert.Equal(place.GetBezierJumpPosition(t), cat.Owner.Position);
            Assert.True(place.HasACat());
        }
        // Counted before the last frame, since the released cat takes a free walk point within
        // that frame and leaves one fewer.
        var walkPoints = scene.FloorCafe.catWalkPositions.Count;
        scene.Test.Frames(1, Frame);
        Assert.Equal(start, cat.Owner.Position);
        Assert.False(place.isJumping);
        Assert.False(place.HasACat());
        Assert.False(place.catIsPlaying);
        Assert.Null(place.cat);
        // Back at the end of the café's list, and the cat has set off elsewhere: the café would not give it this one.
        Assert.Same(place, scene.FloorCafe.toysAvailable[^1]);
        Assert.Equal(CatBehaviour.MOVING_RANDOMLY, cat.behaviour);
        Assert.Equal(walkPoints - 1, scene.FloorCafe.catWalkPositions.Count);
    }

    [Fact]
    public void A_cat_quick_started_on_a_resting_place_lies_there_at_once_and_jumps_off_to_the_reach_marker()
    {
        using var scene = new CafeScene().OnCatFloor(toys: [ToyKind.CatTree]);
        var tree = (CatTree)scene.FloorToys[0];
        var cat = scene.SpawnCat(false, 2);

        Assert.Equal(CatBehaviour.PLAYING_WITH_TOY, cat.behaviour);
        Assert.Equal(tree.catSleepingPosition.Position, cat.Owner.Position);
        // No arrival: no jump on, straight to sleep.
        Assert.False(tree.isJumping);
        Assert.Equal(RestingPlace.LieDownState, cat.GetAnimator().CurrentState);
        // With no arrival there is no standing place to remember, so the reach marker serves as
        // the start of the curve and the jump off ends there.
        Assert.Equal(tree.catReachPosition.Position, tree.jumpingStartingPosition);

        Assert.True(scene.TryRunUntil(() => !tree.HasACat(), 30f));
        // The bounds are on the world's clock: the sleep, one second for the jump off and two
        // steps of slack.
        Assert.InRange(scene.World.Time.Time, RestingPlace.MinSleepTime + 1f, RestingPlace.MaxSleepTime + 1f + 2 * TestWorld.Step);
        Assert.Equal(tree.catReachPosition.Position, cat.Owner.Position);
        Assert.Same(tree, scene.FloorCafe.toysAvailable[^1]);
    }
}
