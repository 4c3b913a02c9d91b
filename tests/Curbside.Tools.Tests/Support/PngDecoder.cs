/*
 * Turns the bytes of a PNG into its size and a flat RGBA array, asserting the format as it goes.
 * Decode walks the chunks, checks each CRC and gathers the IDAT data, then inflates it and passes
 * it to Unfilter, which rebuilds the pixels row by row. A malformed file ends in a failed
 * assertion or an exception, so the calling test fails.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Curbside.Tools.Tests.Support;

/// <summary>
/// A strict reader for the PNGs the generator writes (8-bit RGBA, no interlace), written apart from the
/// writer so that a shared mistake cannot hide: its own bit-by-bit CRC, its own unfiltering.
/// </summary>
internal static class PngDecoder
{
    public sealed record Image(int Width, int Height, byte[] Rgba)
    {
        public byte Channel(int x, int y, int c) => Rgba[(y * Width + x) * 4 + c];
    }

    public static Image Decode(byte[] file)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        int pos = 8, width = 0, height = 0;
        // One zlib stream may be split over several IDAT chunks, so their bodies are joined before
        // inflating.
        var idat = new MemoryStream();
        var chunkTypes = new List<string>();
        while (pos < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The CRC covers the four type bytes and the body, but not the length field.
            Assert.True(BitwiseCrc(file.AsSpan(pos + 4, length + 4)) == stored, $"bad CRC on {type} chunk");
            chunkTypes.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..13].ToArray()); // 8-bit RGBA, no interlace
            }
            if (type == "IDAT") idat.Write(body);
            // Twelve bytes surround each body: length, type and CRC, four each.
            pos += 12 + length;
        }
        Assert.Equal("IHDR", chunkTypes[0]);
        Assert.Equal("IEND", chunkTypes[^1]);
        Assert.Equal(file.Length, pos);

        using var inflated = new MemoryStream();
        idat.Position = 0;
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        return new Image(width, height, Unfilter(inflated.ToArray(), width, height));
    }

    private static byte[] Unfilter(byte[] data, int width, int height)
    {
        int stride = width * 4;
        // Each row carries one filter byte before its pixels: a width of 37 gives 149 bytes a row.
        Assert.Equal(height * (stride + 1), data.Length);
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = data[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int raw = data[y * (stride + 1) + 1 + i];
                // The neighbours left, above and above left are already rebuilt bytes, one pixel
                // being four bytes; outside the picture they count as 0.
                int a = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                // Filter 4 picks the neighbour nearest to a + b - c, ties going to a, then b. With
                // a = 10, b = 20, c = 12 the distances are 8, 2 and 6, so b wins.
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Math.Abs(b - c) <= Math.Abs(a - c) && Math.Abs(b - c) <= Math.Abs(a + b - 2 * c) ? a
                        : Math.Abs(a - c) <= Math.Abs(a + b - 2 * c) ? b : c,
                    _ => throw new InvalidDataException($"unknown filter {filter} on row {y}"),
                };
                // The cast wraps modulo 256, as the filters require: 250 + 10 gives 4.
                pixels[y * stride + i] = (byte)(raw + predicted);
            }
        }
        return pixels;
    }

    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            // The negated low bit is a mask of all ones or zero, so the polynomial is applied only
            // when that bit is set.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
