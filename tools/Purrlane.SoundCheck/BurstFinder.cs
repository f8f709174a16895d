namespace Purrlane.SoundCheck;

/// <summary>
/// Finds the sounds in a recording: a Hann-windowed FFT of 2048 samples every 10 ms, and from them the
/// bursts of each band (the stretches where its energy stands above a fixed floor).
/// </summary>
internal static class BurstFinder
{
    public const int Size = 2048;
    public const float HopSeconds = 0.01f;

    /// <summary>A band is loud above this level, in decibels below a full-scale sine.</summary>
    public const float FloorDb = -50f;

    // Gaps shorter than this inside a burst (a coin's two pings) do not split it.
    private const int BridgedHops = 3;

    public static List<Burst> Bursts(WaveFile wave, IReadOnlyList<Band> bands)
    {
        int hop = Math.Max(1, (int)(wave.Rate * HopSeconds));
        int hops = Math.Max(0, (wave.Samples.Length - Size) / hop + 1);
        var loud = new bool[bands.Count][];
        var peak = new float[bands.Count][];
        for (int b = 0; b < bands.Count; b++)
        {
            loud[b] = new bool[hops];
            peak[b] = new float[hops];
        }
        var re = new double[Size];
        var im = new double[Size];
        var window = new double[Size];
        double windowSum = 0;
        for (int i = 0; i < Size; i++)
        {
            window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Size - 1));
            windowSum += window[i];
        }
        // A full-scale sine's peak bin holds (sum of the window / 2)², the reference for 0 dB.
        double reference = windowSum / 2 * (windowSum / 2);
        float binHz = wave.Rate / (float)Size;
        for (int h = 0; h < hops; h++)
        {
            int start = h * hop;
            for (int i = 0; i < Size; i++)
            {
                re[i] = wave.Samples[start + i] * window[i];
                im[i] = 0;
            }
            Fft(re, im);
            for (int b = 0; b < bands.Count; b++)
            {
                int lo = (int)MathF.Ceiling(bands[b].LowHz / binHz);
                int hi = Math.Min(Size / 2, (int)(bands[b].HighHz / binHz));
                double energy = 0, best = 0;
                int bestBin = lo;
                for (int k = lo; k <= hi; k++)
                {
                    double p = re[k] * re[k] + im[k] * im[k];
                    energy += p;
                    if (p > best)
                    {
                        best = p;
                        bestBin = k;
                    }
                }
                // Energy summed over the band: a sine spread over its window's few bins still counts in full.
                loud[b][h] = energy > 0 && 10 * Math.Log10(energy / reference) > FloorDb && best >= bands[b].MinPeakShare * energy;
                peak[b][h] = bestBin * binHz;
            }
        }

        var bursts = new List<Burst>();
        for (int b = 0; b < bands.Count; b++)
        {
            int h = 0;
            while (h < hops)
            {
                if (!loud[b][h])
                {
                    h++;
                    continue;
                }
                int first = h, last = h;
                int gap = 0;
                for (h++; h < hops; h++)
                {
                    if (loud[b][h])
                    {
                        last = h;
                        gap = 0;
                    }
                    else if (++gap > BridgedHops) break;
                }
                float peakHz = peak[b][(first + last) / 2];
                // A window sees a sound for a window's length longer than it lasts.
                float seconds = MathF.Max(HopSeconds, (last - first + 1) * HopSeconds - (Size / (float)wave.Rate) + HopSeconds);
                bursts.Add(new Burst(bands[b].Name, first * HopSeconds, seconds, peakHz));
            }
        }
        bursts.Sort((x, y) => x.Start.CompareTo(y.Start));
        return bursts;
    }

    /// <summary>Whether a burst is of its band's kind: long enough and not too long.</summary>
    public static bool IsKind(Burst burst, IReadOnlyList<Band> bands)
    {
        foreach (var band in bands)
        {
            if (band.Name == burst.Band) return burst.Seconds >= band.MinSeconds && burst.Seconds <= band.MaxSeconds;
        }
        return false;
    }

    public static float Loudest(WaveFile wave)
    {
        float loudest = 0f;
        foreach (float s in wave.Samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        return loudest;
    }

    // In place, radix 2; the length is a power of two.
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += length)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < length / 2; k++)
                {
                    int a = i + k, b = a + length / 2;
                    double tr = re[b] * cr - im[b] * ci;
                    double ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    double next = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = next;
                }
            }
        }
    }
}
