using System.Globalization;
using System.Text;

namespace Curbside.Engine.Logging;

/// <summary>
/// Text from files on its way to a terminal: control characters (a file's raw bytes among them) are shown as
/// escapes, never written as they are, and line breaks become blanks, so one entry stays one line.
/// </summary>
public static class Printable
{
    public static string Line(string text)
    {
        int i = 0;
        while (i < text.Length && !char.IsControl(text[i])) i++;
        if (i == text.Length) return text;
        var line = new StringBuilder(text.Length + 16).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (c is '\n' or '\r') line.Append(' ');
            else if (c == '\t') line.Append("\\t");
            else if (char.IsControl(c)) line.Append("\\x").Append(((int)c).ToString(c > 0xFF ? "X4" : "X2", CultureInfo.InvariantCulture));
            else line.Append(c);
        }
        return line.ToString();
    }
}
