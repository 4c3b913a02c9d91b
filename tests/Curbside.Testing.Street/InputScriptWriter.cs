using System.Globalization;
using System.Numerics;
using System.Text;
using Curbside.Engine.Input;

namespace Curbside.Testing.Street;

/// <summary>
/// Writes input down in the host's input script format (see the host's --help): one command a line, in frame
/// order, pointer positions as fractions of the scene's area with y up. A key is held once: holding a key the
/// script holds already, or letting go of one it does not hold, writes nothing.
/// </summary>
public sealed class InputScriptWriter
{
    private readonly StringBuilder _text = new();
    private readonly HashSet<Key> _held = new();
    private long _lastFrame;

    public InputScriptWriter(string heading)
    {
        foreach (var line in heading.Split('\n')) _text.Append("# ").Append(line).Append('\n');
    }

    public void Hold(long frame, Key key)
    {
        if (_held.Add(key)) Line(frame, $"hold {key}");
    }

    public void Release(long frame, Key key)
    {
        if (_held.Remove(key)) Line(frame, $"release {key}");
    }

    public void Press(long frame, Key key) => Line(frame, $"press {key}");

    public void PointerDown(long frame, Vector2 at) => Line(frame, $"pointer down {Fraction(at.X)} {Fraction(at.Y)}");

    public void PointerUp(long frame, Vector2 at) => Line(frame, $"pointer up {Fraction(at.X)} {Fraction(at.Y)}");

    public void Comment(string text) => _text.Append("# ").Append(text).Append('\n');

    public override string ToString() => _text.ToString();

    private void Line(long frame, string command)
    {
        if (frame < _lastFrame) throw new InvalidOperationException($"frame {frame} would follow frame {_lastFrame}; scripts run forward");
        _lastFrame = frame;
        _text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(command).Append('\n');
    }

    private static string Fraction(float v) => v.ToString("0.######", CultureInfo.InvariantCulture);
}
