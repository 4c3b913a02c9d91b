namespace Curbside.Engine.Input;

/// <summary>The keyboard keys the engine knows. <see cref="None"/> is the default of an unset field and is never held.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Mouse buttons. As a pointer, a button's id is negative: left -1, right -2, middle -3.</summary>
public enum MouseButton { Left, Right, Middle }

/// <summary>Whether the cursor moves freely or is held in the middle of the window.</summary>
public enum CursorLock { Free, Locked }

/// <summary>One finger on the screen: its id (0, 1, ... in the order the fingers went down) and its position in pixels, y up.</summary>
public readonly record struct TouchPoint(int Finger, System.Numerics.Vector2 Position);
