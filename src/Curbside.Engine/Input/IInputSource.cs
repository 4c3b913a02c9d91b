namespace Curbside.Engine.Input;

/// <summary>
/// Where input comes from: the host's window, or a script in tests. Once at the start of every frame the engine
/// hands over an empty <see cref="InputSample"/> and the source writes the devices' state as it is now. The source
/// reports what is held; the engine works out what went down or up since the previous frame. A key or button that
/// went down and up again since the last sample should be reported held this once, so that the press is not lost.
/// The cursor settings the game asks for are on <see cref="InputSystem.CursorLock"/> and
/// <see cref="InputSystem.CursorVisible"/> for the host to apply.
/// </summary>
public interface IInputSource
{
    void Sample(InputSample into);
}
