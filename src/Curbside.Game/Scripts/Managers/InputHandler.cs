using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Input;
using Curbside.Engine.Scenes;
using Curbside.Engine.Ui;
using orvel;

/// <summary>
/// Sits on the look area. Every frame it raises the move event (the keyboard axes when in use, else the joystick),
/// and while a finger holds the look area, the smoothed look event.
/// </summary>
public class InputHandler : Component, IPointerPressHandler, IPointerReleaseHandler
{
    private Vector2 touchDist;
    private int pointerId;
    private Vector2 pointerOld;
    private bool pressed;
    [Injected] private InputManager inputManager = null!;
    [Injected] private OrvelSdk sdk = null!;
    [SceneField(Required = true)] private ThumbStick joystick = null!;

    protected override void OnBegin() => ShowJoystickWhenReady();

    private async void ShowJoystickWhenReady()
    {
        await World.Tasks.Until(() => sdk.IsInitialized);
        joystick.Object.Active = sdk.isMobile;
    }

    protected override void OnFrame()
    {
        float h = World.Input.Axis(InputSystem.Horizontal);
        float v = World.Input.Axis(InputSystem.Vertical);
        inputManager.UpdatePlayerMoveChanged(MathF.Sqrt(h * h + v * v) > 0f ? new Vector2(h, v) : joystick.Direction);

        if (!pressed)
        {
            touchDist = Vector2.Zero;
            return;
        }
        if (pointerId < 0) return;
        var touches = World.Input.Touches;
        // The pointer id indexes the touch list by position.
        if (pointerId >= touches.Length) return;
        var position = touches[pointerId].Position;
        var delta = position - pointerOld;
        float t = Math.Clamp(World.Time.Delta * 20f, 0f, 1f);
        touchDist += (delta - touchDist) * t;
        pointerOld = position;
        inputManager.UpdateCameraRotateChanged(new Vector2(touchDist.X / 6f, touchDist.Y / 6f));
    }

    public void OnPointerPressed(PointerEvent e)
    {
        if (!ReferenceEquals(e.Target, Object)) return;
        touchDist = Vector2.Zero;
        pressed = true;
        pointerId = e.PointerId;
        pointerOld = e.Position;
    }

    public void OnPointerReleased(PointerEvent e)
    {
        pressed = false;
        pointerId = 0;
        touchDist = Vector2.Zero;
        pointerOld = Vector2.Zero;
    }
}
