using System.Runtime.Intrinsics;

namespace Purrlane.Engine.Physics;

/// <summary>
/// Turned boxes placed in x four at a time (<see cref="ColliderShape.TurnedBoxX"/> lane by lane): the sweep's turns
/// are each a long chain of products, roots and quotients, and most entries that turn in a step are cats.
/// </summary>
internal sealed class TurnBatch
{
    private const int Lanes = 4;

    // Inputs and results by turn, one array a value (padded to whole groups of four).
    private float[] rx = new float[Lanes], ry = new float[Lanes], rz = new float[Lanes], rw = new float[Lanes];
    private float[] sx = new float[Lanes], sy = new float[Lanes], sz = new float[Lanes];
    private float[] cx = new float[Lanes], cy = new float[Lanes], cz = new float[Lanes];
    private float[] zx = new float[Lanes], zy = new float[Lanes], zz = new float[Lanes];
    private float[] outX = new float[Lanes], outExtent = new float[Lanes];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Vector3 center, Vector3 size, Vector3 scale, Quaternion rotation)
    {
        int i = Count++;
        if (i == rx.Length) Grow();
        (rx[i], ry[i], rz[i], rw[i]) = (rotation.X, rotation.Y, rotation.Z, rotation.W);
        (sx[i], sy[i], sz[i]) = (scale.X, scale.Y, scale.Z);
        (cx[i], cy[i], cz[i]) = (center.X, center.Y, center.Z);
        (zx[i], zy[i], zz[i]) = (size.X, size.Y, size.Z);
    }

    public float X(int i) => outX[i];

    public float ExtentX(int i) => outExtent[i];

    /// <summary>Works out every turn added since <see cref="Clear"/>, to the bit as <see cref="ColliderShape.TurnedBoxX"/> would.</summary>
    public void Run()
    {
        for (int i = 0; i < Count; i += Lanes)
        {
            // A rotation whose terms are not finite takes the whole matrices, lane by lane.
            if (!Four(i)) Singly(i);
        }
    }

    // The same operations in the same order as the single one, on four lanes; false when a lane's terms are not finite.
    private bool Four(int i)
    {
        var x = Vector128.LoadUnsafe(ref rx[i]);
        var y = Vector128.LoadUnsafe(ref ry[i]);
        var z = Vector128.LoadUnsafe(ref rz[i]);
        var w = Vector128.LoadUnsafe(ref rw[i]);
        var xx = x * x;
        var yy = y * y;
        var zsq = z * z;
        var xy = x * y;
        var wz = z * w;
        var xz = z * x;
        var wy = y * w;
        var yz = y * z;
        var wx = x * w;
        var one = Vector128.Create(1f);
        var two = Vector128.Create(2f);
        var r00 = one - two * (yy + zsq);
        var r01 = two * (xy + wz);
        var r02 = two * (xz - wy);
        var r10 = two * (xy - wz);
        var r11 = one - two * (zsq + xx);
        var r12 = two * (yz + wx);
        var r20 = two * (xz + wy);
        var r21 = two * (yz - wx);
        var r22 = one - two * (yy + xx);
        var sum = r00 + r01 + r02 + r10 + r11 + r12 + r20 + r21 + r22;
        var exponent = Vector128.Create(0x7F800000);
        if (Vector128.EqualsAny(sum.AsInt32() & exponent, exponent)) return false;
        var scaleX = Vector128.LoadUnsafe(ref sx[i]);
        var scaleY = Vector128.LoadUnsafe(ref sy[i]);
        var scaleZ = Vector128.LoadUnsafe(ref sz[i]);
        r00 *= scaleX;
        r01 *= scaleX;
        r02 *= scaleX;
        r10 *= scaleY;
        r11 *= scaleY;
        r12 *= scaleY;
        r20 *= scaleZ;
        r21 *= scaleZ;
        r22 *= scaleZ;
        var centerX = Vector128.LoadUnsafe(ref cx[i]);
        var centerY = Vector128.LoadUnsafe(ref cy[i]);
        var centerZ = Vector128.LoadUnsafe(ref cz[i]);
        var turnedX = Vector128.FusedMultiplyAdd(centerZ, r20, Vector128.FusedMultiplyAdd(centerY, r10, centerX * r00)) + Vector128<float>.Zero;
        turnedX.StoreUnsafe(ref outX[i]);
        // A row's length as the library's dot product sums it: the first two squares, then the third.
        var lengthX = Vector128.Sqrt(r00 * r00 + r01 * r01 + r02 * r02);
        var lengthY = Vector128.Sqrt(r10 * r10 + r11 * r11 + r12 * r12);
        var lengthZ = Vector128.Sqrt(r20 * r20 + r21 * r21 + r22 * r22);
        var least = Vector128.Create(1e-12f);
        var axisX = Vector128.ConditionalSelect(Vector128.GreaterThan(lengthX, least), r00 / lengthX, one);
        var axisY = Vector128.ConditionalSelect(Vector128.GreaterThan(lengthY, least), r10 / lengthY, Vector128<float>.Zero);
        var axisZ = Vector128.ConditionalSelect(Vector128.GreaterThan(lengthZ, least), r20 / lengthZ, Vector128<float>.Zero);
        var half = Vector128.Create(0.5f);
        var extent = Vector128.Abs(axisX) * (Vector128.Abs(Vector128.LoadUnsafe(ref zx[i])) * half * lengthX)
            + Vector128.Abs(axisY) * (Vector128.Abs(Vector128.LoadUnsafe(ref zy[i])) * half * lengthY)
            + Vector128.Abs(axisZ) * (Vector128.Abs(Vector128.LoadUnsafe(ref zz[i])) * half * lengthZ);
        extent.StoreUnsafe(ref outExtent[i]);
        return true;
    }

    private void Singly(int i)
    {
        for (int k = i; k < i + Lanes; k++)
        {
            ColliderShape.TurnedBoxX(new Vector3(cx[k], cy[k], cz[k]), new Vector3(zx[k], zy[k], zz[k]), new Vector3(sx[k], sy[k], sz[k]),
                new Quaternion(rx[k], ry[k], rz[k], rw[k]), out outX[k], out outExtent[k]);
        }
    }

    private void Grow()
    {
        int n = rx.Length * 2;
        Array.Resize(ref rx, n);
        Array.Resize(ref ry, n);
        Array.Resize(ref rz, n);
        Array.Resize(ref rw, n);
        Array.Resize(ref sx, n);
        Array.Resize(ref sy, n);
        Array.Resize(ref sz, n);
        Array.Resize(ref cx, n);
        Array.Resize(ref cy, n);
        Array.Resize(ref cz, n);
        Array.Resize(ref zx, n);
        Array.Resize(ref zy, n);
        Array.Resize(ref zz, n);
        Array.Resize(ref outX, n);
        Array.Resize(ref outExtent, n);
    }
}
