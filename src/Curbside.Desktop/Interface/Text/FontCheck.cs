/*
 * Reads the raw bytes of a font in big-endian order and either returns quietly or throws
 * FontDamageException at the first mismatch. FontSet calls Check before it hands the same bytes to
 * raylib, and turns the exception into a HostFailureException naming the file. Check first builds
 * a map from table name to place, then reads the counts in the header tables, because the later
 * checks measure the glyph index, the outlines and the metrics against those counts. The methods
 * keep no state between calls; spans, ranges and counts are passed along as arguments.
 */
using System.Buffers.Binary;

namespace Curbside.Desktop.Interface.Text;

/// <summary>A font file that must not reach the native font loader; the message says what is wrong.</summary>
public sealed class FontDamageException(string message) : Exception(message);

/// <summary>
/// Checks a TrueType font before the native loader reads it, which trusts every offset in the file: the table
/// directory, each table's place, length and checksum, and every table the loader walks (the header, the glyph
/// count, the metrics, the character map, the glyph index and each glyph's outline or parts).
/// </summary>
public static class FontCheck
{
    /// <summary>
    /// Check fetches each of these by name, and Table indexes the dictionary directly, so a name
    /// fetched there but absent here would surface as a KeyNotFoundException instead of a font
    /// fault.
    /// </summary>
    private static readonly string[] Required = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    // Parts of a composite glyph may themselves be composites; the loader follows them without a limit.
    private const int MaxPartDepth = 16;

    /// <summary>Throws <see cref="FontDamageException"/> for the first fault found.</summary>
    public static void Check(ReadOnlySpan<byte> file)
    {
        var tables = Directory(file);
        foreach (var name in Required)
            if (!tables.ContainsKey(name)) throw Damaged($"it has no '{name}' table");

        // The least length of 54 covers the fixed fields read below, the last of them at bytes 50
        // and 51.
        var head = Table(file, tables, "head", 54);
        if (U32(head, 12) != 0x5F0F3CF5) throw Damaged("the 'head' table is not a font header");
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) throw Damaged($"the 'head' table gives {unitsPerEm} units per em");
        // The cast keeps the field's sign, so stored 0xFFFF is reported as -1 and not as 65535.
        int locFormat = (short)U16(head, 50);
        if (locFormat is not (0 or 1)) throw Damaged($"the 'head' table gives glyph index format {locFormat}");

        // The glyph count comes before the other tables because the metrics, the glyph index and
        // the part numbers are all held against it.
        int glyphs = U16(Table(file, tables, "maxp", 6), 4);
        if (glyphs == 0) throw Damaged("the 'maxp' table counts no glyphs");
        int metrics = U16(Table(file, tables, "hhea", 36), 34);
        if (metrics == 0 || metrics > glyphs) throw Damaged($"the 'hhea' table counts {metrics} metrics for {glyphs} glyphs");
        // The first glyphs have 4 bytes each (advance and side bearing), the rest only a 2-byte
        // bearing. With 100 glyphs and 40 metrics the table needs 4 * 40 + 2 * 60 = 280 bytes.
        if (Table(file, tables, "hmtx", 0).Length < 4L * metrics + 2L * (glyphs - metrics)) throw Damaged("the 'hmtx' table is shorter than its glyphs need");

