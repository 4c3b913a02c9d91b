using System.Numerics;

namespace Curbside.Engine.Input;

/// <summary>
/// Input set by hand, for tests and scripted runs. What is held stays held until released; <see cref="Press"/>
/// holds a key for the next sampled frame only. Positions are in window pixels, y up.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _keys = new bool[InputSample.KeyCount];
    private readonly bool[] _pressOnce = new bool[InputSample.KeyCount];
    private readonly bool[] _buttons = new bool[InputSample.ButtonCount];
    private readonly List<TouchPoint> _touches = new();

    public Vector2 MousePosition { get; set; }

    public Vector2 WindowSize { get; set; } = new(1280, 720);

    public void Hold(Key key) => _keys[(int)key] = true;

    public void Release(Key key) => _keys[(int)key] = false;

    /// <summary>The key goes down in the next frame and is up again in the frame after.</summary>
    public void Press(Key key) => _pressOnce[(int)key] = true;

    public void Hold(MouseButton button) => _buttons[(int)button] = true;

    public void Release(MouseButton button) => _buttons[(int)button] = false;

    /// <summary>Puts a finger down, or moves it if it is down already.</summary>
    public void Touch(int finger, Vector2 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(finger);
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Finger != finger) continue;
            _touches[i] = new TouchPoint(finger, position);
            return;
        }
        _touches.Add(new TouchPoint(finger, position));
    }

    public void Lift(int finger)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Finger == finger) _touches.RemoveAt(i--);
    }

    public void Sample(InputSample into)
    {
        for (int k = 1; k < _keys.Length; k++)
        {
            if (_keys[k] || _pressOnce[k]) into.Hold((Key)k);
            _pressOnce[k] = false;
        }
        for (int b = 0; b < _buttons.Length; b++)
            if (_buttons[b]) into.Hold((MouseButton)b);
        for (int i = 0; i < _touches.Count; i++) into.Touch(_touches[i].Finger, _touches[i].Position);
        into.MousePosition = MousePosition;
        into.WindowSize = WindowSize;
    }
}
