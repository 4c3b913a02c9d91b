/*
 * Builds a PNG in memory and writes it out: the rows from the pixel callback are compressed into
 * one stream, then the signature and three framed chunks go to the file in the order PNG requires.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Curbside.Engine.Files;

namespace Curbside.Testing;

/// <summary>Writes small, whole PNG pictures (8-bit RGB, no interlacing) for the tests' assets.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static void WriteRgb(string path, int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        using var raw = new MemoryStream();
        // The block must end before the buffer is read: disposing the compressor flushes its last
        // data and checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // Each PNG row starts with its filter type, 0 for none; without it a reader would
                // take the first red value for one.
                z.WriteByte(0);
                for (int x = 0; x < width; x++)
                {
                    var (r, g, b) = pixel(x, y);
                    z.Write([r, g, b]);
                }
            }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits per sample, colour type 2 (RGB); the last three bytes stay 0: deflate, standard
        // filtering, no interlacing.
        header[8] = 8;
        header[9] = 2;
        using var file = File.Create(path);
        file.Write(Signature);
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", raw.ToArray());
        WriteChunk(file, "IEND", []);
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        // The checksum covers type and data but not the length, so an empty IEND takes 4 + 4 + 4 =
        // 12 bytes.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typed));
        file.Write(word);
    }
}
