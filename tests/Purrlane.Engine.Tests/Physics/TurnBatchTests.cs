using Purrlane.Engine.Physics;

namespace Purrlane.Engine.Tests.Physics;

public sealed class TurnBatchTests
{
    // Four at a time must be one at a time to the bit: quarter and half turns (zeros of either sign), yaw alone,
    // zero, tiny, huge and negative scales, rows too short to give an axis, a rotation that is not a number or too
    // large to square (the group then goes one by one), and counts that leave a group part filled.
    [Fact]
    public void Turns_worked_out_four_at_a_time_are_those_worked_out_one_at_a_time()
    {
        var random = new GameRandom(31);
        var batch = new TurnBatch();
        var cases = new (Vector3 Center, Vector3 Size, Vector3 Scale, Quaternion Rotation)[23];
        for (int round = 0; round < 10_000; round++)
        {
            int count = 1 + random.Next(cases.Length);
            batch.Clear();
            for (int i = 0; i < count; i++)
            {
                int n = random.Next(1000);
                var rotation = (n % 5) switch
                {
                    0 => Quaternion.CreateFromYawPitchRoll(random.Range(0, 4) * MathF.PI / 2f, random.Range(0, 2) * MathF.PI, 0f),
                    1 => Quaternion.CreateFromYawPitchRoll(random.Range(-4f, 4f), 0f, 0f),
                    2 when n == 2 => new Quaternion(float.NaN, 0f, 0f, 1f),
                    2 when n == 7 => new Quaternion(3e19f, 0f, 0f, 1f),
                    _ => Quaternion.Normalize(
                        new Quaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f))),
                };
                float magnitude = random.Next(5) switch { 0 => 1e-6f, 1 => 1e4f, 2 => 1e-20f, _ => 1f };
                var scale = magnitude * new Vector3(random.Range(-2f, 2f), random.Range(-2f, 2f), random.Range(-2f, 2f));
                if (n % 7 == 0) scale.Y = 0f;
                if (n % 11 == 0) scale = new Vector3(-0f, 1f, -0f);
                var center = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * (n % 3 == 0 ? 0f : 1f);
                var size = new Vector3(random.Range(-2f, 2f), random.Range(0f, 2f), random.Range(0f, 2f));
                cases[i] = (center, size, scale, rotation);
                batch.Add(center, size, scale, rotation);
            }
            batch.Run();
            for (int i = 0; i < count; i++)
            {
                var (center, size, scale, rotation) = cases[i];
                ColliderShape.TurnedBoxX(center, size, scale, rotation, out float x, out float extentX);
                Assert.Equal(BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(batch.X(i)));
                Assert.Equal(BitConverter.SingleToInt32Bits(extentX), BitConverter.SingleToInt32Bits(batch.ExtentX(i)));
            }
        }
    }
}
