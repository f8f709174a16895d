/*
 * Checks how presses, drags and releases move the café camera along z, when a release turns into a
 * coasting fling, and how the bounds and the inside view follow from the camera's z. Each test
 * builds its own rig, sends pointer events straight to the controller and then steps frames by
 * hand. Positive drags go up the screen and lower z, negative ones raise it. Drags and bounds act
 * within the call itself, while a fling only moves the camera as frames run, so where a test steps
 * a frame matters.
 */
using Purrlane.Game.Camera;

namespace Purrlane.Game.Tests.Camera;

public sealed class CameraDragTests
{
    [Fact]
    public void The_default_move_speed_keeps_the_floor_under_the_finger_at_the_default_window()
    {
        // The camera starts 9 units up and pitched 45 degrees, so its view axis meets the floor 9
        // / tan 45° = 9 units ahead.
        using var rig = new CameraRig(startZ: 0f);
        Assert.Equal(CameraManager.DefaultMoveSpeed, CameraManager.OneToOneMoveSpeed(
            CameraRig.Height, CameraRig.Pitch, CameraRig.FieldOfView, CameraRig.ViewSize.Y, CameraManager.TargetFrameRate), 3);
        Assert.Equal(60, rig.World.Time.TargetFrameRate);
        // The floor point in the middle of the screen, 9 units below and 9 ahead.
        var floor = new Vector3(0f, 0f, 9f);
        Assert.Equal(CameraRig.ViewSize.Y / 2f, rig.ScreenPointOf(floor).Y, 1);

        rig.Swipe(10f);

        // The finger went up 10 pixels: the camera backed away and the floor point went up with the finger.
        Assert.True(rig.Z < 0f);
        // Screen y grows downwards: 10 pixels up from 480 is 470, with 0.2 allowed because the
        // perspective shifts slightly as the camera moves.
        Assert.InRange(rig.ScreenPointOf(floor).Y, 469.8f, 470.2f);
    }

    [Theory]
    [InlineData(-20f, -5f, -20f)] // a smaller movement back towards the street keeps the bigger one
    [InlineData(-5f, -20f, -20f)]
    [InlineData(20f, 5f, 5f)] // a movement up always replaces the estimate
    [InlineData(20f, -5f, -5f)]
    [InlineData(-20f, 5f, 5f)]
    [InlineData(20f, 0f, 0f)] // an event without vertical movement clears it
    public void The_fling_estimate_follows_the_drag_events(float first, float second, float expected)
    {
        using var rig = new CameraRig();
        rig.Down();
        rig.Drag(first);
        rig.Drag(second);

        // Read before the release and with no frame in between, so neither the lift nor a pause of
        // the finger has changed the estimate.
        Assert.Equal(expected, rig.Manager.BiggestCloseDelta, 3);
        Assert.True(rig.Manager.IsEstimatingDelta);
    }

