/*
 * Builds a world-space sphere from the owner's matrix and the local centre and radius; changing
 * the radius calls Resized.
 */
namespace Purrlane.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the owner's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Resized();
        }
    }

    private float radius = 0.5f;

    internal override ColliderShape ComputeShape()
    {
        var m = Owner.LocalToWorld;
        // Row lengths are the scales along each local axis: scales 1, 2 and 3 turn radius 0.5 into
        // 1.5.
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        float scale = MathF.Max(sx, MathF.Max(sy, sz));
        return ColliderShape.Sphere(Vector3.Transform(Center, m), MathF.Abs(Radius) * scale);
    }
}
