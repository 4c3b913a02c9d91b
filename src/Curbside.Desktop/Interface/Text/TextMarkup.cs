using System.Globalization;
using System.Text;
using Curbside.Engine;

namespace Curbside.Desktop.Interface.Text;

/// <summary>The look of a stretch of text: bold or not, its size as a multiple of the label's, and a colour in place of the label's.</summary>
public readonly record struct TextStyle(bool Bold, float Size, Rgba? Color)
{
    public static readonly TextStyle Plain = new(false, 1f, null);
}

/// <summary>A stretch of text in one style; it may hold line breaks.</summary>
public readonly record struct TextSpan(string Text, TextStyle Style);

/// <summary>
/// Reads the markup of a rich label's text: <c>&lt;b&gt;</c> for bold, <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) for a
/// colour, and <c>&lt;size=N&gt;</c> for a size in the label's own units (as its font size is given), or N% of the label's
/// size; each ends at its closing tag (<c>&lt;/b&gt;</c>, <c>&lt;/color&gt;</c>, <c>&lt;/size&gt;</c>) or at the end of the text.
/// Any other tag of that shape (<c>&lt;i&gt;</c>, <c>&lt;/u&gt;</c>, <c>&lt;font=x&gt;</c>) is left out, since there is no way to show it; so is a
/// closing tag with nothing open. A known tag with a value that cannot be read keeps the look as it was.
/// A '&lt;' that does not begin such a tag is text.
/// </summary>
public static class TextMarkup
{
    public static List<TextSpan> Parse(string text, float labelSize)
    {
        var spans = new List<TextSpan>();
        var run = new StringBuilder();
        int bold = 0;
        var colors = new List<Rgba?> { null };
        var sizes = new List<float> { 1f };
        var style = TextStyle.Plain;
        for (int i = 0; i < text.Length;)
        {
            if (text[i] != '<' || !TryReadTag(text, i, out var tag))
            {
                run.Append(text[i++]);
                continue;
            }
            i += tag.Length;
            switch (tag.Name)
            {
                case "b" when tag.Value == null: bold = Math.Max(0, bold + (tag.Closing ? -1 : 1)); break;
                case "color" when tag.Closing: Pop(colors); break;
                case "color": colors.Add(ReadColor(tag.Value) ?? colors[^1]); break;
                case "size" when tag.Closing: Pop(sizes); break;
                case "size": sizes.Add(ReadSize(tag.Value, labelSize) ?? sizes[^1]); break;
            }
            var next = new TextStyle(bold > 0, sizes[^1], colors[^1]);
            if (next == style) continue;
            Flush(spans, run, style);
            style = next;
        }
        Flush(spans, run, style);
        return spans;
    }

    // The bottom entry is the label's own look; a closing tag with nothing open leaves it.
    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 1) stack.RemoveAt(stack.Count - 1);
    }

    private static void Flush(List<TextSpan> spans, StringBuilder run, TextStyle style)
    {
        if (run.Length == 0) return;
        spans.Add(new TextSpan(run.ToString(), style));
        run.Clear();
    }

    private readonly record struct Tag(int Length, bool Closing, string Name, string? Value);

    // '<', an optional '/', a name of letters, digits and '-' that starts with a letter, an optional '=value' without
    // '<', '>' or a line break, and '>'.
    private static bool TryReadTag(string text, int start, out Tag tag)
    {
        tag = default;
        int i = start + 1;
        bool closing = i < text.Length && text[i] == '/';
        if (closing) i++;
        int nameStart = i;
        if (i >= text.Length || !char.IsAsciiLetter(text[i])) return false;
        while (i < text.Length && (char.IsAsciiLetterOrDigit(text[i]) || text[i] == '-')) i++;
        string name = text[nameStart..i].ToLowerInvariant();
        string? value = null;
        if (i < text.Length && text[i] == '=')
        {
            int valueStart = ++i;
            while (i < text.Length && text[i] is not ('<' or '>' or '\n' or '\r')) i++;
            value = text[valueStart..i].Trim().Trim('"', '\'');
        }
        if (i >= text.Length || text[i] != '>') return false;
        tag = new Tag(i + 1 - start, closing, name, value);
        return true;
    }

    private static Rgba? ReadColor(string? value) => value != null && Rgba.TryParseHex(value, out var c) ? c : null;

    private static float? ReadSize(string? value, float labelSize)
    {
        if (value == null) return null;
        bool percent = value.EndsWith('%');
        var number = percent ? value[..^1] : value;
        if (!float.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float n) || !(n > 0f) || float.IsInfinity(n))
            return null;
        if (percent) return n / 100f;
        return labelSize > 0f ? n / labelSize : null;
    }
}
