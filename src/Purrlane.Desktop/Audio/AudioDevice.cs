using Purrlane.Desktop.Hosting;
using Purrlane.Engine.Diagnostics;
using Raylib_cs;

namespace Purrlane.Desktop.Audio;

/// <summary>
/// The machine's audio output, opened once at start-up, and what every sound shares: the effects' volume and
/// whether the window is away (minimised or hidden), when nothing plays. Without a device everything stays silent.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    public AudioDevice(ILog log)
    {
        AlsaErrors.Silence();
        // Without a device raylib says so in several lines; one of ours says it instead.
        RaylibLog.Hold();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        string? reason = RaylibLog.Release();
        if (!IsAvailable) log.Line($"No audio device: the game plays without sound ({reason ?? "none found"})");
    }

    public bool IsAvailable { get; }

    /// <summary>From 0 to 1; 0 when the effects are muted.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The window is minimised or hidden: nothing may play.</summary>
    public bool IsAway { get; set; }

    /// <summary>Whether an effect played now would be heard.</summary>
    public bool EffectsAudible => IsAvailable && !IsAway && EffectsVolume > 0f;

    public void Dispose()
    {
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
