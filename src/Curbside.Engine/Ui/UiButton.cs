using Curbside.Engine.Scenes;

namespace Curbside.Engine.Ui;

/// <summary>
/// A control that clicks when a touch or the left mouse button goes down on it and comes up on it again
/// (on its object or one below). It needs a pointer target on its object or below to be pressed at all.
/// A click runs the scene's <see cref="clickActions"/> first, then the <see cref="Clicked"/> listeners.
/// </summary>
public sealed class UiButton : Component, IPointerPressHandler, IPointerReleaseHandler
{
    /// <summary>While false, presses and releases do nothing.</summary>
    public bool clickable = true;

    /// <summary>What the scene file asks a click to do, beside the code's listeners.</summary>
    public List<ClickAction> clickActions = new();

    // Pointers that went down on the button while it was clickable and have not come up yet.
    private readonly List<int> _armed = new(4);

    public event Action? Clicked;

    public void OnPointerPressed(PointerEvent e)
    {
        if (clickable && (e.PointerId >= 0 || e.PointerId == PointerEvent.MouseId(Input.MouseButton.Left)) && !_armed.Contains(e.PointerId))
            _armed.Add(e.PointerId);
    }

    public void OnPointerReleased(PointerEvent e)
    {
        if (!_armed.Remove(e.PointerId)) return;
        if (clickable && e.UnderPointer != null && e.UnderPointer.IsWithin(Object)) Click();
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < clickActions.Count; i++)
            if (clickActions[i].target == null)
                World.Log.Error($"UiButton on '{Object.Name}': click action {i} has no target; it does nothing");
    }

    // A press that was under way when the button stopped taking part does not click later.
    protected override void OnDisabled() => _armed.Clear();

    private void Click()
    {
        for (int i = 0; i < clickActions.Count; i++) clickActions[i].Run();
        Clicked?.Invoke();
    }
}

/// <summary>A change a button's click makes, written in the scene file: { "target": { "ref": "panel" }, "active": false }.</summary>
[SceneValue]
public sealed class ClickAction
{
    public SceneObject? target;

    /// <summary>The active flag the click gives the target.</summary>
    public bool active;

    internal void Run()
    {
        if (Alive.Of(target)) target!.Active = active;
    }
}
