using Purrlane.Engine.Physics;
using Purrlane.Game.Camera;

namespace Purrlane.Game.Tests.Camera;

public sealed class CameraTapTests
{
    // With the camera at z = 0 the middle of the screen looks at the floor at z = 9.
    private static readonly Vector3 CatPlace = new(0f, 0.4f, 9f);

    [Theory]
    [InlineData("cat", true, 2, 1, 1, 1)]
    [InlineData("nothing", true, 2, 0, 1, 1)]
    [InlineData("bare", true, 2, 0, 1, 1)] // something on the cats' layer that is no cat
    [InlineData("walled cat", true, 2, 1, 1, 1)] // a collider on another layer in front does not stop the ray
    [InlineData("cat", false, 2, 1, 0, 1)]
    [InlineData("cat", true, 0, 1, 1, 0)] // no paw left in the pool
    public void A_tap_shows_hearts_on_a_cat_and_a_paw_and_gives_a_light_tap(string target, bool haptics, int paws, int hearts, int lightTaps,
        int pawsShown)
    {
        using var rig = new CameraRig(startZ: 0f, paws: paws);
        rig.Session.Settings.OnTapticChange(haptics);
        // A cat away from the pointer when the pointer is not to be on it.
        var cat = rig.AddCat(target.EndsWith("cat", StringComparison.Ordinal) ? CatPlace : new Vector3(50f, 0.4f, 9f));
        if (target == "bare")
        {
            var bare = rig.World.Create("Cushion");
            bare.Layer = CameraManager.CatLayer;
            bare.Position = CatPlace;
            bare.AddComponent(new SphereCollider { Radius = 0.4f });
        }
        if (target == "walled cat")
        {
            var wall = rig.World.Create("Wall");
            wall.Position = (rig.Node.Position + CatPlace) / 2f;
            wall.AddComponent(new SphereCollider { Radius = 1f });
        }
        rig.Frames(1);

        rig.Down(rig.ScreenPointOf(CatPlace));
        rig.Up();

        Assert.Equal(hearts, cat.Hearts);
        Assert.Equal(lightTaps, rig.LightTaps);
        Assert.Equal(pawsShown, rig.PawsShown);
    }

    [Fact]
    public void The_paw_appears_under_the_pointer_one_unit_in_front_of_the_camera()
    {
        using var rig = new CameraRig(startZ: 0f);
        var pointer = new Vector2(120f, 300f);

        rig.Down(pointer);
        rig.Up();

        var paw = rig.Pool.Paws[0];
        Assert.True(paw.ActiveInScene);
        Assert.Equal(1f, Vector3.Dot(paw.Position - rig.Node.Position, rig.Node.Forward), 4);
        var seen = rig.ScreenPointOf(paw.Position);
        Assert.Equal(pointer.X, seen.X, 1);
        Assert.Equal(pointer.Y, seen.Y, 1);
    }

    [Theory]
    [InlineData(0f, 30f, 1, true)] // sideways only
    [InlineData(1f, 0f, 3, true)] // never more than a pixel in one event
    [InlineData(-1f, 5f, 3, true)]
    [InlineData(1.5f, 0f, 1, false)]
    [InlineData(-2f, 0f, 1, false)]
    public void Only_a_vertical_move_of_more_than_a_pixel_in_one_event_turns_a_press_into_a_drag(float dy, float dx, int events, bool tap)
    {
        using var rig = new CameraRig(startZ: 0f);
        rig.Down();
        for (int i = 0; i < events; i++) rig.Drag(dy, dx);
        rig.Up();

        Assert.Equal(!tap, rig.Manager.HasMoved);
        Assert.Equal(tap ? 1 : 0, rig.PawsShown);
        Assert.Equal(tap ? 1 : 0, rig.LightTaps);
    }
}
