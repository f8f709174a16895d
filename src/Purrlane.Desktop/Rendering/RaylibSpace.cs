using System.Numerics;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// The engine's space is left-handed (x right, y up, z forward); raylib's is right-handed. Every point crosses
/// over with its z negated, and matrices are conjugated by that mirror and transposed for raylib's column vectors.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine transform (row vectors) as raylib wants it, for meshes whose vertices were mirrored on upload.</summary>
    public static Matrix4x4 Transform(in Matrix4x4 engine) => Matrix4x4.Transpose(Mirror * engine * Mirror);
}
