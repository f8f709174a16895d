using Purrlane.Desktop.Hosting;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Haptics;
using Raylib_cs;

namespace Purrlane.Desktop.Audio;

/// <summary>
/// The desktop's stand-in for a phone's taptic engine: a short soft click, synthesised at start-up, light or
/// medium. Silent when the machine has no audio device.
/// </summary>
internal sealed unsafe class ClickSound : IHapticOutput, IDisposable
{
    private const int SampleRate = 44100;
    private readonly Sound light;
    private readonly Sound medium;

    public ClickSound(ILog log)
    {
        AlsaErrors.Silence();
        // Without a device raylib says so in several lines; one of ours says it instead.
        RaylibLog.Hold();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        string? reason = RaylibLog.Release();
        if (!IsAvailable)
        {
            log.Line($"No audio device: the game plays without sound ({reason ?? "none found"})");
            return;
        }
        light = Synthesise(frequency: 2100f, seconds: 0.018f, volume: 0.22f);
        medium = Synthesise(frequency: 1200f, seconds: 0.03f, volume: 0.35f);
    }

    public bool IsAvailable { get; }

    public void LightTap()
    {
        if (IsAvailable) Raylib.PlaySound(light);
    }

    public void MediumTap()
    {
        if (IsAvailable) Raylib.PlaySound(medium);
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
        fixed (short* data = samples)
        {
            // The sound takes its own copy of the samples.
            var wave = new Wave { SampleCount = (uint)frames, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        Raylib.UnloadSound(light);
        Raylib.UnloadSound(medium);
        Raylib.CloseAudioDevice();
    }
}
