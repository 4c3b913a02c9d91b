using System.Buffers.Binary;

namespace Curbside.AssetGen.Formats;

/// <summary>
/// macOS icon files: the "icns" magic and the file's length, then one element per image, each its four-letter type,
/// its length with its own header, and a whole PNG file. All lengths are big-endian.
/// </summary>
internal static class IcnsWriter
{
    /// <summary>The element type for a square PNG image of each size macOS takes from one.</summary>
    public static string TypeFor(int size) => size switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        1024 => "ic10",
        _ => throw new ArgumentOutOfRangeException(nameof(size), $"no icns element holds a {size}-pixel image"),
    };

    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        int length = 8 + images.Sum(i => 8 + i.Png.Length);
        var bytes = new byte[length];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)length);
        int at = 8;
        foreach (var (size, png) in images)
        {
            System.Text.Encoding.ASCII.GetBytes(TypeFor(size)).CopyTo(bytes, at);
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at + 4), (uint)(8 + png.Length));
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
