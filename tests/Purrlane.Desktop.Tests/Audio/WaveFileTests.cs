/*
 * Builds a small WAV file byte by byte and checks that WaveFile.Parse finds its rate and samples
 * even when the sizes in the header are of no use.
 */
using Purrlane.SoundCheck;

namespace Purrlane.Desktop.Tests.Audio;

public sealed class WaveFileTests
{
    // A recorder stopped by a signal leaves its sizes unwritten (0 or all ones): the data runs to the file's end.
    [Theory]
    [InlineData(4u)]
    [InlineData(0u)]
    [InlineData(uint.MaxValue)]
    public void The_samples_are_read_whatever_size_the_header_gives_them(uint dataSize)
    {
        var bytes = new List<byte>();
        bytes.AddRange("RIFF"u8.ToArray());
        // The outer RIFF size is all ones in each case, so only the data size varies between them.
        bytes.AddRange(BitConverter.GetBytes(uint.MaxValue));
        bytes.AddRange("WAVEfmt "u8.ToArray());
        bytes.AddRange(BitConverter.GetBytes(16u));
        // Format 1 is plain PCM, followed by one channel. At 2 bytes a sample, 44100 samples make
        // the 88200 bytes a second below.
        bytes.AddRange(BitConverter.GetBytes((short)1));
        bytes.AddRange(BitConverter.GetBytes((short)1));
        bytes.AddRange(BitConverter.GetBytes(44100));
        bytes.AddRange(BitConverter.GetBytes(88200));
        bytes.AddRange(BitConverter.GetBytes((short)2));
        bytes.AddRange(BitConverter.GetBytes((short)16));
        bytes.AddRange("data"u8.ToArray());
        bytes.AddRange(BitConverter.GetBytes(dataSize));
        // Two samples of 2 bytes make the 4 bytes of the honest case. Divided by 32768 they read
        // as 0.5 and -1.
        bytes.AddRange(BitConverter.GetBytes((short)16384));
        bytes.AddRange(BitConverter.GetBytes((short)-32768));

        var wave = WaveFile.Parse(bytes.ToArray());
        Assert.Equal(44100, wave.Rate);
        Assert.Equal([0.5f, -1f], wave.Samples);
    }
}
