using Curbside.Engine;
using Curbside.Engine.Ui;

/// <summary>An on-screen run button: holds its flag while a pointer holds it down.</summary>
public class RunButton : Component, IPointerPressHandler, IPointerReleaseHandler
{
    public bool run;

    public void OnPointerPressed(PointerEvent e) => run = true;

    public void OnPointerReleased(PointerEvent e) => run = false;
}
