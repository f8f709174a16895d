using Purrlane.Game.Platform;

namespace Purrlane.Desktop.Audio;

/// <summary>
/// How each of the game's moments sounds, made from sines and noise at start-up. Each sound keeps to its own band
/// and length, so that a busy café stays readable by ear: coins are short and high (2.5–3.7 kHz), a purchase a
/// low chord (150–450 Hz, about 0.4 s), a level-up a long rising arpeggio (520–1050 Hz, 1.35 s).
/// </summary>
internal static class SoundDesign
{
    public const int EffectRate = 44100;
    public const int MusicRate = 22050;

    /// <summary>The music's loop: four bars of four seconds.</summary>
    public const float MusicSeconds = 16f;

    /// <summary>How far a sound's pitch may vary from one play to the next, as a fraction.</summary>
    public static float PitchSpread(GameSound sound) => sound switch
    {
        GameSound.PAYMENT => 0.06f,
        GameSound.CAT_TAP => 0.08f,
        _ => 0f,
    };

    /// <summary>How many copies may sound at once.</summary>
    public static int Voices(GameSound sound) => sound == GameSound.PAYMENT ? 6 : 2;

    public static short[] Effect(GameSound sound) => sound switch
    {
        GameSound.PAYMENT => Coin(),
        GameSound.PURCHASE => Purchase(),
        GameSound.LEVEL_UP => LevelUp(),
        // It comes with the level-up: the cat answers once the fanfare has risen.
        GameSound.NEW_CAT => Meow(delay: 0.95f, peak: 0.4f),
        GameSound.MAIL_ARRIVED => DingDong(),
        GameSound.MAIL_OPENED => Paper(),
        GameSound.ENVELOPE_GOLD => CoinShower(),
        GameSound.CAT_TAP => Meow(delay: 0f, peak: 0.35f),
        GameSound.PANEL_OPENED => Pop(330f, 520f),
        GameSound.PANEL_CLOSED => Pop(520f, 330f),
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };

    private static float[] Buffer(float seconds) => new float[(int)(seconds * EffectRate)];

    /// <summary>One sine of a sound made of a few: when it starts and how long it lasts, its glide and its envelope.</summary>
    private readonly record struct Tone(float Start, float Length, float From, float To, float Amplitude, float Attack, float Decay);

    // A sound that is only a few sines, added in order into a buffer of its length and brought to its peak.
    private static short[] Tones(float seconds, float peak, params ReadOnlySpan<Tone> tones)
    {
        var b = Buffer(seconds);
        foreach (var t in tones) Synth.Partial(b, EffectRate, t.Start, t.Length, t.From, t.To, t.Amplitude, t.Attack, t.Decay);
        return Synth.ToPcm(b, peak);
    }

    // Two bright pings a fourth apart, E7 then A7.
    private static short[] Coin() => Tones(0.17f, 0.3f,
        new(0f, 0.10f, 2637f, 2637f, 0.5f, 0.002f, 0.035f),
        new(0.045f, 0.12f, 3520f, 3520f, 0.45f, 0.002f, 0.04f));

    // A soft wooden thunk, then a low open chord: G3, D4, G4.
    private static short[] Purchase() => Tones(0.4f, 0.5f,
        new(0f, 0.08f, 160f, 110f, 0.6f, 0.002f, 0.03f),
        new(0.03f, 0.36f, 196f, 196f, 0.35f, 0.004f, 0.14f),
        new(0.03f, 0.36f, 293.66f, 293.66f, 0.3f, 0.004f, 0.13f),
        new(0.05f, 0.34f, 392f, 392f, 0.28f, 0.004f, 0.12f));

    // C5, E5, G5, C6, each ringing on, with a slightly detuned twin for shimmer. Pure sines: nothing above 1.1 kHz.
    private static short[] LevelUp()
    {
        var b = Buffer(1.35f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.11f;
            Synth.Partial(b, EffectRate, start, 1.35f - start, notes[i], notes[i], 0.3f, 0.006f, 0.5f);
            Synth.Partial(b, EffectRate, start, 1.35f - start, notes[i] + 1.5f, notes[i] + 1.5f, 0.12f, 0.02f, 0.45f);
        }
        return Synth.ToPcm(b, 0.45f);
    }

