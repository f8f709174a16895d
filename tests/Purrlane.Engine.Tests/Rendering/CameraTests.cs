using Purrlane.Engine.Rendering;

namespace Purrlane.Engine.Tests.Rendering;

public sealed class CameraTests
{
    // A world point on the right edge of a square 60° view: tan 30° across at one unit ahead.
    private static readonly Vector3 RightEdge = new(MathF.Tan(MathF.PI / 6f), 0f, 1f);

    [Theory]
    [InlineData(540f, 960f, 60f)]     // tall: the field as set
    [InlineData(1000f, 1000f, 60f)]   // at the widest aspect kept
    [InlineData(1280f, 720f, 35.98f)] // wider: narrowed so that no more is seen across than in the square
    public void A_view_wider_than_the_widest_aspect_sees_no_more_across(float width, float height, float drawn)
    {
        using var world = new World(new ManualClock(new DateTime(2026, 1, 1)), new GameRandom(1));
        var camera = world.Create("Camera").AddComponent(new Camera { FieldOfView = 60f, MaxAspect = 1f, ViewportSize = new Vector2(width, height) });

        Assert.Equal(drawn, camera.ViewFieldOfView, 0.01f);
        if (width >= height)
        {
            // The square's right edge stays on the right edge of the wider window, and a ray through it finds it again.
            var screen = camera.WorldToScreenPoint(RightEdge, out bool inFront);
            Assert.True(inFront);
            Assert.Equal(width, screen.X, 0.5f);
            var ray = camera.ScreenPointToRay(new Vector2(width, height * 0.5f));
            Assert.Equal(Vector3.Normalize(RightEdge).X, ray.Direction.X, 1e-4f);
        }
    }

    [Fact]
    public void A_point_is_seen_anew_after_the_camera_its_rig_or_its_view_changes()
    {
        using var world = new World(new ManualClock(new DateTime(2026, 1, 1)), new GameRandom(1));
        var rig = world.Create("Rig");
        var holder = rig.CreateChild("Holder");
        var camera = holder.AddComponent(new Camera { ViewportSize = new Vector2(540, 960) });
        var point = new Vector3(0.5f, 0.3f, 6f);
        var changes = new Action[]
        {
            () => rig.LocalPosition = new Vector3(1f, 0f, -2f),
            () => rig.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0.1f, 0f),
            () => holder.LocalPosition = new Vector3(0f, 1f, 0f),
            () => holder.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.1f, 0.3f, 0f),
            () => camera.FieldOfView = 40f,
            () => camera.ViewportSize = new Vector2(1280, 720),
            () => camera.MaxAspect = 1f,
        };
        foreach (var change in changes)
        {
            camera.WorldToScreenPoint(point, out _);
            change();
            // What a camera made afresh where this one now stands sees.
            var fresh = world.Create("Fresh").AddComponent(new Camera
            {
                FieldOfView = camera.FieldOfView,
                MaxAspect = camera.MaxAspect,
                ViewportSize = camera.ViewportSize,
            });
            fresh.Owner.LocalPosition = holder.Position;
            fresh.Owner.LocalRotation = holder.Rotation;
            Assert.Equal(fresh.WorldToScreenPoint(point, out bool freshInFront), camera.WorldToScreenPoint(point, out bool inFront));
            Assert.Equal(freshInFront, inFront);
        }
    }
}
