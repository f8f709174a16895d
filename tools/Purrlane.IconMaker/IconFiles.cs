using System.Buffers.Binary;
using System.Text;

namespace Purrlane.IconMaker;

/// <summary>The Windows and macOS icon containers, each holding PNG images as both systems accept.</summary>
public static class IconFiles
{
    /// <summary>An ICO of PNG entries; a size of 256 is written as 0, as the format wants.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ico = new MemoryStream();
        var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>An ICNS of PNG entries under their four-letter types (ic07 128 px, ic08 256 px, ic09 512 px).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        int total = 8;
        foreach (var (_, png) in images) total += 8 + png.Length;
        var icns = new byte[total];
        Encoding.ASCII.GetBytes("icns").CopyTo(icns, 0);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in images)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(icns, at);
            BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(icns, at + 8);
            at += 8 + png.Length;
        }
        return icns;
    }
}
