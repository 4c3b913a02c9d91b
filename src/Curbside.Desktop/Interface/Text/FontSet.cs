using Curbside.Desktop.Hosting;
using Curbside.Engine.Files;
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.Desktop.Interface.Text;

/// <summary>
/// The interface's fonts, regular and bold, loaded once from the assets' Fonts folder with the glyphs of Latin and
/// Cyrillic scripts and common punctuation, large enough to stay sharp when drawn smaller, filtered bilinearly.
/// A missing font is replaced, with one warning: bold by regular, regular by raylib's own Latin font. A font file
/// that is damaged ends the run (<see cref="HostFailureException"/>), naming it.
/// </summary>
public sealed class FontSet : IGlyphMetrics, IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>The glyphs' size in the atlas, in pixels, on a display of scale 1; a scaled display gets them that much larger.</summary>
    public const int AtlasSize = 64;

    private const float MaxDisplayScale = 4f;

    /// <summary>
    /// The codepoints loaded: Basic Latin, Latin-1, Latin Extended-A, Cyrillic (without its combining marks, which
    /// draw over a letter and do not fit the atlas), dashes, quotes and a few signs.
    /// </summary>
    public static readonly int[] Codepoints = Ranges(
        (0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x400, 0x482), (0x48A, 0x4FF),
        (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC), (0x2116, 0x2116), (0x2122, 0x2122));

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    private FontSet(Font regular, bool ownsRegular, Font bold, bool ownsBold)
    {
        _regular = regular;
        _ownsRegular = ownsRegular;
        _bold = bold;
        _ownsBold = ownsBold;
        Ascent = BaselineOf(regular);
    }

    public float Ascent { get; }

    /// <summary>Loads the fonts with glyphs as sharp as the display's scale asks.</summary>
    public static FontSet Load(string fontsFolder, Log log, float displayScale)
    {
        int size = (int)MathF.Round(AtlasSize * Math.Clamp(displayScale, 1f, MaxDisplayScale));
        bool ownsRegular = TryLoad(Path.Combine(fontsFolder, RegularFile), size, out var regular);
        if (!ownsRegular)
        {
            log.Warning($"the font {Path.Combine(fontsFolder, RegularFile)} cannot be loaded; texts are drawn in raylib's own font, without Cyrillic");
            regular = Raylib.GetFontDefault();
        }
        bool ownsBold = TryLoad(Path.Combine(fontsFolder, BoldFile), size, out var bold);
        if (!ownsBold)
        {
            if (ownsRegular) log.Warning($"the font {Path.Combine(fontsFolder, BoldFile)} cannot be loaded; bold texts are drawn regular");
            bold = regular;
        }
        return new FontSet(regular, ownsRegular, bold, ownsBold);
    }

    public Font For(bool bold) => bold ? _bold : _regular;

    public float Advance(int codepoint, bool bold)
    {
        var font = For(bold);
        int index = Raylib.GetGlyphIndex(font, codepoint);
        unsafe
        {
            // raylib moves the pen by the advance, or by the glyph's width where the font gives no advance.
            int advance = font.Glyphs[index].AdvanceX;
            return (advance != 0 ? advance : font.Recs[index].Width) / font.BaseSize;
        }
    }

    public unsafe bool Has(int codepoint, bool bold)
    {
        var font = For(bold);
        return font.Glyphs[Raylib.GetGlyphIndex(font, codepoint)].Value == codepoint;
    }

    public void Dispose()
    {
        if (_ownsBold) Raylib.UnloadFont(_bold);
        if (_ownsRegular) Raylib.UnloadFont(_regular);
    }

    // A missing font is replaced; a damaged one ends the run, since raylib's loader would crash on it.
    private static bool TryLoad(string path, int size, out Font font)
    {
        font = default;
        if (FileKinds.Of(path) == FileKind.Missing) return false;
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(path, DataFile.MediaLimit);
            FontCheck.Check(bytes);
        }
        catch (DataFileException e)
        {
            throw new HostFailureException($"the font {path} cannot be read: {e.Message}");
        }
        catch (FontDamageException e)
        {
            throw new HostFailureException($"the font {path} is damaged: {e.Message}");
        }
        font = Raylib.LoadFontFromMemory(Path.GetExtension(path), bytes, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return false;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    // A capital H stands on the baseline: the bottom of its glyph is the baseline's depth below the line's top.
    private static unsafe float BaselineOf(Font font)
    {
        int index = Raylib.GetGlyphIndex(font, 'H');
        return (font.Glyphs[index].OffsetY + font.Recs[index].Height) / font.BaseSize;
    }

    private static int[] Ranges(params (int First, int Last)[] ranges)
    {
        var codepoints = new List<int>();
        foreach (var (first, last) in ranges)
            for (int c = first; c <= last; c++) codepoints.Add(c);
        return [.. codepoints];
    }
}
