/*
 * Checks that the fast rotation routines in Angles return the same bits as a slower reference.
 * FromRows is held against the library's matrix conversion, RotateTowards against Plain, which is
 * written out below, and the batched LevelLookRotations against LookRotation called for one
 * heading at a time. The tests mix hand-picked awkward values with random ones from a fixed seed,
 * so a failure comes back with the same input on the next run. Results go through Bits before they
 * are compared, so a difference in the last bit of one component is enough to fail.
 */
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
        // Uniform from −1 up to, but not including, 1.
        float R() => 2f * random.NextSingle() - 1f;
        for (int i = 0; i < 50_000; i++)
        {
            // One row set in ten is nine unrelated numbers, so the conversion must also agree with
            // the library on input that is not orthonormal.
            if (i % 10 == 9)
            {
                rows.Add((new Vector3(R(), R(), R()), new Vector3(R(), R(), R()), new Vector3(R(), R(), R())));
                continue;
            }
            // Normalising makes this a unit quaternion, so the matrix built from it is a rotation
            // and its first three rows are orthonormal.
            var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(new Quaternion(R(), R(), R(), R())));
            rows.Add((new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33)));
        }
        foreach (var (r, u, f) in rows)
        {
            // The vectors fill the rows, not the columns; swapping them would describe the inverse
            // rotation.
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
            // Cycles through no offset, under 0.001°, under 2° and under a full turn. The third
            // kind falls on both sides of the 0.5° and 1° limits.
            float off = (i % 4) switch
            {
                0 => 0f,
                1 => 1e-3f * random.NextSingle(),
                2 => 2f * random.NextSingle(),
                _ => 360f * random.NextSingle(),
            };
            var to = Angles.FromEuler(0f, yaw, 0f);
            // Every seventh start is tilted as well, so the turn is not only about the vertical
            // axis.
            var from = Quaternion.Normalize(Angles.FromEuler(0f, yaw + off, (i % 7 == 0) ? off : 0f));
            // Moves the length by at most half a millionth, a few last bits of a float.
            if (i % 5 == 0) from *= 1f + 1e-6f * (random.NextSingle() - 0.5f);
            // The negated quaternion is the same rotation, but its dot product with the target
            // changes sign, which the blend has to handle.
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

    [Fact]
    public void Level_look_rotations_four_at_a_time_are_bit_for_bit_the_single_ones()
    {
        // Unit headings as an agent's walk makes them (all round, and close to where the matrix conversion changes
        // branch: straight back, ±120°), the axes with both zeros, long and short ones, too short and not finite ones;
        // in runs of every length, so that each place of a group of eight and the groups cut short are met.
        var random = new Random(41);
        var headings = new List<(float X, float Z)>
        {
            (0f, 1f), (0f, -1f), (-0f, -1f), (1f, 0f), (-1f, 0f), (1f, -0f), (-1f, -0f), (0f, 0f), (-0f, -0f),
            (1e-7f, 0f), (0f, 1e-6f), (1e-30f, -1e-30f), (float.Epsilon, 1f), (3e19f, 3e19f), (float.MaxValue, 1f),
            (float.NaN, 1f), (1f, float.NaN), (float.PositiveInfinity, 0f), (0f, float.NegativeInfinity), (1e-3f, -1f), (-1e-3f, -1f),
        };
        for (int i = 0; i < 200_000; i++)
        {
            // The last kind lies close to the quarter turns: i = 3, 7, 11, 15 give 0, 90, 180 and
            // 270°. The third takes +120° when i % 8 is 2 and −120° when it is 6.
            float yaw = (i % 4) switch
            {
                0 => MathF.Tau * random.NextSingle(),
                1 => MathF.PI + 1e-3f * (random.NextSingle() - 0.5f),
                2 => (i % 8 == 2 ? 1f : -1f) * 2f * MathF.PI / 3f + 1e-4f * (random.NextSingle() - 0.5f),
                _ => MathF.PI / 2f * (i % 16 / 4) + 1e-5f * (random.NextSingle() - 0.5f),
            };
            // The cycle of five lengths shares no factor with the cycle of four yaws, so each kind
            // of yaw meets each kind of length.
            float length = (i % 5) switch
            {
                0 => 1e-6f + 1e6f * random.NextSingle(),
                1 => MathF.Pow(10f, 8f * random.NextSingle() - 4f),
                _ => 1f + 1e-6f * (random.NextSingle() - 0.5f),
            };
            headings.Add((length * MathF.Sin(yaw), length * MathF.Cos(yaw)));
        }
        var x = new float[24];
        var z = new float[24];
        var q = new[] { new float[24], new float[24], new float[24], new float[24] };
        for (int at = 0, run = 0; at < headings.Count; at += run)
        {
            // Run lengths follow from the position: at = 0, 1, 3, 7, 15 gives 1, 2, 4, 8, 16. They
            // cannot exceed 17, so the buffers of 24 suffice, and the last run is cut to what is
            // left.
            run = Math.Min(1 + at % 17, headings.Count - at);
            for (int k = 0; k < run; k++) (x[k], z[k]) = headings[at + k];
            Angles.LevelLookRotations(x, z, run, q[0], q[1], q[2], q[3]);
            for (int k = 0; k < run; k++)
            {
                var (hx, hz) = headings[at + k];
                var expected = Angles.LookRotation(new Vector3(hx, 0f, hz), Angles.Up);
                var got = new Quaternion(q[0][k], q[1][k], q[2][k], q[3][k]);
                Assert.True(Bits(expected) == Bits(got), $"heading ({hx:R}, {hz:R}): {expected} vs {got}");
            }
        }
    }

    /// <summary>
    /// The reference for RotateTowards: the whole way if the limit covers the angle, otherwise the
    /// fraction of it that the limit allows. For 90° with a limit of 8° the blend amount is 8 / 90,
    /// about 0.089.
    /// </summary>
    private static Quaternion Plain(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angles.Angle(from, to);
        // Returning early keeps a zero or tiny angle out of the division. A NaN angle fails both
        // comparisons and goes on to the blend, so its result is compared too.
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>
    /// Compared as integers, a NaN can equal itself and 0 differs from −0; float comparison would
    /// do the opposite in both cases.
    /// </summary>
    private static (int, int, int, int) Bits(Quaternion q) => (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y),
        BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
