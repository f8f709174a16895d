namespace Purrlane.Game.Tests.Camera;

/// <summary>Pointer events reported to the interface as the desktop host does, dispatched by the frames.</summary>
public sealed class ScreenTouchManagerTests
{
    private static readonly Vector2 Middle = new(CameraRig.ViewSize.X / 2f, 600f);

    [Fact]
    public void A_drag_on_the_surface_moves_the_camera_and_a_press_that_never_drags_is_a_tap_where_it_lifted()
    {
        using var rig = new CameraRig(startZ: 0f, withInterface: true);

        Press(rig, Middle, Middle + new Vector2(0f, 20f));
        Assert.Equal(20f * rig.Manager.moveSpeed * CameraRig.Frame, rig.Z, 4);
        Assert.Equal(0, rig.PawsShown);

        // Within the interface's drag threshold: no drag reaches the camera.
        var lifted = Middle + new Vector2(6f, 0f);
        Press(rig, Middle, lifted);
        Assert.Equal(1, rig.PawsShown);
        Assert.Equal(1, rig.LightTaps);
        var seen = rig.ScreenPointOf(rig.Pool.Paws[0].Position);
        Assert.Equal(lifted.X, seen.X, 1);
    }

    [Fact]
    public void A_press_on_a_button_above_the_surface_never_reaches_the_camera()
    {
        using var rig = new CameraRig(startZ: 0f, withInterface: true);
        var button = rig.Ui.Canvas.Add(new Button("Mail"));
        button.SetAnchor(new Vector2(0.5f, 0f));
        button.Size = new Vector2(400f, 200f);
        var onButton = new Vector2(270f, 50f);

        Press(rig, onButton, onButton + new Vector2(0f, 40f));

        Assert.Equal(0f, rig.Z);
        Assert.Equal(0, rig.PawsShown);
    }

    [Theory]
    [InlineData(1f, 1, false)] // one notch: a drag of 24 pixels, no fling
    [InlineData(2f, 1, true)] // a quick spin: two notches in one frame
    [InlineData(1f, 2, true)]
    [InlineData(-2f, 1, true)]
    public void The_wheel_moves_the_camera_like_a_drag_and_a_quick_spin_coasts_on(float notches, int eventsInFrame, bool flings)
    {
        using var rig = new CameraRig(startZ: 0f, withInterface: true);
        // The camera has had nothing to count for a while before the wheel turns.
        rig.Frames(3);

        for (int i = 0; i < eventsInFrame; i++) rig.Ui.Scroll(Middle, new Vector2(0f, notches));
        rig.Frames(1);
        // Turned away from the player: into the café.
        float moved = notches * eventsInFrame * rig.Manager.wheelPixelsPerNotch * rig.Manager.moveSpeed * CameraRig.Frame;
        Assert.Equal(moved, rig.Z, 4);

        rig.Frames(10);
        Assert.Equal(flings, rig.Manager.IsUsingCameraDelta);
        if (flings) Assert.True(MathF.Abs(rig.Z) > MathF.Abs(moved) + 1f);
        else Assert.Equal(moved, rig.Z, 4);
        Assert.Equal(0, rig.PawsShown);
    }

    /// <summary>Down, one move, up, a frame each.</summary>
    private static void Press(CameraRig rig, Vector2 down, Vector2 up)
    {
        rig.Ui.PointerDown(down);
        rig.Frames(1);
        rig.Ui.PointerMove(up);
        rig.Frames(1);
        rig.Ui.PointerUp(up);
        rig.Frames(1);
    }
}
