/*
 * Runs FontCheck.Check on the game's two fonts, which must pass, and on damaged copies, which must
 * each raise a FontDamageException naming the problem. Each row of Damage pairs a key with a piece
 * of the expected message, and Damaged turns the key into bytes by editing a freshly read regular
 * font. The edits find their place through Record, which locates a table's directory record, and
 * Table, which reads the offset and length from it. Damage that has to get past the checksum test
 * ends with Resum.
 */
using System.Buffers.Binary;
using Curbside.Desktop.Interface.Text;

namespace Curbside.Desktop.Tests;

/// <summary>The check that stands between a font file and raylib's loader, on the game's own fonts and damaged copies.</summary>
public class FontCheckTests
{
    private static byte[] Font(string file = FontSet.RegularFile) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", file));

    [Theory]
    [InlineData(FontSet.RegularFile)]
    [InlineData(FontSet.BoldFile)]
    public void The_games_fonts_pass(string file) => FontCheck.Check(Font(file));

    /// <summary>
    /// The first text is the key that Damaged switches on, so it must match a case there letter for
    /// letter; the second is looked for inside the exception's message.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "cut to 379,860 bytes", "runs past the end of the file" },
        { "cut by a quarter", "runs past the end of the file" },
        { "cut by one byte", "runs past the end of the file" },
        { "100 KB of random bytes", "it is not a TrueType font" },
        { "empty", "it is too short to be a font" },
        { "a table placed past the end", "runs past the end of the file" },
        { "a byte changed inside the outlines", "the 'glyf' table does not match its checksum" },
        { "a directory of 60,000 tables", "does not fit in the file" },
        { "the glyph index pointing outside the outlines", "lies outside the 'glyf' table" },
        { "a composite glyph made of itself", "is made of itself" },
        { "a composite glyph made of a glyph the font lacks", "which the font does not have" },
        { "no character map", "it has no 'cmap' table" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_font_is_refused_saying_what_is_wrong(string damage, string problem)
    {
        // Assert.Throws accepts this exact exception type alone, so a key that Damaged does not
        // know, which raises ArgumentException, fails the test instead of passing as a refusal.
        var e = Assert.Throws<FontDamageException>(() => FontCheck.Check(Damaged(damage)));
        Assert.Contains(problem, e.Message);
    }

    /// <summary>The regular font with one kind of damage; where the damage is inside a table, its checksum is made right again.</summary>
    public static byte[] Damaged(string damage)
    {
        // The file is read anew on each call, so the cases below may edit the array in place
        // without spoiling another test's font.
        var font = Font();
        switch (damage)
        {
            case "cut to 379,860 bytes": return font[..379_860];
            case "cut by a quarter": return font[..(font.Length * 3 / 4)];
            case "cut by one byte": return font[..^1];
            case "100 KB of random bytes":
                var noise = new byte[100 * 1024];
                // The fixed seed gives the same noise on each run with the same runtime, so a
                // failure can be repeated.
                new Random(7).NextBytes(noise);
                return noise;
            case "empty": return [];
            case "a table placed past the end":
                // Bytes 8 to 11 of a directory record hold the table's offset; this one now starts
                // 16 bytes after the file ends.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "post") + 8), (uint)font.Length + 16);
                return font;
            case "a byte changed inside the outlines":
                // XOR with a value other than zero is certain to change the byte. The checksum is
                // left stale on purpose, as the mismatch is the expected finding.
                font[Table(font, "glyf").Offset + 5000] ^= 0x5A;
                return font;
            case "a directory of 60,000 tables":
                // The table count is the 16-bit number at byte 4. At 16 bytes a record after a
                // 12-byte header, 60,000 tables would need a directory of 960,012 bytes.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 60_000);
                return font;
            case "the glyph index pointing outside the outlines":
                // Long or short offsets alike: the last entry's bytes set to the largest value.
                var loca = Table(font, "loca");
                // Four bytes are one long entry or two short ones. All ones read as 4,294,967,295
                // in the long form, or as 65,535 doubled to 131,070 in the short form.
                font.AsSpan(loca.Offset + loca.Length - 4, 4).Fill(0xFF);
                return Resum(font, "loca");
            case "a composite glyph made of itself":
                return Recompose(font, self: true);
            case "a composite glyph made of a glyph the font lacks":
                return Recompose(font, self: false);
            case "no character map":
                // Only the tag's first letter changes, so the table's data stays in place but a
                // search for 'cmap' finds nothing.
                font[Record(font, "cmap")] = (byte)'x';
                return font;
        }
        throw new ArgumentException(damage);
    }

    // The first composite glyph's first part set to the glyph itself, or to a glyph past the last.
    private static byte[] Recompose(byte[] font, bool self)
    {
        var head = Table(font, "head");
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head.Offset + 50)) == 1;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, "maxp").Offset + 4));
        var loca = Table(font, "loca");
        var glyf = Table(font, "glyf");
        for (int g = 0; g < glyphs; g++)
        {
            // Short entries store half the offset, hence the doubling: a stored 150 means byte 300
            // of 'glyf'.
            int start = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca.Offset + 4 * g))
                                    : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca.Offset + 2 * g));
            int at = glyf.Offset + start;
            // A glyph starts with its contour count, and a negative count marks a composite, so
            // simple glyphs are passed over.
            if (BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at)) >= 0) continue;
            // The glyph header takes 10 bytes and the first part's flags 2 more, which puts that
            // part's glyph index at byte 12. Valid indices end at glyphs - 1, so glyphs + 3 names
            // one the font lacks.
            BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at + 12), (ushort)(self ? g : glyphs + 3));
            return Resum(font, "glyf");
        }
        throw new InvalidOperationException("the font has no composite glyph");
    }

    /// <summary>
    /// Returns where the table's 16-byte directory record starts, not where its data does: the
    /// third record is at 12 + 16 * 2 = 44. An absent tag throws, so a test cannot go on with a
    /// wrong position.
    /// </summary>
    private static int Record(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new InvalidOperationException($"no '{tag}' table");
    }

    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int record = Record(font, tag);
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
    }

    /// <summary>
    /// Adds the table up as big-endian 32-bit words, letting the sum wrap, and writes it into bytes
    /// 4 to 7 of the record. A last word that is cut short is filled with zeros: a 6-byte table
    /// adds bytes 4 and 5 followed by two zero bytes. The array passed in is changed and returned.
    /// </summary>
    private static byte[] Resum(byte[] font, string tag)
    {
        var (offset, length) = Table(font, tag);
        uint sum = 0;
        for (int at = 0; at < length; at += 4)
        {
            uint word = 0;
            for (int b = 0; b < 4; b++) word = (word << 8) | (at + b < length ? font[offset + at + b] : 0u);
            sum += word;
        }
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, tag) + 4), sum);
        return font;
    }
}
