using Curbside.Desktop.Windowing;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;

namespace Curbside.Desktop.Input;

/// <summary>
/// F11, or Enter with Alt held, switches the window between windowed and fullscreen while the game runs. The keys
/// are read from the input the engine sampled this frame, so a scripted run can press them as a player does.
/// </summary>
public sealed class FullscreenKeys(GameWindow window, Log log)
{
    /// <summary>Call once per frame after the engine's update.</summary>
    public void Follow(InputSystem input)
    {
        bool alt = input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt);
        if (!input.WentDown(Key.F11) && !(alt && input.WentDown(Key.Enter))) return;
        window.ToggleFullscreen();
        log.Info(window.IsFullscreen ? "window: fullscreen" : "window: windowed");
    }
}
