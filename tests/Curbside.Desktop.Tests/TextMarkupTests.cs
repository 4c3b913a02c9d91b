/*
 * Checks how label markup is parsed into spans of one style. Spans parses a text and writes the
 * result in a short notation, which the cases compare as a string. Sizes appear as factors of the
 * label's own size and colours as eight hex digits with alpha last.
 */
using System.Globalization;
using Curbside.Desktop.Interface.Text;

namespace Curbside.Desktop.Tests;

public class TextMarkupTests
{
    // Each span as [text|b|×size|#colour], the plain style's parts left out.
    private static string Spans(string text, float labelSize = 20f) => string.Concat(TextMarkup.Parse(text, labelSize).Select(s =>
        "[" + s.Text + (s.Style.Bold ? "|b" : "") + (s.Style.Size != 1f ? "|×" + s.Style.Size.ToString("0.##", CultureInfo.InvariantCulture) : "")
        + (s.Style.Color is { } c ? $"|#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}" : "")
        + "]"));

    /// <summary>
    /// A closing tag brings back the style around its opening tag, and a stray one is ignored. A
    /// tag with an unreadable value changes nothing but still pairs with its closing tag, so "c"
    /// stays red after the bad colour closes. Text that forms no tag, such as "1 &lt; 2", is kept.
    /// With the label size 20, &lt;size=30&gt; gives 30 / 20 = 1.5.
    /// </summary>
    [Theory]
    [InlineData("plain", "[plain]")]
    [InlineData("a <b>bold</b> word", "[a ][bold|b][ word]")]
    [InlineData("<B>shout</B>", "[shout|b]")]
    [InlineData("<color=#FF0000>red</color> and <color=#00FF0080>half green</color>", "[red|#FF0000FF][ and ][half green|#00FF0080]")]
    [InlineData("<color=\"#0000FF\">quoted</color>", "[quoted|#0000FFFF]")]
    [InlineData("<size=30>big</size><size=50%>small</size>", "[big|×1.5][small|×0.5]")]
    [InlineData("<b>a<color=#FF0000>b<size=40>c</size>d</color>e</b>f", "[a|b][b|b|#FF0000FF][c|b|×2|#FF0000FF][d|b|#FF0000FF][e|b][f]")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "[a|#FF0000FF][b|#00FF00FF][c|#FF0000FF]")]
    [InlineData("<b>never closed", "[never closed|b]")]
    [InlineData("</b>closed first</color></size>", "[closed first]")]
    [InlineData("<i>slanted</i> <u>under</u> <font=Serif>x</font>", "[slanted under x]")]
    [InlineData("<color=red>named</color> <size=huge>word</size>", "[named word]")]
    [InlineData("<color=#FF0000>a<color=bad>b</color>c</color>d", "[abc|#FF0000FF][d]")]
    [InlineData("1 < 2 and 3 > 2", "[1 < 2 and 3 > 2]")]
    [InlineData("<3 <b", "[<3 <b]")]
    [InlineData("a<br>b", "[ab]")]
    [InlineData("two\n<b>lines</b>", "[two\n][lines|b]")]
    [InlineData("", "")]
    public void Bold_colour_and_size_tags_are_read_and_other_tags_left_out(string text, string spans)
    {
        Assert.Equal(spans, Spans(text));
    }

    [Fact]
    public void A_size_in_units_needs_the_labels_size_and_a_label_of_size_0_keeps_its_size()
    {
        // 30 units over a label size of 10 give the factor 3. With a label size of 0 there is
        // nothing to divide by, so the factor stays 1 and the notation leaves it out.
        Assert.Equal("[x|×3]", Spans("<size=30>x</size>", labelSize: 10f));
        Assert.Equal("[x]", Spans("<size=30>x</size>", labelSize: 0f));
    }
}
