using System.Buffers.Binary;
using Curbside.Engine.Files;

namespace Curbside.Engine.Rendering;

/// <summary>A PNG picture of the assets folder: a mesh texture or an interface sprite. The host loads its pixels.</summary>
public sealed class Picture
{
    private Picture(string path, string relativePath, int width, int height)
    {
        Path = path;
        RelativePath = relativePath;
        Width = width;
        Height = height;
    }

    /// <summary>The full path of the file.</summary>
    public string Path { get; }

    /// <summary>The path relative to the assets folder, as the scene names it.</summary>
    public string RelativePath { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads the size from the PNG header; the pixels stay on disk until the host wants them.</summary>
    public static Picture Read(string path, string relativePath)
    {
        DataFile.CheckRegular(path);
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
            if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                throw new InvalidDataException("not a PNG file (too short)");
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG file");
        int width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
            throw new InvalidDataException($"a PNG of {width}x{height} pixels is out of range");
        return new Picture(path, relativePath, width, height);
    }

    public override string ToString() => RelativePath;
}
