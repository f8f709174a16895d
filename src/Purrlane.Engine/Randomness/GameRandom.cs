namespace Purrlane.Engine.Randomness;

/// <summary>
/// A seedable random source (xoshiro128**), identical on every machine and runtime for a given seed.
/// Integer draws are half-open, float draws closed; see each method.
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    public GameRandom(ulong seed)
    {
        // SplitMix64 spreads any seed, 0 included, over the whole state.
        ulong x = seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        s0 = (uint)a; s1 = (uint)(a >> 32); s2 = (uint)b; s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform over min … max − 1. An empty or reversed range yields <paramref name="min"/>.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)((long)max - min);
        // Lemire's multiply-and-reject keeps every value equally likely.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (uint)(-span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>Uniform over 0 … n − 1; a draw with n = 0 yields 0.</summary>
    public int Next(int n) => Range(0, n);

    /// <summary>Uniform over the closed range min … max: both ends can come out.</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 equally spaced steps, so 0 and 1 are both reachable and exact in single precision.
        const uint steps = 1u << 24;
        float t = Range(0, (int)steps + 1) / (float)steps;
        return min + (max - min) * t;
    }

    /// <summary>Uniform over [0, 1).</summary>
    public double NextDouble()
    {
        ulong bits = ((ulong)NextUInt() << 21) | (NextUInt() >> 11);
        return bits * (1.0 / (1UL << 53));
    }
}