        var glyf = Table(file, tables, "glyf", 0);
        var outlines = GlyphRanges(Table(file, tables, "loca", 0), glyphs, locFormat, glyf.Length);
        CheckGlyphs(glyf, outlines, glyphs);
        CheckCharacterMap(Table(file, tables, "cmap", 4));
    }

    /// <summary>
    /// Maps each table's tag to its place. The returned offsets and lengths lie inside the file,
    /// which is what lets Table slice without a range check of its own.
    /// </summary>
    private static Dictionary<string, (int Offset, int Length)> Directory(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) throw Damaged("it is too short to be a font");
        uint version = U32(file, 0);
        if (version is not (0x00010000 or 0x74727565)) throw Damaged("it is not a TrueType font");
        int count = U16(file, 4);
        // The header takes 12 bytes and each record 16, so two tables need 44 bytes. This test
        // must precede the loop, whose slices rely on it.
        if (count == 0 || 12L + 16L * count > file.Length) throw Damaged($"its table directory of {count} tables does not fit in the file");
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var record = file.Slice(12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            if (!tag.All(c => c is >= ' ' and <= '~')) throw Damaged($"table {i} of its directory has no name");
            uint offset = U32(record, 8);
            uint length = U32(record, 12);
            // The offset is tested first so that the subtraction cannot go below zero; comparing
            // the length with what remains also avoids adding two large 32-bit values. Once both
            // hold, the casts to int below lose nothing.
            if (offset > file.Length || length > file.Length - offset)
                throw Damaged($"the '{tag}' table runs past the end of the file (at {offset}, {length} bytes, in a file of {file.Length})");
            if (!tables.TryAdd(tag, ((int)offset, (int)length))) throw Damaged($"it has two '{tag}' tables");
            if (Checksum(file, (int)offset, (int)length, tag == "head") != U32(record, 4))
                throw Damaged($"the '{tag}' table does not match its checksum");
        }
        return tables;
    }

    // The sum of the table as big-endian 32-bit words, the last one padded with zeros; the header's own file
    // checksum counts as zero.
    private static uint Checksum(ReadOnlySpan<byte> file, int offset, int length, bool isHead)
    {
        uint sum = 0;
        for (int at = 0; at < length; at += 4)
        {
            uint word = 0;
            // Bytes past the table's end count as zero even if the file goes on: a 5-byte table
            // gives a second word holding its fifth byte in the top 8 bits.
            for (int b = 0; b < 4; b++) word = (word << 8) | (at + b < length ? file[offset + at + b] : 0u);
            // Bytes 8 to 11 of the header hold a checksum over the whole file, so they are left
            // out of the table's own sum.
            if (!(isHead && at == 8)) sum += word;
        }
        return sum;
    }

    /// <summary>
    /// Callers pass in least the bytes their fixed-offset reads need, or 0 where the needed length
    /// depends on counts and is checked separately.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, Dictionary<string, (int Offset, int Length)> tables, string name, int least)
    {
        var (offset, length) = tables[name];
        if (length < least) throw Damaged($"the '{name}' table is too short ({length} bytes)");
        return file.Slice(offset, length);
    }

    /// <summary>
    /// Turns the glyph index into byte ranges within 'glyf'. The index has one entry more than
    /// there are glyphs, since each glyph ends where the next begins; equal neighbours mean an
    /// empty glyph.
    /// </summary>
    private static (int Start, int End)[] GlyphRanges(ReadOnlySpan<byte> loca, int glyphs, int format, int glyfLength)
    {
        int entry = format == 0 ? 2 : 4;
        if (loca.Length < (long)(glyphs + 1) * entry) throw Damaged("the 'loca' table is shorter than its glyphs need");
        var ranges = new (int, int)[glyphs];
        long previous = Offset(loca, 0, format);
        for (int g = 0; g < glyphs; g++)
        {
            long next = Offset(loca, g + 1, format);
            // Offsets may not fall, and each end must fit the table. That also covers the very
            // first offset, which cannot exceed the end that follows it.
            if (next < previous || next > glyfLength) throw Damaged($"glyph {g} lies outside the 'glyf' table");
            ranges[g] = ((int)previous, (int)next);
            previous = next;
        }
        return ranges;
    }

    /// <summary>
    /// The short format stores half the byte offset in 16 bits, so a stored 50 means byte 100; the
    /// long format stores the offset itself.
    /// </summary>
    private static long Offset(ReadOnlySpan<byte> loca, int index, int format) =>
        format == 0 ? 2L * U16(loca, 2 * index) : U32(loca, 4 * index);

    /// <summary>
    /// Works in two passes: every glyph's own bytes first, then the links between composites,
    /// because a part may have a higher number than the glyph using it. Entries of parts stay null
    /// for empty and simple glyphs.
    /// </summary>
    private static void CheckGlyphs(ReadOnlySpan<byte> glyf, (int Start, int End)[] ranges, int glyphs)
    {
        var parts = new List<int>[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            var (start, end) = ranges[g];
            if (start == end) continue;
            var glyph = glyf[start..end];
            if (glyph.Length < 10) throw Damaged($"glyph {g} is too short");
            // A negative count marks a composite glyph, hence the signed cast.
            int contours = (short)U16(glyph, 0);
            if (contours >= 0) CheckOutline(glyph, contours, g);
            else parts[g] = Parts(glyph, glyphs, g);
        }
        var depth = new int[glyphs];
        for (int g = 0; g < glyphs; g++) PartDepth(g, parts, depth, 0);
    }

    private static void CheckOutline(ReadOnlySpan<byte> glyph, int contours, int g)
    {
        // The contour count and the bounding box fill the first 10 bytes.
        int at = 10;
        int points = 0;
        for (int c = 0; c < contours; c++)
        {
            if (at + 2 > glyph.Length) throw Damaged($"the outline of glyph {g} runs past its end");
            // Each entry is the index of the contour's last point, so adding one gives the number
            // of points so far; entries 3 and 7 mean 8 points in two contours.
            int last = U16(glyph, at) + 1;
            if (last <= points && c > 0) throw Damaged($"the contours of glyph {g} go backwards");
            points = last;
            at += 2;
        }
        if (at + 2 > glyph.Length) throw Damaged($"the outline of glyph {g} runs past its end");
        // Skips the instructions along with their 2-byte length. A length running too far is
        // caught by the next bounds test.
        at += 2 + U16(glyph, at);
        long xBytes = 0, yBytes = 0;
        for (int p = 0; p < points;)
        {
            if (at >= glyph.Length) throw Damaged($"the outline of glyph {g} runs past its end");
            byte flag = glyph[at++];
            int repeat = 1;
            if ((flag & 8) != 0)
            {
                if (at >= glyph.Length) throw Damaged($"the outline of glyph {g} runs past its end");
                repeat += glyph[at++];
            }
            // A coordinate takes one byte if its short bit is set, none if it repeats the previous
            // value, otherwise two. Flag 8 followed by a repeat byte of 3 describes 4 points,
            // needing 8 bytes for x and 8 for y.
            int x = (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
            int y = (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
            xBytes += x * (long)repeat;
            yBytes += y * (long)repeat;
            p += repeat;
        }
        if (at + xBytes + yBytes > glyph.Length) throw Damaged($"the outline of glyph {g} runs past its end");
    }

    private static List<int> Parts(ReadOnlySpan<byte> glyph, int glyphs, int g)
    {
        var parts = new List<int>();
        int at = 10;
        int flags;
        do
        {
            if (at + 4 > glyph.Length) throw Damaged($"the parts of glyph {g} run past its end");
            flags = U16(glyph, at);
            int part = U16(glyph, at + 2);
            if (part >= glyphs) throw Damaged($"glyph {g} is made of glyph {part}, which the font does not have");
            parts.Add(part);
            // A part has 4 bytes of flags and glyph number, then two offsets as words or bytes,
            // then an optional scale of 2, 4 or 8 bytes. Flags 0x21 give 8 bytes and announce
            // another part.
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) at += 2;
            else if ((flags & 0x40) != 0) at += 4;
            else if ((flags & 0x80) != 0) at += 8;
            if (at > glyph.Length) throw Damaged($"the parts of glyph {g} run past its end");
        }
        while ((flags & 0x20) != 0);
        return parts;
    }

    // 0 not yet seen, -1 being followed, otherwise the depth found plus one.
    private static int PartDepth(int g, List<int>[] parts, int[] depth, int level)
    {
        // A glyph already finished answers from the array, so shared parts are walked once. A
        // glyph without parts stores 1 and returns 0; one made of it stores 2 and returns 1.
        if (depth[g] > 0) return depth[g] - 1;
        if (depth[g] < 0 || level > MaxPartDepth) throw Damaged($"glyph {g} is made of itself, or of parts nested too deep");
        // Marking before descending is what exposes a cycle: coming back to this glyph finds -1
        // and throws.
        depth[g] = -1;
        int deepest = 0;
        foreach (var part in parts[g] ?? []) deepest = Math.Max(deepest, PartDepth(part, parts, depth, level + 1) + 1);
        depth[g] = deepest + 1;
        return deepest;
    }

    private static void CheckCharacterMap(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        if (4L + 8L * count > cmap.Length) throw Damaged("the 'cmap' table's encodings run past its end");
        for (int i = 0; i < count; i++)
        {
            uint offset = U32(cmap, 4 + 8 * i + 4);
            if (offset + 4L > cmap.Length) throw Damaged($"encoding {i} of the 'cmap' table lies outside it");
            var map = cmap[(int)offset..];
            int format = U16(map, 0);
            // Formats 12 and 13 keep a 32-bit length at byte 4. If the map is too short to hold
            // it, the largest long makes the next test fail.
            long length = format is 12 or 13 ? (map.Length >= 8 ? U32(map, 4) : long.MaxValue) : U16(map, 2);
            if (length > map.Length) throw Damaged($"encoding {i} of the 'cmap' table runs past its end");
            // Cutting the map to its declared length makes the checks below measure against that,
            // not against whatever follows in the table.
            map = map[..(int)length];
            switch (format)
            {
                // Each length test comes before the read of a count, so the count is only read
                // where it exists. Format 0 needs 6 + 256 bytes; the others need a header plus 2
                // or 12 bytes per entry.
                case 0 when length < 262:
                case 6 when length < 10 || length < 10L + 2L * U16(map, 8):
                case 12 or 13 when length < 16 || length < 16L + 12L * U32(map, 12):
                    throw Damaged($"encoding {i} of the 'cmap' table runs past its end");
                case 4:
                    CheckSegments(map, i);
                    break;
            }
        }
    }

    private static void CheckSegments(ReadOnlySpan<byte> map, int encoding)
    {
        if (map.Length < 14) throw Damaged($"encoding {encoding} of the 'cmap' table runs past its end");
        int segments = U16(map, 6) / 2;
        // Four parallel arrays follow a 14-byte header, with 2 spare bytes after the first. Three
        // segments put them at 14, 22, 28 and 34, so the map needs 40 bytes.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        if (ranges + 2L * segments > map.Length) throw Damaged($"encoding {encoding} of the 'cmap' table runs past its end");
        for (int s = 0; s < segments; s++)
        {
            int end = U16(map, ends + 2 * s), start = U16(map, starts + 2 * s), range = U16(map, ranges + 2 * s);
            if (start > end) throw Damaged($"segment {s} of encoding {encoding} of the 'cmap' table is backwards");
            // A nonzero range offset counts from its own position in the array. With ranges at 34,
            // segment 1, offset 4 and characters 65 to 70, the last glyph number ends at 34 + 2 +
            // 4 + 10 + 2 = 52. Zero means no glyph list is used.
            if (range != 0 && ranges + 2L * s + range + 2L * (end - start) + 2 > map.Length)
                throw Damaged($"segment {s} of encoding {encoding} of the 'cmap' table points past its end");
        }
    }

    /// <summary>
    /// A read past the span becomes a FontDamageException, the type FontSet catches, instead of an
    /// out-of-range error.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> b, int at) =>
        at + 2 <= b.Length ? BinaryPrimitives.ReadUInt16BigEndian(b[at..]) : throw Damaged("a table is cut short");

    private static uint U32(ReadOnlySpan<byte> b, int at) =>
        at + 4 <= b.Length ? BinaryPrimitives.ReadUInt32BigEndian(b[at..]) : throw Damaged("a table is cut short");

    private static FontDamageException Damaged(string problem) => new(problem);
}
