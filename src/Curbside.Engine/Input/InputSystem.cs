using System.Numerics;
using Curbside.Engine.Timing;

namespace Curbside.Engine.Input;

/// <summary>
/// Keyboard, mouse and touch state of the current frame, read once per frame from one input source,
/// with the named axes "Horizontal" (A/D, Left/Right) and "Vertical" (S/W, Down/Up).
/// Positions are in window pixels, y up from the bottom edge.
/// </summary>
public sealed class InputSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private readonly GameClock _time;
    private readonly InputAxis[] _axes =
    [
        new(Horizontal, [Key.A, Key.Left], [Key.D, Key.Right]),
        new(Vertical, [Key.S, Key.Down], [Key.W, Key.Up]),
    ];
    private InputSample _now = new();
    private InputSample _before = new();

    internal InputSystem(GameClock time, IInputSource source)
    {
        _time = time;
        Source = source;
    }

    public IInputSource Source { get; }

    /// <summary>Whether the game wants the cursor held in the middle of the window; the host applies it.</summary>
    public CursorLock CursorLock { get; set; }

    /// <summary>Whether the game wants the cursor shown; the host applies it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The smoothed value of a named axis, in -1..1.</summary>
    public float Axis(string name)
    {
        for (int i = 0; i < _axes.Length; i++)
            if (string.Equals(_axes[i].Name, name, StringComparison.Ordinal)) return _axes[i].Value;
        throw new ArgumentException($"no input axis is named '{name}' (there are '{Horizontal}' and '{Vertical}')", nameof(name));
    }

    public bool IsHeld(Key key) => _now.IsHeld(key);

    /// <summary>True only in the frame in which the key went down.</summary>
    public bool WentDown(Key key) => _now.IsHeld(key) && !_before.IsHeld(key);

    public bool IsHeld(MouseButton button) => _now.IsHeld(button);

    public bool WentDown(MouseButton button) => _now.IsHeld(button) && !_before.IsHeld(button);

    public Vector2 MousePosition => _now.MousePosition;

    public Vector2 WindowSize => _now.WindowSize;

    /// <summary>The fingers on the screen this frame, in the order the source reported them.</summary>
    public ReadOnlySpan<TouchPoint> Touches => _now.Touches;

    /// <summary>The finger with that id, if it is on the screen this frame.</summary>
    public bool TryGetTouch(int finger, out TouchPoint touch)
    {
        var touches = _now.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].Finger != finger) continue;
            touch = touches[i];
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>Samples the source at the start of a frame and advances the axes by the frame's real time.</summary>
    internal void BeginFrame()
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
        Source.Sample(_now);
        // Real time, so that the axes still settle while the game is paused.
        float seconds = _time.UnscaledDelta;
        for (int i = 0; i < _axes.Length; i++) _axes[i].Advance(_now, seconds);
    }
}
