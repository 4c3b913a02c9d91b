/*
 * Reads PNG screenshots into RGB pixels and writes small RGB pictures for tests to use. Reading
 * walks the file's chunks, takes the size and colour type from IHDR, joins the IDAT data, inflates
 * it, and undoes the row filters to leave three bytes a pixel. Writing goes the other way with
 * unfiltered rows, framing each chunk with its length and checksum.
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

    /// <summary>
    /// Pixels lie row by row from the top, three bytes each: in a picture 8 wide, (2, 1) starts at
    /// byte (1 * 8 + 2) * 3 = 30. Keep x below Width, since a larger x lands in a later row.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }
}

/// <summary>
/// Just enough PNG for the tests: reads 8-bit RGB and RGBA pictures without interlacing (what raylib writes),
/// and writes 8-bit RGB.
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static RgbImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so the next
        // one starts 12 + length further on. The first follows the 8-byte signature.
        for (int at = 8; at < bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Colour type 2 is RGB and 6 is RGBA. The channel count set here later gives the
                // row length and the distance to the pixel on the left.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} is not read here") };
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit pictures without interlacing are read here");
            }
            else if (type == "IDAT") compressed.Write(data);
            at += 12 + length;
        }
        // The IDAT chunks are pieces of one zlib stream, so they are inflated only once joined.
        // Writing left the position at the end, where nothing would be read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new RgbImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    public static void WriteRgb(string path, int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is copied into the IDAT chunk, because
        // disposing writes out its last bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // Every row starts with its filter number; 0 means the bytes are stored as they
                // are.
                z.WriteByte(0);
                for (int x = 0; x < width; x++)
                {
                    var (r, g, b) = pixel(x, y);
                    z.Write([r, g, b]);
                }
            }
        // Bytes 10 to 12 stay zero: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 2;
        using var file = File.Create(path);
        file.Write(Signature);
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", raw.ToArray());
        WriteChunk(file, "IEND", []);
    }

    /// <summary>
    /// Each filtered row is one byte longer than its pixels, for the filter number. Rows and bytes
    /// are rebuilt in order because a prediction uses neighbours that are already rebuilt.
    /// </summary>
    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        int stride = width * channels;
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            int filter = data[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int raw = data[y * (stride + 1) + 1 + i];
                // The left neighbour is the same channel one pixel back, hence channels bytes.
                // Neighbours outside the picture count as 0.
                int left = i >= channels ? rows[y * stride + i - channels] : 0;
                int up = y > 0 ? rows[(y - 1) * stride + i] : 0;
                int upLeft = y > 0 && i >= channels ? rows[(y - 1) * stride + i - channels] : 0;
                // The sum wraps to a byte, as the format expects: raw 250 with a prediction of 10
                // gives 4.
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
        // Copies the first three channels of each pixel, which drops the alpha of an RGBA picture.
        var rgb = new byte[width * height * 3];
        for (int p = 0; p < width * height; p++)
            for (int c = 0; c < 3; c++) rgb[p * 3 + c] = rows[p * channels + c];
        return rgb;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
    /// estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data.
    /// </summary>
    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        file.Write(word);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses bit by bit, lowest bit first, starting from all ones and
    /// inverting the result.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
