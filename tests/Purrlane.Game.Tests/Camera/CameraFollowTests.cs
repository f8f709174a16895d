/*
 * Follows the camera through its trip to a newly revealed cat: a straight flight there, keeping up
 * with the cat, and a flight back that hands control to the player again. Each test starts the
 * camera at z = 0, calls StartFollowingCat and StopFollowingCat as the reveal would, and steps
 * fixed frames to land in a known phase. One frame is 0.125 s into a flight, two are 0.25 s and
 * six are safely past its end. The last tests check by projection where the cat appears on the
 * screen.
 */
using Purrlane.Game.Camera;
using Purrlane.Game.Tests.Cats;

namespace Purrlane.Game.Tests.Camera;

/// <summary>Frames of 1/8 s against flights of 0.6 s: the flight ends on the fifth frame.</summary>
public sealed class CameraFollowTests
{
    private const float Step = 0.125f;
    /// <summary>
    /// Matches rigs built with startZ 0; a test starting elsewhere can't compare against it.
    /// </summary>
    private static readonly Vector3 Start = new(0f, CameraRig.Height, 0f);

    [Fact]
    public void The_camera_flies_to_the_new_cat_follows_it_and_flies_back_to_exactly_where_it_was()
    {
        using var rig = new CameraRig(startZ: 0f);
        var startRotation = rig.Node.Rotation;
        var cat = rig.AddCat(new Vector3(3f, 0f, 6f));
        var offset = rig.Manager.lookingAtCatOffset;

        rig.Manager.StartFollowingCat(cat);
        rig.Frames(2, Step);
        // Two frames are 0.25 s of 0.6 s, about 42% of the way, in a straight line at constant
        // speed.
        AssertNear(Vector3.Lerp(Start, Cat(cat) + offset, 0.25f / 0.6f), rig.Node.Position);
        rig.Frames(3, Step);
        Assert.True(rig.Manager.IsFollowingCat);
        AssertNear(Cat(cat) + offset, rig.Node.Position);

        cat.Owner.Position = new Vector3(4f, 0f, 8f);
        rig.Frames(1, Step);
        // The camera reaches the moved cat's view within the same frame, without lagging behind.
        AssertNear(Cat(cat) + offset, rig.Node.Position);

        // Whatever turned the camera meanwhile, it comes back turned as before.
        rig.Node.EulerAngles = new Vector3(30f, 10f, 0f);
        rig.Manager.StopFollowingCat();
        rig.Frames(2, Step);
        AssertNear(Vector3.Lerp(Cat(cat) + offset, Start, 0.25f / 0.6f), rig.Node.Position);
        Assert.False(rig.Manager.CanMoveCamera);
        rig.Frames(3, Step);

        // Compared exactly rather than with AssertNear: the flight has to end on the saved
        // position itself, or repeated reveals could let the camera drift.
        Assert.Equal(Start, rig.Node.Position);
        Assert.Equal(startRotation, rig.Node.Rotation);
        Assert.True(rig.Manager.CanMoveCamera);
        rig.Swipe(-40f);
        Assert.True(rig.Z > 0f);
    }

    [Fact]
    public void With_reduced_motion_the_camera_stays_where_it_is_through_the_whole_reveal()
    {
        using var rig = new CameraRig(startZ: 0f);
        var cat = rig.AddCat(new Vector3(3f, 0f, 6f));
        rig.Session.Settings.OnReduceMotionChange(true);

        rig.Manager.StartFollowingCat(cat);
        // Eight frames are a full second, longer than a flight, so one that ran despite the
        // setting would have ended at the cat.
        rig.Frames(8, Step);
        Assert.Equal(Start, rig.Node.Position);
        Assert.False(rig.Manager.IsGoingToCat || rig.Manager.IsFollowingCat);
        rig.Manager.StopFollowingCat();
        rig.Frames(8, Step);

        Assert.Equal(Start, rig.Node.Position);
        Assert.False(rig.Manager.IsGoingBackToNormalCamera);
        Assert.True(rig.Manager.CanMoveCamera);
    }

    [Fact]
    public void Confirming_during_the_flight_there_starts_the_flight_back_from_the_cat()
    {
        using var rig = new CameraRig(startZ: 0f);
        var cat = rig.AddCat(new Vector3(3f, 0f, 6f));
        var catView = Cat(cat) + rig.Manager.lookingAtCatOffset;

        rig.Manager.StartFollowingCat(cat);
        rig.Frames(2, Step);
        rig.Manager.StopFollowingCat();
        rig.Frames(1, Step);

        // The flight back starts at the cat's view even though the camera was only 42% of the way
        // there. One frame later it is 0.125 / 0.6, about 21%, of the way from that view to the
        // start.
        AssertNear(Vector3.Lerp(catView, Start, Step / 0.6f), rig.Node.Position);
    }

