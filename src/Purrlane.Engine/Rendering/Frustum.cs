namespace Purrlane.Engine.Rendering;

/// <summary>The six planes of what a camera sees, for culling what it cannot. Normals point inwards.</summary>
public readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    public Frustum(Vector3 position, Quaternion rotation, float verticalFieldOfView, float aspect, float nearClip, float farClip)
    {
        var forward = Vector3.Transform(Angles.Forward, rotation);
        var rightAxis = Vector3.Transform(Angles.Right, rotation);
        var upAxis = Vector3.Transform(Angles.Up, rotation);
        float tanY = MathF.Tan(verticalFieldOfView * 0.5f * Angles.Deg2Rad);
        float tanX = tanY * aspect;

        near = Through(position + forward * nearClip, forward);
        far = Through(position + forward * farClip, -forward);
        // A side plane passes through the eye; its inward normal leans back towards the view axis.
        left = Through(position, Vector3.Normalize(rightAxis + forward * tanX));
        right = Through(position, Vector3.Normalize(-rightAxis + forward * tanX));
        bottom = Through(position, Vector3.Normalize(upAxis + forward * tanY));
        top = Through(position, Vector3.Normalize(-upAxis + forward * tanY));
    }

    public static Frustum Of(Camera camera) => new(
        camera.Owner.Position, camera.Owner.Rotation, camera.ViewFieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

    private static Plane Through(Vector3 point, Vector3 inwardNormal) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    /// <summary>False only when the sphere lies wholly outside.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(left, center) >= -radius && Distance(right, center) >= -radius &&
        Distance(bottom, center) >= -radius && Distance(top, center) >= -radius &&
        Distance(near, center) >= -radius && Distance(far, center) >= -radius;

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 min, Vector3 max) =>
        Inside(left, min, max) && Inside(right, min, max) && Inside(bottom, min, max) &&
        Inside(top, min, max) && Inside(near, min, max) && Inside(far, min, max);

    private static float Distance(Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static bool Inside(Plane p, Vector3 min, Vector3 max)
    {
        // The corner furthest along the normal is the last to leave.
        var corner = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
        return Distance(p, corner) >= 0f;
    }
}
