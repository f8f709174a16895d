using Purrlane.Engine.Mathematics;

namespace Purrlane.Engine.Tests.Mathematics;

public sealed class AnglesTests
{
    [Fact]
    public void A_rotation_from_three_rows_is_bit_for_bit_the_library_s_from_the_matrix()
    {
        // Rotations of every kind (each branch of the conversion), ties on the diagonal, and rows that are no rotation.
        var random = new Random(29);
        var rows = new List<(Vector3 R, Vector3 U, Vector3 F)>
        {
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ),
            (-Vector3.UnitX, -Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ),
            (Vector3.Zero, Vector3.Zero, Vector3.Zero),
            (new Vector3(float.NaN, 0f, 0f), Vector3.UnitY, Vector3.UnitZ),
            (new Vector3(-0.5f, 0f, 0f), new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0f, 0.5f)),
        };
        float R() => 2f * random.NextSingle() - 1f;
        for (int i = 0; i < 50_000; i++)
        {
            if (i % 10 == 9)
            {
                rows.Add((new Vector3(R(), R(), R()), new Vector3(R(), R(), R()), new Vector3(R(), R(), R())));
                continue;
            }
            var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(new Quaternion(R(), R(), R(), R())));
            rows.Add((new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33)));
        }
        foreach (var (r, u, f) in rows)
        {
            var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
            var expected = Quaternion.CreateFromRotationMatrix(m);
            Assert.True(Bits(expected) == Bits(Angles.FromRows(r, u, f)), $"rows {r} {u} {f}: {expected} vs {Angles.FromRows(r, u, f)}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(8f)]
    [InlineData(720f)]
    public void Turning_towards_gives_bit_for_bit_what_the_angle_and_the_blend_give(float maxDegrees)
    {
        // Headings a walker holds or nearly holds (to within a few degrees), and some far apart, rotations of any
        // length near one as they come from normalising, the zero and non-finite ones too.
        var random = new Random(17);
        for (int i = 0; i < 20_000; i++)
        {
            float yaw = 360f * random.NextSingle();
            float off = (i % 4) switch
            {
                0 => 0f,
                1 => 1e-3f * random.NextSingle(),
                2 => 2f * random.NextSingle(),
                _ => 360f * random.NextSingle(),
            };
            var to = Angles.FromEuler(0f, yaw, 0f);
            var from = Quaternion.Normalize(Angles.FromEuler(0f, yaw + off, (i % 7 == 0) ? off : 0f));
            if (i % 5 == 0) from *= 1f + 1e-6f * (random.NextSingle() - 0.5f);
            if (i % 11 == 0) from = -from;
            Assert.Equal(Bits(Plain(from, to, maxDegrees)), Bits(Angles.RotateTowards(from, to, maxDegrees)));
        }
        foreach (var odd in new[] { default, new Quaternion(float.NaN, 0f, 0f, 1f), new Quaternion(0f, float.PositiveInfinity, 0f, 1f),
                     new Quaternion(0f, 3f, 0f, 0f), Quaternion.Identity * 1e20f })
        {
            Assert.Equal(Bits(Plain(odd, Quaternion.Identity, maxDegrees)), Bits(Angles.RotateTowards(odd, Quaternion.Identity, maxDegrees)));
            Assert.Equal(Bits(Plain(Quaternion.Identity, odd, maxDegrees)), Bits(Angles.RotateTowards(Quaternion.Identity, odd, maxDegrees)));
        }
    }

    private static Quaternion Plain(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angles.Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    private static (int, int, int, int) Bits(Quaternion q) => (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y),
        BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
