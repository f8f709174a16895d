using Purrlane.Engine.Haptics;
using Raylib_cs;

namespace Purrlane.Desktop.Audio;

/// <summary>
/// The desktop's stand-in for a phone's taptic engine: a short soft click, synthesised at start-up, light or
/// medium, at the effects' volume. Silent when the machine has no audio device.
/// </summary>
internal sealed unsafe class ClickSound : IHapticOutput, IDisposable
{
    private const int SampleRate = 44100;
    private readonly AudioDevice device;
    private readonly Sound light;
    private readonly Sound medium;

    public ClickSound(AudioDevice device)
    {
        this.device = device;
        if (!device.IsAvailable) return;
        light = Synthesise(frequency: 2100f, seconds: 0.018f, volume: 0.22f);
        medium = Synthesise(frequency: 1200f, seconds: 0.03f, volume: 0.35f);
    }

    public void LightTap() => Play(light);

    public void MediumTap() => Play(medium);

    private void Play(Sound sound)
    {
        if (!device.EffectsAudible) return;
        Raylib.SetSoundVolume(sound, device.EffectsVolume);
        Raylib.PlaySound(sound);
    }

    /// <summary>A sine burst with a fast attack and an exponential decay: heard as a tick, not a beep.</summary>
    private static Sound Synthesise(float frequency, float seconds, float volume)
    {
        int frames = (int)(SampleRate * seconds);
        var samples = new short[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)SampleRate;
            float attack = MathF.Min(1f, t / 0.0015f);
            float decay = MathF.Exp(-t / (seconds * 0.25f));
            float s = MathF.Sin(2f * MathF.PI * frequency * t) * attack * decay * volume;
            samples[i] = (short)Math.Clamp(s * short.MaxValue, short.MinValue, short.MaxValue);
        }
        return Pcm.ToSound(samples, SampleRate);
    }

    public void Dispose()
    {
        if (!device.IsAvailable) return;
        Raylib.UnloadSound(light);
        Raylib.UnloadSound(medium);
    }
}
