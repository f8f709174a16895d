namespace Purrlane.Engine.Physics;

/// <summary>A collider's volume in world space: an oriented box (centre, unit axes, half extents) or a sphere.</summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;

    public static ColliderShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Radius = radius,
    };

    /// <summary>The box of <paramref name="size"/> around local <paramref name="localCenter"/>, placed by <paramref name="localToWorld"/>.</summary>
    public static ColliderShape Box(Vector3 localCenter, Vector3 size, in Matrix4x4 localToWorld)
    {
        var rowX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var rowY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var rowZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        float sx = rowX.Length(), sy = rowY.Length(), sz = rowZ.Length();
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = Vector3.Transform(localCenter, localToWorld),
            AxisX = sx > 1e-12f ? rowX / sx : Vector3.UnitX,
            AxisY = sy > 1e-12f ? rowY / sy : Vector3.UnitY,
            AxisZ = sz > 1e-12f ? rowZ / sz : Vector3.UnitZ,
            HalfExtents = Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz),
        };
    }

    /// <summary>
    /// The x of <c>Vector3.Transform(center, turn)</c> and of <c>Box(center, size, turn).Extent()</c> for
    /// <c>turn = CreateScale(scale) * CreateFromQuaternion(rotation)</c>, to the bit, without building either matrix:
    /// the product's rows are the rotation's scaled (up to the sign of zeros, which neither the transformed x, whose
    /// last term is the product's +0 translation, nor the extent sees) while the rotation's are finite.
    /// </summary>
    public static void TurnedBoxX(Vector3 center, Vector3 size, Vector3 scale, Quaternion rotation, out float x, out float extentX)
    {
        // The rotation matrix's terms, as the library works them out.
        float xx = rotation.X * rotation.X, yy = rotation.Y * rotation.Y, zz = rotation.Z * rotation.Z;
        float xy = rotation.X * rotation.Y, wz = rotation.Z * rotation.W, xz = rotation.Z * rotation.X;
        float wy = rotation.Y * rotation.W, yz = rotation.Y * rotation.Z, wx = rotation.X * rotation.W;
        var rowX = new Vector3(1f - 2f * (yy + zz), 2f * (xy + wz), 2f * (xz - wy));
        var rowY = new Vector3(2f * (xy - wz), 1f - 2f * (zz + xx), 2f * (yz + wx));
        var rowZ = new Vector3(2f * (xz + wy), 2f * (yz - wx), 1f - 2f * (yy + xx));
        if (!float.IsFinite(rowX.X + rowX.Y + rowX.Z + rowY.X + rowY.Y + rowY.Z + rowZ.X + rowZ.Y + rowZ.Z))
        {
            var turn = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
            x = Vector3.Transform(center, turn).X;
            extentX = Box(center, size, turn).Extent().X;
            return;
        }
        rowX *= scale.X;
        rowY *= scale.Y;
        rowZ *= scale.Z;
        // The transform's own order: z, then y, fused onto x times the first row, then the translation.
        x = MathF.FusedMultiplyAdd(center.Z, rowZ.X, MathF.FusedMultiplyAdd(center.Y, rowY.X, center.X * rowX.X)) + 0f;
        extentX = BoxExtentX(size, rowX, rowY, rowZ);
    }

    /// <summary>
    /// <c>Box(c, size, m).Extent().X</c> for the matrix whose first three rows are <paramref name="rowX"/>,
    /// <paramref name="rowY"/>, <paramref name="rowZ"/>: the same operations in the same order on the x lanes alone.
    /// </summary>
    public static float BoxExtentX(Vector3 size, Vector3 rowX, Vector3 rowY, Vector3 rowZ)
    {
        float sx = rowX.Length(), sy = rowY.Length(), sz = rowZ.Length();
        float axisX = sx > 1e-12f ? rowX.X / sx : 1f;
        float axisY = sy > 1e-12f ? rowY.X / sy : 0f;
        float axisZ = sz > 1e-12f ? rowZ.X / sz : 0f;
        return MathF.Abs(axisX) * (MathF.Abs(size.X) * 0.5f * sx) + MathF.Abs(axisY) * (MathF.Abs(size.Y) * 0.5f * sy)
            + MathF.Abs(axisZ) * (MathF.Abs(size.Z) * 0.5f * sz);
    }

    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        var extent = Extent();
        min = Center - extent;
        max = Center + extent;
    }

    /// <summary>Half the size of the bounds on each world axis.</summary>
    public readonly Vector3 Extent() => Kind == ShapeKind.Sphere
        ? new Vector3(Radius)
        : Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 point)
    {
        var d = point - Center;
        float x = Math.Clamp(Vector3.Dot(d, AxisX), -HalfExtents.X, HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(d, AxisY), -HalfExtents.Y, HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(d, AxisZ), -HalfExtents.Z, HalfExtents.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }
}
