using Curbside.Engine;
using Curbside.Engine.Ui;

/// <summary>An on-screen jump button: holds its flag while a pointer holds it down.</summary>
public class JumpButton : Component, IPointerPressHandler, IPointerReleaseHandler
{
    public bool jump;

    public void OnPointerPressed(PointerEvent e) => jump = true;

    public void OnPointerReleased(PointerEvent e) => jump = false;
}