    [Theory]
    [InlineData(25f, false)]
    [InlineData(25.01f, true)]
    [InlineData(-25f, false)]
    [InlineData(-25.01f, true)]
    public void A_release_flings_only_beyond_25_pixels(float drag, bool flings)
    {
        using var rig = new CameraRig();
        rig.Swipe(drag);

        Assert.Equal(flings, rig.Manager.IsUsingCameraDelta);
        Assert.False(rig.Manager.IsEstimatingDelta);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.1f, false)]
    public void A_finger_that_rests_a_tenth_of_a_second_before_lifting_leaves_no_fling(float rest, bool flings)
    {
        using var rig = new CameraRig();
        rig.Down();
        // 40 pixels is beyond the 25 a fling needs, so only the length of the rest decides the
        // outcome.
        rig.Drag(40f);
        rig.Frames(1, rest);
        rig.Up();

        Assert.Equal(flings, rig.Manager.IsUsingCameraDelta);
        Assert.Equal(flings ? 40f : 0f, rig.Manager.BiggestCloseDelta, 3);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void A_fling_coasts_the_way_of_the_drag_slowing_to_a_stop_and_ends_once_past_its_length(float drag)
    {
        // Room for the whole coast either way.
        using var rig = new CameraRig(startZ: 0f, minZ: -30f);
        // Five sections put the upper bound at -4 + 5 * 7.5 = 33.5. The coast covers 0.5 * 30 *
        // 0.3 * (1.5 + 1 + 0.5 + 0) = 13.5 times moveSpeed, and a bound in its way would break the
        // distances checked below.
        rig.Manager.UpdateMaxZ(5);
        rig.Swipe(drag);
        float speed = rig.Manager.moveSpeed;

        // Frames of half a second: the fling has 1.5, 1, 0.5 and 0 seconds left after each.
        float[] left = [1.5f, 1f, 0.5f, 0f];
        foreach (float remaining in left)
        {
            float before = rig.Z;
            rig.Frames(1, 0.5f);
            Assert.True(rig.Manager.IsUsingCameraDelta);
            // The speed follows the time left after the frame. For a drag of 30 the first frame
            // moves -0.5 * 30 * 0.3 * 1.5 = -6.75 times moveSpeed, and the fourth moves nothing
            // though the fling still counts as running.
            Assert.Equal(-0.5f * speed * drag * 0.3f * remaining, rig.Z - before, 3);
        }

        float stopped = rig.Z;
        // The fling has no time left already, but it takes one more frame to clear the flag.
        rig.Frames(1, 0.5f);
        Assert.False(rig.Manager.IsUsingCameraDelta);
        rig.Frames(5);
        Assert.Equal(stopped, rig.Z);
    }

    [Fact]
    public void A_press_during_a_fling_ends_it_at_once()
    {
        using var rig = new CameraRig();
        rig.Swipe(40f);
        rig.Frames(3);
        Assert.True(rig.Manager.IsUsingCameraDelta);

        rig.Down();
        // Taken after the press and with the finger still down, so any later change of z could
        // only be leftover coasting.
        float held = rig.Z;
        rig.Frames(10);

        Assert.False(rig.Manager.IsUsingCameraDelta);
        Assert.Equal(held, rig.Z);
    }

    [Theory]
    [InlineData(0, -4f)]
    [InlineData(1, 3.5f)]
    [InlineData(2, 11f)]
    [InlineData(3, 18.5f)]
    public void Each_section_lets_the_camera_go_7_and_a_half_units_deeper_and_a_camera_beyond_comes_back_at_once(int sections, float maxZ)
    {
        using var rig = new CameraRig();
        // Beyond the largest bound tested, so each case has to pull the camera back, and it must
        // do so without a frame.
        rig.MoveTo(30f);

        rig.Manager.UpdateMaxZ(sections);

        Assert.Equal(maxZ, rig.Manager.maxZ, 4);
        Assert.Equal(maxZ, rig.Z, 4);
    }

    [Theory]
    [InlineData(-3f, -2.1f)]
    [InlineData(-2.1f, -4f)]
    [InlineData(5f, -4f)]
    public void With_no_section_the_bounds_cross_and_the_lower_one_is_tested_first(float z, float expected)
    {
        using var rig = new CameraRig(startZ: z, minZ: -2.1f);
        rig.MoveTo(z);

        // The bounds are now -2.1 below and -4 above, and one call applies only one of them. From
        // -3 the camera is under the lower bound and goes to -2.1, where it stays; from -2.1 it is
        // not under it, so the upper bound takes it to -4.
        rig.Manager.UpdateMaxZ(0);

        Assert.Equal(expected, rig.Z, 4);
    }

    [Fact]
    public void Drags_stay_within_the_bounds_and_a_switched_cafe_sets_them_from_its_sections()
    {
        using var rig = new CameraRig(startZ: 0f);
        // Long enough to fling as well, but no frame runs before the check, so the position comes
        // from the drag and its bound alone.
        rig.Swipe(-5000f);
        Assert.Equal(14f, rig.Z);
        rig.Swipe(5000f);
        Assert.Equal(CameraRig.StreetMinZ, rig.Z);

        rig.MoveTo(10f);
        var cafe = rig.Session.FakeCafes[0];
        rig.Manager.SwitchCurrentRestaurant(cafe);

        Assert.Same(cafe, rig.Manager.CurrentRestaurant);
        // The bound for one unlocked section: -4 + 7.5.
        Assert.Equal(3.5f, rig.Z, 4);
    }

    [Fact]
    public void The_facades_hide_above_the_threshold_and_show_below_it_but_not_at_it()
    {
        using var rig = new CameraRig(startZ: -7f);
        // The café is told only when the view changes, so a camera that starts outside has sent
        // nothing even after the rig's first frame.
        Assert.Null(View(rig));

        rig.MoveTo(CameraManager.InsideViewZ);
        rig.Frames(1);
        Assert.Null(View(rig));

        rig.MoveTo(-3.0f);
        rig.Frames(1);
        Assert.True(View(rig));

        // Coming back to exactly the threshold keeps the inside view, just as reaching it from the
        // street did not turn it on.
        rig.MoveTo(CameraManager.InsideViewZ);
        rig.Frames(1);
        Assert.True(View(rig));

        // A drag switches the view within the event, before the next frame.
        rig.Down();
        rig.Drag(100f);
        Assert.True(rig.Z < CameraManager.InsideViewZ);
        Assert.False(View(rig));
        Assert.False(rig.Manager.IsShowingInside);
    }

    [Fact]
    public void A_camera_that_starts_inside_turns_the_inside_view_on_at_its_first_frame()
    {
        // The rig's constructor already runs one frame, so none is stepped here.
        using var rig = new CameraRig(startZ: 0f);

        Assert.True(View(rig));
        Assert.True(rig.Manager.IsShowingInside);
    }

    /// <summary>What the café was last told of the view: inside (true), outside (false), or nothing yet (null).</summary>
    private static bool? View(CameraRig rig) => rig.Session.FakeCafes[0].CameraInside;
}
