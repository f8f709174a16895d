using Purrlane.Desktop.Audio;
using Purrlane.Game.Platform;
using Purrlane.SoundCheck;

namespace Purrlane.Desktop.Tests.Audio;

/// <summary>The recorded-sound check tells the game's sounds apart by band and length; these keep the design readable to it.</summary>
public sealed class SoundDesignTests
{
    private const int Rate = SoundDesign.EffectRate;

    // Alone, each sound is heard as its own kind and as no other; the rest are none of the three.
    [Theory]
    [InlineData(GameSound.PAYMENT, "coin")]
    [InlineData(GameSound.PURCHASE, "purchase")]
    [InlineData(GameSound.LEVEL_UP, "level-up")]
    [InlineData(GameSound.NEW_CAT, null)]
    [InlineData(GameSound.CAT_TAP, null)]
    [InlineData(GameSound.MAIL_ARRIVED, null)]
    [InlineData(GameSound.MAIL_OPENED, null)]
    [InlineData(GameSound.ENVELOPE_GOLD, null)]
    [InlineData(GameSound.PANEL_OPENED, null)]
    [InlineData(GameSound.PANEL_CLOSED, null)]
    public void Each_sound_alone_is_heard_as_its_kind_only(GameSound sound, string? kind)
    {
        var heard = Kinds(Mix((0f, SoundDesign.Effect(sound), 1f)));
        Assert.Equal(kind is null ? [] : [kind], heard);
    }

    [Theory]
    [InlineData(0.94f)]
    [InlineData(1.06f)]
    public void A_coin_at_either_end_of_its_pitch_spread_is_still_a_coin(float pitch)
    {
        Assert.Equal(0.06f, SoundDesign.PitchSpread(GameSound.PAYMENT), 3);
        Assert.Equal(["coin"], Kinds(Mix((0f, Resample(SoundDesign.Effect(GameSound.PAYMENT), pitch), 1f))));
    }

    [Fact]
    public void Opening_a_cafe_is_heard_as_a_purchase_and_a_level_up_at_once_among_coins()
    {
        var heard = Kinds(Mix(
            (0.5f, SoundDesign.Effect(GameSound.PURCHASE), 1f),
            (0.5f, SoundDesign.Effect(GameSound.LEVEL_UP), 1f),
            (0.5f, SoundDesign.Effect(GameSound.NEW_CAT), 1f),
            (0.5f, SoundDesign.Effect(GameSound.PANEL_OPENED), 1f),
            (1.2f, SoundDesign.Effect(GameSound.PAYMENT), 0.5f),
            (4f, SoundDesign.Effect(GameSound.PAYMENT), 1f)));
        Assert.Equal(["purchase", "level-up", "coin", "coin"], heard);
    }

    [Fact]
    public void The_music_loop_lasts_its_bars_and_starts_where_it_ends()
    {
        var music = SoundDesign.Music();
        Assert.Equal((int)(SoundDesign.MusicSeconds * SoundDesign.MusicRate), music.Length);
        // The seam: the last sample and the first are close, as two neighbours inside the loop are.
        Assert.True(Math.Abs(music[^1] - music[0]) < 800, $"{music[^1]} then {music[0]}");
    }

    private static string[] Kinds(WaveFile wave)
    {
        var kinds = new List<string>();
        foreach (var burst in BurstFinder.Bursts(wave, Band.GameSounds))
        {
            if (BurstFinder.IsKind(burst, Band.GameSounds)) kinds.Add(burst.Band);
        }
        return kinds.ToArray();
    }

    // Sounds laid over a silence a second longer than the last of them, each at its start and gain.
    private static WaveFile Mix(params (float Start, short[] Samples, float Gain)[] sounds)
    {
        float seconds = 0f;
        foreach (var s in sounds) seconds = MathF.Max(seconds, s.Start + s.Samples.Length / (float)Rate);
        var mix = new float[(int)((seconds + 1f) * Rate)];
        foreach (var s in sounds)
        {
            int first = (int)(s.Start * Rate);
            for (int i = 0; i < s.Samples.Length; i++) mix[first + i] += s.Samples[i] / 32768f * s.Gain;
        }
        return new WaveFile(mix, Rate);
    }

    // Played faster or slower, as the device plays a voice whose pitch is set.
    private static short[] Resample(short[] samples, float pitch)
    {
        var result = new short[(int)(samples.Length / pitch)];
        for (int i = 0; i < result.Length; i++)
        {
            float at = i * pitch;
            int j = (int)at;
            float f = at - j;
            float a = samples[Math.Min(j, samples.Length - 1)], b = samples[Math.Min(j + 1, samples.Length - 1)];
            result[i] = (short)(a + (b - a) * f);
        }
        return result;
    }
}
