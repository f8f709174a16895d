using Purrlane.Game.Platform;
using Raylib_cs;

namespace Purrlane.Desktop.Audio;

/// <summary>
/// Plays the game's moments and its music. Every sound is made once at start-up with a few copies sharing its
/// samples, so that coins can overlap, each at its own pitch; a play picks the next copy in turn and makes nothing.
/// </summary>
internal sealed class DesktopSounds : ISounds, IDisposable
{
    private static readonly GameSound[] All = Enum.GetValues<GameSound>();

    private readonly AudioDevice device;
    private readonly MusicLoop music;
    private readonly Sound[] originals;
    private readonly Sound[][] voices;
    private readonly int[] next;
    private readonly float[] spread;
    // Only the pitch of a coin or a meow: the game's own random numbers stay the game's.
    private readonly Random pitch = new(1);
    private float musicVolume = 1f;

    public DesktopSounds(AudioDevice device)
    {
        this.device = device;
        music = new MusicLoop(device);
        originals = new Sound[All.Length];
        voices = new Sound[All.Length][];
        next = new int[All.Length];
        spread = new float[All.Length];
        for (int i = 0; i < All.Length; i++)
        {
            var sound = All[i];
            spread[i] = SoundDesign.PitchSpread(sound);
            voices[i] = new Sound[SoundDesign.Voices(sound)];
            if (!device.IsAvailable) continue;
            originals[i] = Pcm.ToSound(SoundDesign.Effect(sound), SoundDesign.EffectRate);
            voices[i][0] = originals[i];
            for (int v = 1; v < voices[i].Length; v++) voices[i][v] = Raylib.LoadSoundAlias(originals[i]);
        }
    }

    public void Play(GameSound sound)
    {
        if (!device.EffectsAudible) return;
        int i = (int)sound;
        var copies = voices[i];
        var voice = copies[next[i]];
        next[i] = (next[i] + 1) % copies.Length;
        Raylib.SetSoundVolume(voice, device.EffectsVolume);
        Raylib.SetSoundPitch(voice, 1f + spread[i] * (float)(pitch.NextDouble() * 2.0 - 1.0));
        Raylib.PlaySound(voice);
    }

    public void SetVolumes(float effects, float music)
    {
        device.EffectsVolume = Math.Clamp(effects, 0f, 1f);
        musicVolume = Math.Clamp(music, 0f, 1f);
        this.music.Set(musicVolume, device.IsAway);
    }

    /// <summary>While the window is minimised or hidden: the music stops where it is, and so does every effect.</summary>
    public void SetAway(bool away)
    {
        device.IsAway = away;
        music.Set(musicVolume, away);
        if (!away || !device.IsAvailable) return;
        for (int i = 0; i < voices.Length; i++)
        {
            foreach (var voice in voices[i]) Raylib.StopSound(voice);
        }
    }

    public void Dispose()
    {
        music.Dispose();
        if (!device.IsAvailable) return;
        for (int i = 0; i < voices.Length; i++)
        {
            for (int v = 1; v < voices[i].Length; v++) Raylib.UnloadSoundAlias(voices[i][v]);
            Raylib.UnloadSound(originals[i]);
        }
    }
}
