using System.Globalization;
using System.Numerics;
using Curbside.Engine.Files;
using Curbside.Engine.Input;

namespace Curbside.Desktop.Scripting;

public enum ScriptAction { Hold, Release, Press, PointerDown, PointerMove, PointerUp }

/// <summary>One line of an input script: in frame <see cref="Frame"/>, hold, release or press a key, or move the pointer.</summary>
public readonly record struct ScriptStep(long Frame, ScriptAction Action, Key Key = Key.None, Vector2 Position = default);

/// <summary>A line of an input script that cannot be followed; the message is one line that names the file and the line.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// Reads an input script: one command per line, in frame order.
/// <code>
/// # comments run from '#' to the end of the line
/// 10 hold W            # W goes down in frame 10 and stays down
/// 40 release W
/// 45 press Space       # down in frame 45 only
/// 60 pointer down 0.5 0.25
/// 62 pointer move 0.6 0.25
/// 64 pointer up 0.6 0.25
/// </code>
/// Frames count from 1, the first frame of the run. Pointer positions are fractions of the scene's area,
/// 0 0 its lower-left corner and 1 1 its upper-right (y up), so a script fits any window size. The pointer is the
/// mouse's left button on a desktop and finger 0 on a phone. Keys are the engine's key names, in any case.
/// </summary>
public static class InputScript
{
    public const string Help =
        "Input files (--input): one command per line, frames in order from 1, '#' starts a comment.\n" +
        "  FRAME hold KEY | FRAME release KEY | FRAME press KEY (down for that frame only)\n" +
        "  FRAME pointer down X Y | FRAME pointer move X Y | FRAME pointer up X Y\n" +
        "  X and Y are fractions of the scene's area: 0 0 its lower-left corner, 1 1 its upper-right.\n" +
        "  The pointer is the left mouse button, or finger 0 with --profile phone.\n" +
        "  KEY: A-Z, Digit0-Digit9, Up, Down, Left, Right, Space, Enter, Escape, Tab, Backspace,\n" +
        "       LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, F1-F12.\n";

    private static readonly Dictionary<string, Key> Keys = KeysByName();

    /// <summary>Reads the file; an unreadable file or a bad line throws <see cref="InputScriptException"/>.</summary>
    public static IReadOnlyList<ScriptStep> Load(string path)
    {
        string[] lines;
        try
        {
            lines = DataFile.ReadAllText(path).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException($"the input file {path} cannot be read: {(e is DataFileException ? e.Message : FileFaults.Describe(e, path))}");
        }
        return Parse(lines, path);
    }

    /// <summary>Reads the lines of a script; <paramref name="file"/> names it in errors.</summary>
    public static IReadOnlyList<ScriptStep> Parse(IReadOnlyList<string> lines, string file)
    {
        var steps = new List<ScriptStep>();
        long lastFrame = 0;
        int lastFrameLine = 0;
        for (int n = 0; n < lines.Count; n++)
        {
            string text = lines[n];
            int hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var line = new Line(file, n + 1, words);
            var step = line.Read();
            if (step.Frame < lastFrame)
                throw line.Fault($"frame {step.Frame} follows frame {lastFrame} of line {lastFrameLine}; frames must not go back");
            lastFrame = step.Frame;
            lastFrameLine = n + 1;
            steps.Add(step);
        }
        return steps;
    }

    private static Dictionary<string, Key> KeysByName()
    {
        var keys = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) keys.Add(key.ToString(), key);
        return keys;
    }

    private readonly struct Line(string file, int number, string[] words)
    {
        public ScriptStep Read()
        {
            long frame = Frame(words[0]);
            if (words.Length < 2) throw Fault("a frame needs a command after it: hold, release, press or pointer");
            string command = words[1].ToLowerInvariant();
            switch (command)
            {
                case "hold": return new ScriptStep(frame, ScriptAction.Hold, KeyOf(command));
                case "release": return new ScriptStep(frame, ScriptAction.Release, KeyOf(command));
                case "press": return new ScriptStep(frame, ScriptAction.Press, KeyOf(command));
                case "pointer": return Pointer(frame);
                default: throw Fault($"unknown command '{words[1]}' (hold, release, press or pointer)");
            }
        }

        public InputScriptException Fault(string problem) => new($"{file}:{number}: {problem}");

        private long Frame(string word)
        {
            if (!long.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
                throw Fault($"'{word}' is not a frame number (a whole number from 1)");
            return frame;
        }

        private Key KeyOf(string command)
        {
            if (words.Length != 3) throw Fault($"'{command}' takes one key");
            return Keys.TryGetValue(words[2], out var key) ? key : throw Fault($"unknown key '{words[2]}' (see --help for the key names)");
        }

        private ScriptStep Pointer(long frame)
        {
            var action = words.Length > 2 ? words[2].ToLowerInvariant() switch
            {
                "down" => ScriptAction.PointerDown,
                "move" => ScriptAction.PointerMove,
                "up" => ScriptAction.PointerUp,
                _ => throw Fault($"unknown pointer action '{words[2]}' (down, move or up)"),
            } : throw Fault("'pointer' needs down, move or up, then X and Y");
            if (words.Length != 5) throw Fault($"'pointer {words[2].ToLowerInvariant()}' takes X and Y");
            return new ScriptStep(frame, action, Position: new Vector2(Fraction(words[3]), Fraction(words[4])));
        }

        private float Fraction(string word)
        {
            if (!float.TryParse(word, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v) || !(v >= 0f && v <= 1f))
                throw Fault($"'{word}' is not a fraction of the scene's area from 0 to 1");
            return v;
        }
    }
}