    [Theory]
    [InlineData(1, false)] // flying to the cat
    [InlineData(6, false)] // following it
    [InlineData(1, true)] // flying back
    public void Presses_drags_releases_and_taps_do_nothing_while_the_camera_is_with_a_cat(int frames, bool back)
    {
        using var rig = new CameraRig(startZ: 0f);
        var cat = rig.AddCat(new Vector3(0f, 0f, 6f));
        rig.Manager.StartFollowingCat(cat);
        rig.Frames(frames, Step);
        if (back)
        {
            rig.Manager.StopFollowingCat();
            rig.Frames(1, Step);
        }
        var before = rig.Node.Position;

        // The first swipe is long enough to fling and the second, without drags, would be a tap.
        // No frame runs before the checks, so a change of position could only come from these
        // events.
        rig.Swipe(-60f);
        rig.Swipe();

        Assert.Equal(before, rig.Node.Position);
        Assert.False(rig.Manager.IsUsingCameraDelta);
        Assert.Equal(0, rig.PawsShown);
        Assert.Equal(0, rig.LightTaps);
    }

    [Fact]
    public void A_press_held_from_the_flight_back_into_the_free_camera_neither_drags_nor_taps()
    {
        using var rig = new CameraRig(startZ: 0f);
        rig.Manager.StartFollowingCat(rig.AddCat(new Vector3(0f, 0f, 6f)));
        rig.Frames(6, Step);
        rig.Manager.StopFollowingCat();
        // Pressed while the camera still flies back. The six frames after it outlast the flight,
        // so the drag and the release arrive when the camera is free, yet they belong to a press
        // that was refused.
        rig.Down();
        rig.Frames(6, Step);
        Assert.True(rig.Manager.CanMoveCamera);

        rig.Drag(-200f);
        rig.Up();

        Assert.Equal(Start, rig.Node.Position);
        Assert.False(rig.Manager.IsUsingCameraDelta);
        Assert.Equal(0, rig.PawsShown);
    }

    [Theory]
    [InlineData(45f, 3.9f, 5f)]
    [InlineData(64f, 4f, 5f)]
    public void The_offset_helper_frames_the_cat_at_its_distance_a_little_above_the_middle(float pitch, float distance, float above)
    {
        using var rig = new CameraRig(startZ: 0f);
        rig.Node.EulerAngles = new Vector3(pitch, 0f, 0f);
        var cat = new Vector3(0f, 0f, 5f);
        rig.Node.Position = cat + CameraManager.OffsetLookingAt(pitch, distance, above);

        var seen = rig.ScreenPointOf(cat);
        // Pixels per degree near the middle of the view, from its height and field of view.
        float half = CameraRig.ViewSize.Y / 2f;
        // Perspective needs the ratio of tangents, not of angles. For 5 degrees above the middle
        // that is 480 - 480 * 0.0875 / 0.5206, about 399, and a smaller y is higher on the screen.
        float expectedY = half - half * MathF.Tan(above * MathF.PI / 180f) / MathF.Tan(CameraRig.FieldOfView / 2f * MathF.PI / 180f);
        Assert.Equal(CameraRig.ViewSize.X / 2f, seen.X, 2);
        Assert.Equal(expectedY, seen.Y, 1);
        Assert.Equal(distance, Vector3.Distance(cat, rig.Node.Position), 4);
    }

    [Fact]
    public void Followed_with_the_default_offset_the_cat_stands_a_little_above_the_middle_of_the_portrait_view()
    {
        using var rig = new CameraRig(startZ: 0f);
        var cat = rig.AddCat(new Vector3(2f, 0f, 5f));
        rig.Manager.StartFollowingCat(cat);
        rig.Frames(6, Step);

        var seen = rig.ScreenPointOf(Cat(cat));
        Assert.Equal(CameraRig.ViewSize.X / 2f, seen.X, 2);
        // The middle is at 480, so the cat stands 80 to 100 pixels above it, about 5 to 6 degrees.
        Assert.InRange(seen.Y, 380f, 400f);
        Assert.InRange(Vector3.Distance(Cat(cat), rig.Node.Position), 3.8f, 4f);
    }

    /// <summary>
    /// Reads the position at the time of the call, so checks made after the cat moves use its new
    /// place.
    /// </summary>
    private static Vector3 Cat(FakeCat cat) => cat.Owner.Position;

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
    }
}
