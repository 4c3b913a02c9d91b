using System.Numerics;
using Curbside.Engine.Ui;

namespace Curbside.Desktop.Interface.Text;

/// <summary>The glyphs a font offers, measured at font size 1.</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after the glyph, as a fraction of the font size.</summary>
    float Advance(int codepoint, bool bold);

    bool Has(int codepoint, bool bold);

    /// <summary>The baseline's distance below the top of a line, as a fraction of the font size.</summary>
    float Ascent { get; }
}

/// <summary>A stretch of one line in one style: its codepoints and where it starts, in units of the label's font size.</summary>
public readonly record struct TextRun(int Start, int Count, TextStyle Style, float X, float Width);

/// <summary>One line: its runs, its width, and its largest size (a multiple of the label's font size).</summary>
public readonly record struct TextLine(int FirstRun, int RunCount, float Width, float Size);

/// <summary>
/// A text split into lines at its line breaks, and each line into runs of one style, measured once. Every length is
/// in units of the label's font size, so one layout serves the label at any scale. Drawing it allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The height of a line as a multiple of its largest font size.</summary>
    public const float LineSpacing = 1.2f;

    private TextLayout(int[] codepoints, TextRun[] runs, TextLine[] lines, int[] missing, float ascent)
    {
        Codepoints = codepoints;
        Runs = runs;
        Lines = lines;
        Missing = missing;
        Ascent = ascent;
        foreach (var line in lines) Height += line.Size * LineSpacing;
    }

    public int[] Codepoints { get; }

    public TextRun[] Runs { get; }

    public TextLine[] Lines { get; }

    /// <summary>Codepoints of the text that the font has no glyph for, each once.</summary>
    public int[] Missing { get; }

    /// <summary>The font's baseline below the top of a line, as a fraction of the font size.</summary>
    public float Ascent { get; }

    /// <summary>The height of all lines, in units of the label's font size.</summary>
    public float Height { get; }

    public static TextLayout Plain(string text, IGlyphMetrics metrics) => Build([new TextSpan(text, TextStyle.Plain)], metrics);

    public static TextLayout Build(IReadOnlyList<TextSpan> spans, IGlyphMetrics metrics)
    {
        var codepoints = new List<int>();
        var runs = new List<TextRun>();
        var lines = new List<TextLine>();
        var missing = new List<int>();
        int lineStart = 0;
        float x = 0f, size = 0f;
        var style = TextStyle.Plain;

        void EndRun(int start)
        {
            if (codepoints.Count == start) return;
            float width = 0f;
            for (int i = start; i < codepoints.Count; i++) width += metrics.Advance(codepoints[i], style.Bold) * style.Size;
            runs.Add(new TextRun(start, codepoints.Count - start, style, x, width));
            x += width;
        }

        void EndLine()
        {
            // An empty line is as tall as the text around it.
            lines.Add(new TextLine(lineStart, runs.Count - lineStart, x, size > 0f ? size : style.Size));
            lineStart = runs.Count;
            x = 0f;
            size = 0f;
        }

        foreach (var span in spans)
        {
            style = span.Style;
            int start = codepoints.Count;
            foreach (var rune in span.Text.EnumerateRunes())
            {
                int c = rune.Value;
                if (c == '\r') continue;
                if (c == '\n')
                {
                    EndRun(start);
                    EndLine();
                    start = codepoints.Count;
                    continue;
                }
                if (c == '\t') c = ' ';
                if (!metrics.Has(c, style.Bold) && !missing.Contains(c)) missing.Add(c);
                codepoints.Add(c);
                size = MathF.Max(size, style.Size);
            }
            EndRun(start);
        }
        EndLine();
        return new TextLayout([.. codepoints], [.. runs], [.. lines], [.. missing], metrics.Ascent);
    }

    /// <summary>
    /// Where line <paramref name="line"/>'s baseline starts, in pixels from the top left of a box of the given size
    /// (y down), for the text drawn at <paramref name="fontSize"/> pixels with the alignment asked.
    /// </summary>
    public Vector2 BaselineStart(int line, float boxWidth, float boxHeight, float fontSize, TextAlign alignment)
    {
        float top = Vertical(alignment) * (boxHeight - Height * fontSize);
        for (int i = 0; i < line; i++) top += Lines[i].Size * LineSpacing * fontSize;
        var l = Lines[line];
        float lineSize = l.Size * fontSize;
        float baseline = top + lineSize * (LineSpacing - 1f) * 0.5f + lineSize * Ascent;
        return new Vector2(Horizontal(alignment) * (boxWidth - l.Width * fontSize), baseline);
    }

    private static float Horizontal(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0f,
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 0.5f,
        _ => 1f,
    };

    private static float Vertical(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0f,
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 0.5f,
        _ => 1f,
    };
}
