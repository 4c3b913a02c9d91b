/*
 * Walks a PNG's bytes from the signature to IEND and returns the picture's width and height, or
 * throws at the first thing that does not fit. Check drives it: its loop tests each chunk, takes
 * the size and format from Header and only notes where the IDAT data lies. Joined then presents
 * those stretches as one stream, and CheckPixels unpacks it against row lengths worked out from
 * the header, so it has to run after the whole chunk loop.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Curbside.Engine.Files;

namespace Curbside.Engine.Rendering;

/// <summary>
/// Reads a PNG file through, as the host's decoder will, so a damaged one is refused when the scene loads rather
/// than drawn blank later: every chunk's length and checksum, the header, the palette a palette picture needs,
/// and the compressed pixels, which must unpack to exactly the rows the header promises.
/// </summary>
internal static class PngCheck
{
    /// <summary>
    /// Besides refusing huge pictures, the limit bounds the row size: 16384 pixels of at most 64
    /// bits make 131072 bytes, so the casts to int in CheckPixels cannot overflow.
    /// </summary>
    public const int MaxSide = 16384;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture's size; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static (int Width, int Height) Check(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        (int Width, int Height, int Depth, int Colour, bool Interlaced)? header = null;
        bool palette = false, ended = false;
        var pixels = new List<(int Offset, int Length)>();
        int at = 8;
        while (!ended)
        {
            // A chunk takes 12 bytes besides its data: length, type and checksum, four each.
            // Without an IEND chunk to end the loop, the walk runs out of bytes and fails here.
            if (at + 12 > file.Length) throw new InvalidDataException("the PNG file is cut short");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            // Compared as long, since one side is uint and the other int: a length of 4 billion is
            // refused here instead of turning negative in the casts below.
            if (length > file.Length - at - 12) throw new InvalidDataException("the PNG file is cut short");
            var typed = file.AsSpan(at + 4, 4 + (int)length);
            string type = System.Text.Encoding.ASCII.GetString(typed[..4]);
            var data = typed[4..];
            if (Crc32.Compute(typed) != BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + (int)length)))
                throw new InvalidDataException($"the PNG file's '{Printable(type)}' chunk is damaged (its checksum does not match)");
            if (header == null && type != "IHDR") throw new InvalidDataException("the PNG file does not begin with its header");
            switch (type)
            {
                case "IHDR": header = Header(data); break;
                case "PLTE": palette = true; break;
                case "IDAT": pixels.Add((at + 8, (int)length)); break;
                case "IEND": ended = true; break;
            }
            at += 12 + (int)length;
        }
        var h = header!.Value;
        if (h.Colour == 3 && !palette) throw new InvalidDataException("the PNG picture has no palette");
        using var compressed = Joined(file, pixels);
        CheckPixels(compressed, h.Width, h.Height, h.Depth * Channels(h.Colour), h.Interlaced);
        return (h.Width, h.Height);
    }

    // The compressed pixels run on from one IDAT chunk into the next; a single chunk is read where it lies.
    private static MemoryStream Joined(byte[] file, List<(int Offset, int Length)> chunks)
    {
        if (chunks.Count == 1) return new MemoryStream(file, chunks[0].Offset, chunks[0].Length, writable: false);
        // A file with no IDAT chunk also comes here and gives an empty stream, which CheckPixels
        // refuses because a picture has at least one row.
        var joined = new MemoryStream();
        foreach (var (offset, length) in chunks) joined.Write(file, offset, length);
        joined.Position = 0;
        return joined;
    }

    private static (int, int, int, int, bool) Header(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13) throw new InvalidDataException("the PNG header is damaged");
        // Read as signed, so a size above int.MaxValue comes out negative and fails the range test
        // below.
        int width = BinaryPrimitives.ReadInt32BigEndian(data);
        int height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new InvalidDataException($"a PNG of {width}x{height} pixels is out of range");
        int depth = data[8], colour = data[9];
        bool fits = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!fits) throw new InvalidDataException($"a PNG of colour type {colour} at {depth} bits is not a picture format");
        if (data[10] != 0 || data[11] != 0 || data[12] > 1) throw new InvalidDataException("the PNG header names an unknown compression, filter or interlace method");
        return (width, height, depth, colour, data[12] == 1);
    }

    private static int Channels(int colour) => colour switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };

    // Unpacks the pixels without keeping them: each row is a filter byte (0 to 4) and the row's bytes.
    private static void CheckPixels(MemoryStream compressed, int width, int height, int bitsPerPixel, bool interlaced)
    {
        var rows = new List<long>();
        if (!interlaced) AddRows(rows, width, height, bitsPerPixel);
        else
        {
            // The seven passes of Adam7: start and step across, start and step down.
            int[][] passes = [[0, 8, 0, 8], [4, 8, 0, 8], [0, 4, 4, 8], [2, 4, 0, 4], [0, 2, 2, 4], [1, 2, 0, 2], [0, 1, 1, 2]];
            foreach (var p in passes)
            {
                // Rounds up the number of pixels a pass takes from each side. For the second pass
                // (start 4, step 8) a width of 5 gives (5 - 4 + 7) / 8 = 1 and a width of 4 gives
                // 0. An empty pass stores no rows, not even filter bytes, so it is left out.
                int w = (width - p[0] + p[1] - 1) / p[1], hh = (height - p[2] + p[3] - 1) / p[3];
                if (w > 0 && hh > 0) AddRows(rows, w, hh, bitsPerPixel);
            }
        }
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            var row = new byte[rows.Count == 0 ? 1 : rows.Max() + 1];
            foreach (long bytes in rows)
            {
                // A single Read may return fewer bytes than asked for, so ReadAtLeast is needed to
                // tell a truncated picture from a partial read.
                if (z.ReadAtLeast(row.AsSpan(0, (int)bytes + 1), (int)bytes + 1, throwOnEndOfStream: false) < bytes + 1)
                    throw new InvalidDataException("the PNG picture's pixels are cut short");
                if (row[0] > 4) throw new InvalidDataException("the PNG picture's pixels are damaged");
            }
            if (z.Read(row, 0, 1) != 0) throw new InvalidDataException("the PNG picture holds more pixels than its header says");
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith("the PNG", StringComparison.Ordinal))
        {
            // The filter lets the messages thrown above pass unchanged, as they begin with "the
            // PNG"; what lands here comes from the decompressor. A new message in the try block
            // needs that prefix too.
            throw new InvalidDataException("the PNG picture's compressed pixels are damaged", e);
        }
    }

    private static void AddRows(List<long> rows, int width, int height, int bitsPerPixel)
    {
        // Each row is padded to whole bytes: 9 pixels of 1 bit give (9 + 7) / 8 = 2.
        long bytes = ((long)width * bitsPerPixel + 7) / 8;
        for (int y = 0; y < height; y++) rows.Add(bytes);
    }

    private static string Printable(string type) => type.All(c => c is >= 'A' and <= 'z') ? type : "?";
}
