/*
 * Decodes PNG files into flat RGB bytes that tests can look up pixel by pixel. Read walks the
 * file's chunks, takes the size and channel count from the header chunk, and joins the compressed
 * picture data before inflating it. Unfilter then rebuilds the rows, using Paeth for one of the
 * filter types, and drops any alpha. The result is wrapped in an RgbImage, whose indexer counts
 * rows down from the top.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Curbside.Desktop.Tests.Support;

/// <summary>An RGB picture read from or written to a PNG file.</summary>
public sealed class RgbImage(int width, int height, byte[] rgb)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Pixels lie row after row, three bytes each: in a picture 4 wide, (1, 2) starts at (2
            // * 4 + 1) * 3 = 27.
            int i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }
}

/// <summary>
/// Just enough PNG for the tests: reads 8-bit RGB and RGBA pictures without interlacing (what raylib writes).
/// <see cref="Curbside.Testing.PngFile"/> writes them.
/// </summary>
public static class Png
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static RgbImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks together hold one zlib stream, cut at arbitrary places, so they are
        // joined before inflating.
        using var compressed = new MemoryStream();
        for (int at = 8; at < bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} is not read here") };
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit pictures without interlacing are read here");
            }
            else if (type == "IDAT") compressed.Write(data);
            // A chunk has 12 bytes besides its data: length, type and a closing CRC, which is
            // skipped. A 13-byte IHDR at 8 puts the next chunk at 33.
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new RgbImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        int stride = width * channels;
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row is one byte longer than its stride, led by its filter type. With 2
            // RGBA pixels the stride is 8, so row 1 starts at 9.
            int filter = data[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int raw = data[y * (stride + 1) + 1 + i];
                // Neighbours come from the rows already rebuilt, not from the filtered data, so
                // the order must stay top down and left to right. Left means the same channel one
                // pixel back; neighbours outside the picture count as 0.
                int left = i >= channels ? rows[y * stride + i - channels] : 0;
                int up = y > 0 ? rows[(y - 1) * stride + i] : 0;
                int upLeft = y > 0 && i >= channels ? rows[(y - 1) * stride + i - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters require: raw 250 with left 10
                // gives 260, stored as 4.
                rows[y * stride + i] = (byte)(raw + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                });
            }
        }
        var rgb = new byte[width * height * 3];
        for (int p = 0; p < width * height; p++)
            for (int c = 0; c < 3; c++) rgb[p * 3 + c] = rows[p * channels + c];
        return rgb;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
        // estimate is 15, so c is taken.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
