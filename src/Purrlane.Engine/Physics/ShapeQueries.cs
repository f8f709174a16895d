/*
 * Tests world-space shapes against each other and against rays, branching on Kind to reach the
 * routine for spheres or boxes. Overlaps ends in a distance comparison when a sphere is involved
 * and in a separating-axis search for two boxes; Raycast ends in a quadratic for spheres or slab
 * clipping for boxes. No state is kept between calls. Ray distances are in world units only while
 * the direction and the box axes have unit length.
 */
namespace Purrlane.Engine.Physics;

/// <summary>Overlap and ray tests between world-space shapes. Touching counts as overlapping.</summary>
internal static class ShapeQueries
{
    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (a.Kind == ShapeKind.Sphere)
        {
            if (b.Kind == ShapeKind.Sphere)
            {
                float r = a.Radius + b.Radius;
                // Comparing squares avoids a root, and <= lets touching count: radii 1 and 2 at
                // distance 3 give 9 <= 9.
                return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
            }
            return SphereBox(a, b);
        }
        // SphereBox takes the sphere first, so the arguments swap here.
        return b.Kind == ShapeKind.Sphere ? SphereBox(b, a) : BoxBox(a, b);
    }

    private static bool SphereBox(in ColliderShape sphere, in ColliderShape box)
    {
        var closest = box.ClosestPointOnBox(sphere.Center);
        return Vector3.DistanceSquared(closest, sphere.Center) <= sphere.Radius * sphere.Radius;
    }

    // Separating axes: the three face axes of each box and the nine edge-pair crossings.
    private static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        var t = b.Center - a.Center;
        if (Separates(a.AxisX, a, b, t) || Separates(a.AxisY, a, b, t) || Separates(a.AxisZ, a, b, t)) return false;
        if (Separates(b.AxisX, a, b, t) || Separates(b.AxisY, a, b, t) || Separates(b.AxisZ, a, b, t)) return false;
        // Two boxes can miss each other edge to edge with no face axis separating them, so the
        // crossings are still needed.
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            if (Separates(Vector3.Cross(ai, b.AxisX), a, b, t)) return false;
            if (Separates(Vector3.Cross(ai, b.AxisY), a, b, t)) return false;
            if (Separates(Vector3.Cross(ai, b.AxisZ), a, b, t)) return false;
        }
        return true;
    }

    private static bool Separates(Vector3 axis, in ColliderShape a, in ColliderShape b, Vector3 t)
    {
        // Crossings of nearly parallel edges give no axis; the face axes cover that case.
        if (axis.LengthSquared() < 1e-10f) return false;
        float ra = Reach(axis, a);
        float rb = Reach(axis, b);
        // The axis need not be unit length, since both sides grow with it. The strict comparison
        // keeps touching boxes overlapping.
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, scaled by the axis length.
    /// </summary>
    private static float Reach(Vector3 axis, in ColliderShape box) =>
        MathF.Abs(Vector3.Dot(axis, box.AxisX)) * box.HalfExtents.X
        + MathF.Abs(Vector3.Dot(axis, box.AxisY)) * box.HalfExtents.Y
        + MathF.Abs(Vector3.Dot(axis, box.AxisZ)) * box.HalfExtents.Z;

    /// <summary>
    /// Where a ray from <paramref name="origin"/> along unit <paramref name="direction"/> first meets the shape's surface.
    /// A ray that starts inside the shape does not hit it.
    /// </summary>
    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        return shape.Kind == ShapeKind.Sphere
            ? RaySphere(shape, origin, direction, out distance, out normal)
            : RayBox(shape, origin, direction, out distance, out normal);
    }

    private static bool RaySphere(in ColliderShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - s.Center;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - s.Radius * s.Radius;
        // With a unit direction, the hit distance t solves t² + 2bt + c = 0. Negative c means the
        // origin is inside; positive b means the ray heads away from the centre.
        if (c < 0f || b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the near side: 5 units from the centre of a radius 1 sphere, aimed
        // at it, b = -5, c = 24, disc = 1 and distance = 4.
        distance = -b - MathF.Sqrt(disc);
        if (distance < 0f) distance = 0f;
        var point = origin + direction * distance;
        // A zero radius puts the point on the centre, leaving no direction to normalize.
        normal = s.Radius > 0f ? Vector3.Normalize(point - s.Center) : -direction;
        return true;
    }

    private static bool RayBox(in ColliderShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var rel = origin - s.Center;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        Vector3 enterNormal = default;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;
            float half = i == 0 ? s.HalfExtents.X : i == 1 ? s.HalfExtents.Y : s.HalfExtents.Z;
            float o = Vector3.Dot(rel, axis);
            float d = Vector3.Dot(direction, axis);
            // A ray parallel to this pair of faces would divide by almost zero. It misses if it
            // starts outside them; otherwise they set no limit.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > half) return false;
                continue;
            }
            float t1 = (-half - o) / d;
            float t2 = (half - o) / d;
            float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
            // The last pair of faces entered is where the ray meets the box. With half 1, o = -3
            // and d = 1, near is 2 and far is 4.
            if (near > enter)
            {
                enter = near;
                enterNormal = d > 0f ? -axis : axis;
            }
            if (far < exit) exit = far;
            if (enter > exit) return false;
        }
        // Negative entry means the ray starts inside the box or has it behind; starting exactly on
        // an entry face gives 0 and hits.
        if (enter < 0f) return false;
        distance = enter;
        normal = enterNormal;
        return true;
    }
}
