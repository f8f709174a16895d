namespace Purrlane.Engine.Mathematics;

/// <summary>
/// Exact sameness of float values, bit for bit: what is kept from a calculation may stand for it again only when
/// its inputs are these very bits (−0 is not 0 here, and NaN is itself).
/// </summary>
public static class Bits
{
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    public static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    public static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);
}
