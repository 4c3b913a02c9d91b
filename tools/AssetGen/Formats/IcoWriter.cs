namespace Curbside.AssetGen.Formats;

/// <summary>
/// Windows icon files: an ICONDIR header, one directory entry per image, then the images, each a whole PNG file
/// (which every Windows since Vista reads in an icon, at any size).
/// </summary>
internal static class IcoWriter
{
    private const int HeaderSize = 6, EntrySize = 16;

    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);   // reserved
        w.Write((ushort)1);   // an icon, not a cursor
        w.Write((ushort)images.Count);
        int offset = HeaderSize + EntrySize * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), $"an icon image of {size} pixels");
            w.Write((byte)(size & 0xFF));   // 256 is written as 0
            w.Write((byte)(size & 0xFF));
            w.Write((byte)0);   // no palette
            w.Write((byte)0);   // reserved
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32);
            w.Write((uint)png.Length);
            w.Write((uint)offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return stream.ToArray();
    }
}
