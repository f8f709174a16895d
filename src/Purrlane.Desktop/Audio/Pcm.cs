using Raylib_cs;

namespace Purrlane.Desktop.Audio;

/// <summary>Mono 16-bit samples made into a raylib sound.</summary>
internal static unsafe class Pcm
{
    public static Sound ToSound(short[] samples, int rate)
    {
        fixed (short* data = samples)
        {
            // The sound takes its own copy of the samples.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)rate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
