namespace Purrlane.Desktop.Audio;

/// <summary>
/// The few building blocks the game's sounds are made of, mixed into a buffer of samples from −1 to 1: sine partials
/// that may glide in pitch, with an attack and an exponential decay, and band-limited noise.
/// </summary>
internal static class Synth
{
    // Every sound ends on a short fade, so that nothing clicks as it is cut.
    private const float EndFade = 0.004f;

    /// <summary>
    /// Adds a sine from <paramref name="start"/> for <paramref name="length"/> seconds, its pitch gliding
    /// exponentially from <paramref name="from"/> to <paramref name="to"/> Hz. Indexes past the buffer's end wrap to
    /// its start, so a loop's last notes ring on into its beginning.
    /// </summary>
    public static void Partial(float[] buffer, int rate, float start, float length, float from, float to,
        float amplitude, float attack, float decay, float vibratoDepth = 0f, float vibratoRate = 0f)
    {
        int first = (int)(start * rate);
        int count = (int)(length * rate);
        double phase = 0.0;
        float ratio = to / from;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float frequency = from * MathF.Pow(ratio, t / length);
            if (vibratoDepth > 0f) frequency *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoRate * t);
            phase += 2.0 * Math.PI * frequency / rate;
            buffer[(first + i) % buffer.Length] += (float)Math.Sin(phase) * amplitude * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>Adds white noise through a band of one-pole filters, shaped like a partial.</summary>
    public static void Noise(float[] buffer, int rate, float start, float length, float amplitude, float lowCut, float highCut,
        float attack, float decay, uint seed)
    {
        int first = (int)(start * rate);
        int count = (int)(length * rate);
        float lowAlpha = OnePole(highCut, rate);
        float highAlpha = OnePole(lowCut, rate);
        float low = 0f, lowOfLow = 0f;
        uint state = seed | 1u;
        for (int i = 0; i < count; i++)
        {
            // xorshift: the same rustle every start.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            low += lowAlpha * (white - low);
            lowOfLow += highAlpha * (low - lowOfLow);
            float band = low - lowOfLow;
            float t = i / (float)rate;
            buffer[(first + i) % buffer.Length] += band * amplitude * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/> and converts to 16-bit samples.</summary>
    public static short[] ToPcm(float[] buffer, float peak)
    {
        float loudest = 0f;
        for (int i = 0; i < buffer.Length; i++) loudest = MathF.Max(loudest, MathF.Abs(buffer[i]));
        float gain = loudest > 0f ? peak / loudest : 0f;
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++) pcm[i] = (short)Math.Clamp(buffer[i] * gain * short.MaxValue, short.MinValue, short.MaxValue);
        return pcm;
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float fall = t > attack ? MathF.Exp(-(t - attack) / decay) : 1f;
        float end = MathF.Min(1f, (length - t) / EndFade);
        return rise * fall * MathF.Max(0f, end);
    }

    private static float OnePole(float cutoff, int rate) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);
}
