using System.Numerics;

namespace Purrlane.Game.Scene.Layout;

/// <summary>A piece of furniture's outline on the floor, which the cats' navigation walks around.</summary>
/// <param name="Center">Middle of the box; its height is ignored.</param>
/// <param name="Size">Extent along the box's own x, then its own z.</param>
/// <param name="Yaw">Turn about the up axis, in degrees.</param>
public readonly record struct FootprintBox(Vector3 Center, Vector2 Size, float Yaw = 0f)
{
    /// <summary>Whether <paramref name="point"/>'s x and z lie inside the box grown by <paramref name="margin"/> on every side.</summary>
    public bool Contains(Vector3 point, float margin = 0f)
    {
        float a = Yaw * (MathF.PI / 180f);
        float dx = point.X - Center.X;
        float dz = point.Z - Center.Z;
        // The box's own axes: right is (cos, −sin), forward is (sin, cos) for a turn about the up axis.
        float lx = dx * MathF.Cos(a) - dz * MathF.Sin(a);
        float lz = dx * MathF.Sin(a) + dz * MathF.Cos(a);
        return MathF.Abs(lx) <= Size.X * 0.5f + margin && MathF.Abs(lz) <= Size.Y * 0.5f + margin;
    }
}
