namespace Purrlane.SoundCheck;

/// <summary>
/// A mono 16-bit PCM WAV file as samples from −1 to 1. A recorder stopped by a signal may leave the sizes in the
/// header unwritten, so the data runs to the end of the file whatever its header says.
/// </summary>
internal sealed class WaveFile
{
    public WaveFile(float[] samples, int rate)
    {
        Samples = samples;
        Rate = rate;
    }

    public float[] Samples { get; }

    public int Rate { get; }

    public static WaveFile Read(string path) => Parse(File.ReadAllBytes(path));

    public static WaveFile Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a WAV file.");
        int rate = 0, channels = 0, bits = 0;
        int offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            uint size = BitConverter.ToUInt32(bytes.Slice(offset + 4, 4));
            int body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BitConverter.ToInt16(bytes.Slice(body + 2, 2));
                rate = BitConverter.ToInt32(bytes.Slice(body + 4, 4));
                bits = BitConverter.ToInt16(bytes.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels != 1 || bits != 16)
                    throw new InvalidDataException($"Expected mono 16-bit samples, found {channels} channels of {bits} bits.");
                long end = Math.Min(bytes.Length, body + (long)size);
                if (size == 0 || size == uint.MaxValue) end = bytes.Length;
                int count = (int)((end - body) / 2);
                var samples = new float[count];
                for (int i = 0; i < count; i++) samples[i] = BitConverter.ToInt16(bytes.Slice(body + 2 * i, 2)) / 32768f;
                return new WaveFile(samples, rate);
            }
            offset = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        throw new InvalidDataException("The WAV file has no data.");
    }
}
