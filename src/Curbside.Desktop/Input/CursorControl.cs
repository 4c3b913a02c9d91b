using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.Desktop.Input;

/// <summary>
/// Applies the game's cursor settings to the window when they change, and logs each change. Escape releases a
/// locked cursor, as browsers do with pointer lock: the game's setting turns free and the cursor shows. Escape
/// never closes the window.
/// </summary>
public sealed class CursorControl(Log log)
{
    // The window opens with a free, visible cursor.
    private CursorLock _lock = CursorLock.Free;
    private bool _visible = true;

    /// <summary>Call once per frame after the engine's update.</summary>
    public void Follow(InputSystem input)
    {
        if (input.CursorLock == CursorLock.Locked && input.WentDown(Key.Escape))
        {
            input.CursorLock = CursorLock.Free;
            input.CursorVisible = true;
            log.Info("cursor: Escape released the cursor");
        }
        if (input.CursorLock == _lock && input.CursorVisible == _visible) return;
        _lock = input.CursorLock;
        _visible = input.CursorVisible;
        if (_lock == CursorLock.Locked) Raylib.DisableCursor();
        else
        {
            Raylib.EnableCursor();
            if (_visible) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
        log.Info(_lock == CursorLock.Locked
            ? _visible ? "cursor: locked (a locked cursor is never shown)" : "cursor: locked, hidden"
            : _visible ? "cursor: free, shown" : "cursor: free, hidden");
    }
}
