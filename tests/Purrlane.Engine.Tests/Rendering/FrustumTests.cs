using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // A portrait camera at the origin looking along +z, turned by the given yaw.
    private static Frustum Camera(float yaw = 0f) =>
        new(Vector3.Zero, Angles.FromEuler(0, yaw, 0), verticalFieldOfView: 60f, aspect: 540f / 960f, nearClip: 0.1f, farClip: 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind
    [InlineData(1000f, 0f, 10f, 5f, false)]    // the next café along x
    [InlineData(0f, 0f, 150f, 1f, false)]      // past the far plane
    [InlineData(0f, 0f, 100.5f, 1f, true)]     // straddling the far plane
    [InlineData(0f, 6.5f, 10f, 1f, true)]      // just inside the top edge (tan 30° × 10 ≈ 5.77, plus the radius)
    [InlineData(0f, 7.5f, 10f, 1f, false)]     // above the top edge
    [InlineData(3.5f, 0f, 10f, 0.5f, true)]    // inside the narrow side (aspect 0.5625: half width ≈ 3.25)
    [InlineData(5f, 0f, 10f, 0.5f, false)]     // outside the narrow side
    public void Spheres_are_kept_unless_wholly_outside(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, Camera().Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Turning_the_camera_turns_the_frustum()
    {
        // Yaw 90° turns forward (+z) to +x.
        var turned = Camera(90f);
        Assert.True(turned.Intersects(new Vector3(10, 0, 0), 0.5f));
        Assert.False(turned.Intersects(new Vector3(0, 0, 10), 0.5f));
    }

    [Theory]
    [InlineData(-5f, -1f, 5f, 5f, 1f, 15f, true)]        // around the view axis
    [InlineData(995f, -1f, 0f, 1005f, 1f, 20f, false)]   // the next café
    [InlineData(-50f, -1f, 9f, 50f, 1f, 11f, true)]      // a wide floor strip crossing the view, corners all outside
    [InlineData(-5f, -1f, -20f, 5f, 1f, -1f, false)]     // behind
    public void Boxes_are_kept_unless_wholly_outside_one_plane(float x0, float y0, float z0, float x1, float y1, float z1, bool expected)
    {
        Assert.Equal(expected, Camera().Intersects(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }
}
