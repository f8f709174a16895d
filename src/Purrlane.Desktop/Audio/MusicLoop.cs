using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Purrlane.Desktop.Audio;

/// <summary>
/// The café's music, played round and round from one buffer. The audio device's own thread asks for samples as it
/// needs them, so the music never stutters with the frame rate. The loop is made off the main thread; silence is
/// played until it is ready.
/// </summary>
internal sealed unsafe class MusicLoop : IDisposable
{
    // The device's callback is a plain function: the one loop of the process lives here.
    private static short[]? samples;
    private static int position;

    private readonly AudioStream stream;
    private readonly bool available;
    private bool playing;

    public MusicLoop(AudioDevice device)
    {
        available = device.IsAvailable;
        if (!available) return;
        stream = Raylib.LoadAudioStream(SoundDesign.MusicRate, 16, 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Task.Run(() =>
        {
            var loop = SoundDesign.Music();
            Volatile.Write(ref samples, loop);
        });
    }

    /// <summary>Plays at <paramref name="volume"/> (0 to 1), or stops where it is (at 0, or while the window is away).</summary>
    public void Set(float volume, bool away)
    {
        if (!available) return;
        bool play = volume > 0f && !away;
        Raylib.SetAudioStreamVolume(stream, volume);
        if (play == playing) return;
        playing = play;
        // The samples come from the loop's own place, so starting again carries on where it stopped.
        if (play) Raylib.PlayAudioStream(stream);
        else Raylib.PauseAudioStream(stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        var loop = Volatile.Read(ref samples);
        if (loop is null)
        {
            output.Clear();
            return;
        }
        int written = 0;
        while (written < output.Length)
        {
            int run = Math.Min(output.Length - written, loop.Length - position);
            loop.AsSpan(position, run).CopyTo(output[written..]);
            written += run;
            position = (position + run) % loop.Length;
        }
    }

    public void Dispose()
    {
        if (!available) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