    // A "mew": the pitch rises then falls, with two softer harmonics for the voice.
    private static short[] Meow(float delay, float peak)
    {
        var b = Buffer(delay + 0.56f);
        float[] weights = [1f, 0.45f, 0.18f];
        for (int h = 0; h < weights.Length; h++)
        {
            float n = h + 1;
            Synth.Partial(b, EffectRate, delay, 0.2f, 560f * n, 780f * n, weights[h], 0.04f, 1f, 0.01f, 6f);
            Synth.Partial(b, EffectRate, delay + 0.19f, 0.36f, 780f * n, 520f * n, weights[h], 0.01f, 0.2f, 0.015f, 6f);
        }
        return Synth.ToPcm(b, peak);
    }

    // E6, then B5: a doorbell heard through the café.
    private static short[] DingDong() => Tones(0.8f, 0.35f,
        new(0f, 0.5f, 1318.5f, 1318.5f, 0.5f, 0.003f, 0.22f),
        new(0.22f, 0.58f, 987.77f, 987.77f, 0.5f, 0.003f, 0.28f));

    // Three rustles of paper as the envelope opens.
    private static short[] Paper()
    {
        var b = Buffer(0.3f);
        Synth.Noise(b, EffectRate, 0f, 0.07f, 1f, 1500f, 6000f, 0.005f, 0.03f, 11u);
        Synth.Noise(b, EffectRate, 0.09f, 0.08f, 0.8f, 1800f, 6000f, 0.005f, 0.03f, 23u);
        Synth.Noise(b, EffectRate, 0.19f, 0.1f, 0.6f, 1200f, 5000f, 0.005f, 0.04f, 37u);
        return Synth.ToPcm(b, 0.25f);
    }

    // Seven pings climbing: gold poured out.
    private static short[] CoinShower()
    {
        var b = Buffer(0.7f);
        float[] pitches = [2349.3f, 2637f, 2793.8f, 3136f, 3520f, 3729.3f, 3951f];
        for (int i = 0; i < pitches.Length; i++)
        {
            Synth.Partial(b, EffectRate, i * 0.075f, 0.14f, pitches[i], pitches[i], 0.4f - i * 0.03f, 0.002f, 0.04f);
        }
        return Synth.ToPcm(b, 0.3f);
    }

    // A soft bubble, up for a panel that opens and down for one that closes.
    private static short[] Pop(float from, float to) => Tones(0.1f, 0.3f,
        new(0f, 0.1f, from, to, 0.6f, 0.003f, 0.04f),
        new(0f, 0.1f, from * 2f, to * 2f, 0.12f, 0.003f, 0.03f));

    /// <summary>
    /// The café's music: a slow loop of four seventh chords (F, Em, Dm, C) held as a soft pad, with a plucked
    /// arpeggio over it. The last chord's ring carries into the loop's start, so the seam is not heard.
    /// </summary>
    public static short[] Music()
    {
        var b = new float[(int)(MusicSeconds * MusicRate)];
        float[][] chords =
        [
            [174.61f, 220f, 261.63f, 329.63f],
            [164.81f, 196f, 246.94f, 293.66f],
            [146.83f, 174.61f, 220f, 261.63f],
            [130.81f, 164.81f, 196f, 246.94f],
        ];
        // Beat by beat within a bar: which chord tone, an octave or two up.
        int[] pattern = [0, 2, 1, 3];
        const float bar = 4f;
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * bar;
            foreach (float note in chords[c])
            {
                Synth.Partial(b, MusicRate, start, bar + 1.5f, note, note, 0.06f, 0.8f, 2.5f, 0.003f, 4.5f);
            }
            for (int beat = 0; beat < 4; beat++)
            {
                float note = chords[c][pattern[beat]] * 2f;
                Synth.Partial(b, MusicRate, start + beat * 1f, 1.2f, note, note, 0.14f, 0.005f, 0.35f);
                Synth.Partial(b, MusicRate, start + beat * 1f + 0.5f, 0.9f, note * 1.5f, note * 1.5f, 0.06f, 0.005f, 0.25f);
            }
        }
        return Synth.ToPcm(b, 0.35f);
    }
}
