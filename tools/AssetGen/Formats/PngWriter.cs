/*
 * Turns a block of RGBA pixels into a complete PNG in memory. Encode checks the buffer size, then
 * writes the signature and the header, data and end chunks in the order the format demands. The
 * pixel data first passes through FilterRows, which tries five filters on each row through
 * ApplyFilter, and then through Compress as one zlib stream. WriteChunk frames each chunk with its
 * length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Curbside.Engine.Files;

namespace Curbside.AssetGen.Formats;

/// <summary>Writes 8-bit RGBA PNG files, choosing a scanline filter per row to keep files small.</summary>
internal static class PngWriter
{
    private const int BytesPerPixel = 4;
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>rgba holds width*height pixels, row by row, four bytes each, straight (not premultiplied) alpha.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * BytesPerPixel)
            throw new ArgumentException($"expected {width * height * BytesPerPixel} bytes, got {rgba.Length}");

        using var output = new MemoryStream();
        output.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type: truecolour with alpha
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(FilterRows(width, height, rgba)));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static byte[] FilterRows(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * BytesPerPixel;
        // Each row takes one byte more than its pixels, because the filter type goes in front for
        // the decoder.
        var filtered = new byte[height * (stride + 1)];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var zeroRow = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            // Prediction reads the unfiltered pixels above, which a decoder has already rebuilt;
            // the top row has none, so zeros stand in.
            var above = y > 0 ? rgba.Slice((y - 1) * stride, stride) : zeroRow;
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long score = ApplyFilter(type, row, above, candidate);
                // The strict comparison gives a tie to the lower filter type. The winner is copied
                // out because the next trial overwrites candidate.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            int at = y * (stride + 1);
            filtered[at] = bestType;
            best.CopyTo(filtered, at + 1);
        }
        return filtered;
    }

    /// <summary>Filters one row; returns the usual "sum of absolute signed bytes" heuristic.</summary>
    private static long ApplyFilter(byte type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> result)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            // Looks back a whole pixel, so red is predicted from red; the first pixel has no left
            // neighbour and uses 0.
            int left = i >= BytesPerPixel ? row[i - BytesPerPixel] : 0;
            int up = above[i];
            int upLeft = i >= BytesPerPixel ? above[i - BytesPerPixel] : 0;
            int predicted = type switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                _ => Paeth(left, up, upLeft),
            };
            // Wraps modulo 256, which the decoder undoes: 5 predicted as 250 stores 11, and 250 +
            // 11 wraps back to 5.
            byte value = (byte)(row[i] - predicted);
            result[i] = value;
            // Widened to int first, since Math.Abs on an sbyte of -128 throws.
            score += Math.Abs((int)(sbyte)value);
        }
        return score;
    }

    /// <summary>
    /// Returns the neighbour nearest to a + b - c, with ties going to a, then b, an order decoders
    /// share. For 10, 20 and 12 the estimate is 18, so 20 wins.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // Must be disposed before the buffer is read, as that writes out the final compressed
        // bytes.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            zlib.Write(data);
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum runs on from type into data but leaves out the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Append(Crc32.Compute(type), data));
        output.Write(word);
    }
}
