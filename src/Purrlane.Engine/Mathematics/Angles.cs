using System.Runtime.Intrinsics;

namespace Purrlane.Engine.Mathematics;

/// <summary>
/// Rotations as the game talks about them: y up, z forward, x right, Euler angles in degrees
/// applied roll (z) first, then pitch (x), then yaw (y).
/// </summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Up = Vector3.UnitY;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // System.Numerics composes right to left: z, then x, then y.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles in degrees, each in 0 … 360, such that <see cref="FromEuler(Vector3)"/> gives the rotation back.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector matrices: row 2 is the rotated forward axis, row 1 the rotated up axis.
        float sinX = -m.M32;
        sinX = Math.Clamp(sinX, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Looking straight up or down: fold roll into yaw.
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        return d >= 360f ? 0f : d;
    }

    /// <summary>
    /// The rotation whose forward axis points along <paramref name="direction"/>, keeping <paramref name="up"/> as
    /// close to up as it can.
    /// </summary>
    public static Quaternion LookRotation(Vector3 direction, Vector3 up)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(direction);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: pick any right that is square to it.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        return Quaternion.Normalize(FromRows(r, u, f));
    }

    /// <summary>
    /// <see cref="Quaternion.CreateFromRotationMatrix"/> of the rotation whose rows are <paramref name="r"/>,
    /// <paramref name="u"/> and <paramref name="f"/>, step for step, the same bits. Built from its four parts at once
    /// rather than part by part in memory: read back whole just after, those small writes made the normalisation wait
    /// (agents and walkers turn every frame).
    /// </summary>
    internal static Quaternion FromRows(Vector3 r, Vector3 u, Vector3 f)
    {
        float trace = r.X + u.Y + f.Z;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f);
            float w = s * 0.5f;
            s = 0.5f / s;
            return new Quaternion((u.Z - f.Y) * s, (f.X - r.Z) * s, (r.Y - u.X) * s, w);
        }
        if (r.X >= u.Y && r.X >= f.Z)
        {
            float s = MathF.Sqrt(1f + r.X - u.Y - f.Z);
            float invS = 0.5f / s;
            return new Quaternion(0.5f * s, (r.Y + u.X) * invS, (r.Z + f.X) * invS, (u.Z - f.Y) * invS);
        }
        if (u.Y > f.Z)
        {
            float s = MathF.Sqrt(1f + u.Y - r.X - f.Z);
            float invS = 0.5f / s;
            return new Quaternion((u.X + r.Y) * invS, 0.5f * s, (f.Y + u.Z) * invS, (f.X - r.Z) * invS);
        }
        {
            float s = MathF.Sqrt(1f + f.Z - r.X - u.Y);
            float invS = 0.5f / s;
            return new Quaternion((f.X + r.Z) * invS, (f.Y + u.Z) * invS, 0.5f * s, (r.Y - u.X) * invS);
        }
    }

    /// <summary>Room the lanes of <see cref="LevelLookRotations"/> take for <paramref name="count"/> headings.</summary>
    internal static int LevelLookRoom(int count) => (count + 7) & ~7;

    /// <summary>
    /// <see cref="LookRotation"/> with <see cref="Up"/> for each of the first <paramref name="count"/> level headings
    /// (<paramref name="x"/>[i], 0, <paramref name="z"/>[i]), the same bits, into the parts <paramref name="qx"/> …
    /// <paramref name="qw"/>. Eight at a time, lane by lane the same float operations in the same order (a product by 0
    /// or 1 left as the cross product makes it, each dot product summed as the library sums it, one root for the branch
    /// of the matrix each lane takes): one rotation's chain of roots and divisions is long, and agents turn every frame.
    /// A heading too short or not finite goes the plain way. Every span holds <see cref="LevelLookRoom"/> places; the
    /// headings' places past the count are overwritten.
    /// </summary>
    internal static void LevelLookRotations(Span<float> x, Span<float> z, int count, Span<float> qx, Span<float> qy, Span<float> qz, Span<float> qw)
    {
        int room = LevelLookRoom(count);
        if (x.Length < room || z.Length < room || qx.Length < room || qy.Length < room || qz.Length < room || qw.Length < room)
        {
            throw new ArgumentException("Every span holds the lanes' room.");
        }
        if (!Vector256.IsHardwareAccelerated)
        {
            for (int i = 0; i < count; i++) Plain(x, z, i, qx, qy, qz, qw);
            return;
        }
        // Level headings that take no odd turn in the last lanes.
        x[count..room].Fill(1f);
        z[count..room].Fill(1f);
        var zero = Vector256<float>.Zero;
        var one = Vector256.Create(1f);
        var half = Vector256.Create(0.5f);
        var shortest = Vector256.Create(1e-12f);
        var largest = Vector256.Create(float.MaxValue);
        for (int at = 0; at < count; at += 8)
        {
            var hx = Vector256.Create((ReadOnlySpan<float>)x.Slice(at, 8));
            var hz = Vector256.Create((ReadOnlySpan<float>)z.Slice(at, 8));
            // Vector3.Normalize of (hx, 0, hz).
            var d2 = hx * hx + hz * hz;
            var plain = Vector256.LessThan(d2, shortest) | ~Vector256.LessThanOrEqual(d2, largest);
            var length = Vector256.Sqrt(d2);
            var fx = hx / length;
            var fy = zero / length;
            var fz = hz / length;
            // Cross(Up, f), normalised.
            var rx = one * fz - zero * fy;
            var ry = zero * fx - zero * fz;
            var rz = zero * fy - one * fx;
            var r2 = (rx * rx + ry * ry) + rz * rz;
            plain |= Vector256.LessThan(r2, shortest);
            var rLength = Vector256.Sqrt(r2);
            rx /= rLength;
            ry /= rLength;
            rz /= rLength;
            // Cross(f, r).
            var ux = fy * rz - fz * ry;
            var uy = fz * rx - fx * rz;
            var uz = fx * ry - fy * rx;
            // FromRows(r, u, f): each lane's branch picks what goes under the root and where the parts go.
            var trace = (rx + uy) + fz;
            var byTrace = Vector256.GreaterThan(trace, zero);
            var byX = Vector256.GreaterThanOrEqual(rx, uy) & Vector256.GreaterThanOrEqual(rx, fz);
            var byY = Vector256.GreaterThan(uy, fz);
            var under = Vector256.ConditionalSelect(byTrace, trace + one,
                Vector256.ConditionalSelect(byX, ((one + rx) - uy) - fz,
                Vector256.ConditionalSelect(byY, ((one + uy) - rx) - fz, ((one + fz) - rx) - uy)));
            var s = Vector256.Sqrt(under);
            var diagonal = s * half;
            var inverse = half / s;
            var a1 = (uz - fy) * inverse;
            var a2 = (fx - rz) * inverse;
            var a3 = (ry - ux) * inverse;
            var b1 = (ry + ux) * inverse;
            var b2 = (rz + fx) * inverse;
            var b3 = (fy + uz) * inverse;
            var px = Vector256.ConditionalSelect(byTrace, a1, Vector256.ConditionalSelect(byX, diagonal, Vector256.ConditionalSelect(byY, b1, b2)));
            var py = Vector256.ConditionalSelect(byTrace, a2, Vector256.ConditionalSelect(byX, b1, Vector256.ConditionalSelect(byY, diagonal, b3)));
            var pz = Vector256.ConditionalSelect(byTrace, a3, Vector256.ConditionalSelect(byX, b2, Vector256.ConditionalSelect(byY, b3, diagonal)));
            var pw = Vector256.ConditionalSelect(byTrace, diagonal, Vector256.ConditionalSelect(byX, a1, Vector256.ConditionalSelect(byY, a2, a3)));
            // Quaternion.Normalize.
            var p2 = (px * px + py * py) + (pz * pz + pw * pw);
            var pLength = Vector256.Sqrt(p2);
            (px / pLength).CopyTo(qx[at..]);
            (py / pLength).CopyTo(qy[at..]);
            (pz / pLength).CopyTo(qz[at..]);
            (pw / pLength).CopyTo(qw[at..]);
            uint odd = plain.ExtractMostSignificantBits();
            for (int k = 0; odd != 0 && k < 8; k++, odd >>= 1)
            {
                if ((odd & 1) != 0 && at + k < count) Plain(x, z, at + k, qx, qy, qz, qw);
            }
        }
    }

    private static void Plain(Span<float> x, Span<float> z, int i, Span<float> qx, Span<float> qy, Span<float> qz, Span<float> qw)
    {
        var q = LookRotation(new Vector3(x[i], 0f, z[i]), Up);
        (qx[i], qy[i], qz[i], qw[i]) = (q.X, q.Y, q.Z, q.W);
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A turn allowed a degree or more that has well under one left ends at to, however small the rest is exactly:
        // walkers that keep their heading ask this every step, and the angle costs two roots and an arc cosine.
        if (maxDegrees >= 1f && WithinHalfADegree(from, to)) return to;
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    // |cos(θ/2)| ≥ 0.99999 for near-unit rotations (θ ≤ 0.52°), tested without roots.
    private static bool WithinHalfADegree(Quaternion a, Quaternion b)
    {
        float la = a.LengthSquared(), lb = b.LengthSquared();
        if (!(la > 0.5f && la < 2f && lb > 0.5f && lb < 2f)) return false;
        float dot = Quaternion.Dot(a, b);
        return dot * dot >= 0.99998f * la * lb;
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }
}
