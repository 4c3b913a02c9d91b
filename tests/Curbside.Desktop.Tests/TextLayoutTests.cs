/*
 * Checks how marked-up text is laid out into lines and style runs, and where each line's baseline
 * lands in a box. Most cases build a layout with simple made-up glyph metrics, so that expected
 * widths and heights can be worked out by hand. Layout measures are in font sizes; BaselineStart
 * turns them into pixels for a given font size.
 */
using System.Numerics;
using Curbside.Desktop.Interface.Text;
using Curbside.Engine.Ui;

namespace Curbside.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every glyph half as wide as the font size, bold ones 0.6; none past U+1FFF; the baseline 0.8 down.</summary>
    private sealed class EvenGlyphs : IGlyphMetrics
    {
        public float Advance(int codepoint, bool bold) => bold ? 0.6f : 0.5f;

        /// <summary>
        /// The snowman (U+2603) and the emoji (U+1F600) used below fall past this limit, while the
        /// other test characters are under it.
        /// </summary>
        public bool Has(int codepoint, bool bold) => codepoint < 0x2000;

        public float Ascent => 0.8f;
    }

    private static readonly EvenGlyphs Metrics = new();

    /// <summary>
    /// TextLine holds first run, run count, width and size; TextRun holds first codepoint, count,
    /// style, x and width. Line breaks leave no codepoint, and the tab becomes a space. The first
    /// line is 2 * 0.5 + 2 * 0.6 = 2.2 wide; on the third, "e" has size 40 / 20 = 2 and takes 1,
    /// then "f g" takes 1.5.
    /// </summary>
    [Fact]
    public void A_text_is_split_at_line_breaks_and_each_line_into_runs_of_one_style_measured_in_font_sizes()
    {
        var layout = TextLayout.Build(TextMarkup.Parse("ab<b>cd</b>\r\n\n<size=40>e</size>f\tg", 20f), Metrics);
        Assert.Equal("abcdef g", string.Concat(layout.Codepoints.Select(char.ConvertFromUtf32)));
        Assert.Equal([
            new TextLine(0, 2, 2.2f, 1f),
            new TextLine(2, 0, 0f, 1f),
            new TextLine(2, 2, 2.5f, 2f),
        ], layout.Lines);
        Assert.Equal([
            new TextRun(0, 2, TextStyle.Plain, 0f, 1f),
            new TextRun(2, 2, TextStyle.Plain with { Bold = true }, 1f, 1.2f),
            new TextRun(4, 1, TextStyle.Plain with { Size = 2f }, 0f, 1f),
            new TextRun(5, 3, TextStyle.Plain, 1f, 1.5f),
        ], layout.Runs, new RunComparer());
        // The empty middle line still counts with a height of 1.
        Assert.Equal((1f + 1f + 2f) * TextLayout.LineSpacing, layout.Height, 4);
        Assert.Empty(layout.Missing);
    }

    [Fact]
    public void Characters_the_font_lacks_are_kept_and_named_once()
    {
        var layout = TextLayout.Plain("☃ and ☃ and 😀", Metrics);
        Assert.Equal(['☃', 0x1F600], layout.Missing);
        // The emoji is a surrogate pair in the string but one codepoint here: 6 + 6 + 1 = 13.
        Assert.Equal(13, layout.Codepoints.Length);
    }

    /// <summary>
    /// The first line is 40 pixels wide, so it starts at 0, 30 or 60; the second, 20 wide, at 0, 40
    /// or 80. The block's top is at 0, (50 - 24) / 2 = 13 or 26, and the first baseline lies 9
    /// below it, the second 21.
    /// </summary>
    [Theory]
    // A line 4 wide (8 glyphs) and a line 2 wide, at 10 pixels in a box of 100x50: the block is 24 high,
    // each line 12 high with its baseline 1 + 8 below the line's top.
    [InlineData(TextAlign.TopLeft, 0, 9, 0, 21)]
    [InlineData(TextAlign.Top, 30, 9, 40, 21)]
    [InlineData(TextAlign.TopRight, 60, 9, 80, 21)]
    [InlineData(TextAlign.Left, 0, 22, 0, 34)]
    [InlineData(TextAlign.Center, 30, 22, 40, 34)]
    [InlineData(TextAlign.Right, 60, 22, 80, 34)]
    [InlineData(TextAlign.BottomLeft, 0, 35, 0, 47)]
    [InlineData(TextAlign.Bottom, 30, 35, 40, 47)]
    [InlineData(TextAlign.BottomRight, 60, 35, 80, 47)]
    public void Each_line_is_placed_in_the_box_as_the_alignment_asks(TextAlign alignment, float x0, float y0, float x1, float y1)
    {
        var layout = TextLayout.Plain("abcdefgh\nijkl", Metrics);
        Assert.Equal(new Vector2(x0, y0), Round(layout.BaselineStart(0, 100, 50, 10, alignment)));
        Assert.Equal(new Vector2(x1, y1), Round(layout.BaselineStart(1, 100, 50, 10, alignment)));
    }

    [Fact]
    public void Lines_of_a_larger_size_are_taller_and_their_baselines_lower()
    {
        // A line's spare height is split above and below its text. For "b" that is 24 - 20 = 4, so
        // its baseline lies 12 + 2 + 16 = 30 down. The box is exactly as high as the three lines.
        var layout = TextLayout.Build(TextMarkup.Parse("a\n<size=20>b</size>\nc", 10f), Metrics);
        // Line heights at font size 10: 12, 24, 12.
        Assert.Equal([9f, 12f + 2f + 16f, 36f + 9f], layout.Lines.Select((_, i) => Round(layout.BaselineStart(i, 100, 48, 10, TextAlign.TopLeft)).Y));
    }

    /// <summary>
    /// Rounding removes float noise, so positions can be compared exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// Positions and widths are sums of float advances, so they match within a tolerance; the other
    /// parts must be equal.
    /// </summary>
    private sealed class RunComparer : IEqualityComparer<TextRun>
    {
        public bool Equals(TextRun a, TextRun b) => a.Start == b.Start && a.Count == b.Count && a.Style == b.Style
                                                   && MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Width - b.Width) < 1e-4f;

        /// <summary>
        /// Runs that count as equal share their Start, so the hash holds to the equality above.
        /// </summary>
        public int GetHashCode(TextRun r) => r.Start;
    }
}
