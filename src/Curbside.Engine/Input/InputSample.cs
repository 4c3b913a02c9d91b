using System.Numerics;

namespace Curbside.Engine.Input;

/// <summary>
/// The raw state of the devices at one instant, as an input source writes it: held keys and mouse buttons,
/// the mouse position, the fingers on the screen and the window size. Positions are in window pixels
/// with y growing up from the bottom edge.
/// </summary>
public sealed class InputSample
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int ButtonCount = Enum.GetValues<MouseButton>().Length;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private TouchPoint[] _touches = new TouchPoint[10];
    private int _touchCount;

    public Vector2 MousePosition { get; set; }

    /// <summary>The drawable size of the window in pixels.</summary>
    public Vector2 WindowSize { get; set; }

    public void Hold(Key key)
    {
        if (key != Key.None) _keys[KeyIndex(key)] = true;
    }

    public void Hold(MouseButton button) => _buttons[ButtonIndex(button)] = true;

    /// <summary>Adds a finger, or moves it if this sample already has it. Finger ids are 0 or more.</summary>
    public void Touch(int finger, Vector2 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(finger);
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i].Finger != finger) continue;
            _touches[i] = new TouchPoint(finger, position);
            return;
        }
        if (_touchCount == _touches.Length) Array.Resize(ref _touches, _touches.Length * 2);
        _touches[_touchCount++] = new TouchPoint(finger, position);
    }

    public bool IsHeld(Key key) => key != Key.None && _keys[KeyIndex(key)];

    public bool IsHeld(MouseButton button) => _buttons[ButtonIndex(button)];

    /// <summary>The fingers in the order the source added them.</summary>
    public ReadOnlySpan<TouchPoint> Touches => _touches.AsSpan(0, _touchCount);

    internal void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
        _touchCount = 0;
        MousePosition = default;
        WindowSize = default;
    }

    private static int KeyIndex(Key key)
    {
        int i = (int)key;
        if ((uint)i >= (uint)KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
        return i;
    }

    private static int ButtonIndex(MouseButton button)
    {
        int i = (int)button;
        if ((uint)i >= (uint)ButtonCount) throw new ArgumentOutOfRangeException(nameof(button), button, "not a mouse button");
        return i;
    }
}
