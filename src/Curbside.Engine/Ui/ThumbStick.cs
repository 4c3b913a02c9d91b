using System.Numerics;

namespace Curbside.Engine.Ui;

/// <summary>
/// An on-screen joystick. A pointer pressed on it and dragged gives <see cref="Direction"/>: the pointer's offset
/// from the centre of the stick's rectangle divided by <see cref="radius"/>, at most 1 long; (0, 0) at rest.
/// The <see cref="handle"/> (a child with its own rectangle, resting at the centre) follows the pointer within
/// the radius. The first pointer to press it drives it until that pointer comes up. It needs a pointer target
/// (its background image) on its object.
/// </summary>
public sealed class ThumbStick : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    private const int NoPointer = int.MinValue;

    public SceneObject? handle;

    /// <summary>How far the handle travels from the centre, in reference pixels.</summary>
    public float radius = 100f;

    private UiRect? _handleRect;
    private Vector2 _handleRest;
    private int _pointer = NoPointer;

    /// <summary>x right, y up; length at most 1.</summary>
    public Vector2 Direction { get; private set; }

    public bool IsHeld => _pointer != NoPointer;

    public void OnPointerPressed(PointerEvent e)
    {
        if (IsHeld) return;
        _pointer = e.PointerId;
        Follow(e.Position);
    }

    public void OnPointerDragged(PointerEvent e)
    {
        if (e.PointerId == _pointer) Follow(e.Position);
    }

    public void OnPointerReleased(PointerEvent e)
    {
        if (e.PointerId == _pointer) Rest();
    }

    protected override void OnCreate()
    {
        if (!(radius > 0f)) World.Log.Error($"ThumbStick on '{Object.Name}': radius {radius} must be positive; the stick stays at rest");
        if (handle == null) return;
        _handleRect = handle.Find<UiRect>();
        if (_handleRect == null) World.Log.Error($"ThumbStick on '{Object.Name}': the handle '{handle.Name}' has no UiRect; it will not move");
        else _handleRest = _handleRect.offset;
    }

    // Hidden or switched off while held: the game must not go on walking.
    protected override void OnDisabled() => Rest();

    private void Follow(Vector2 pointer)
    {
        if (!(radius > 0f) || !World.Ui.TryGetScreenRect(Object, out var rect, out float scale) || !(scale > 0f)) return;
        var d = (pointer - rect.Center) / (radius * scale);
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        Direction = d;
        if (_handleRect != null) _handleRect.offset = _handleRest + d * radius;
    }

    private void Rest()
    {
        _pointer = NoPointer;
        Direction = Vector2.Zero;
        if (_handleRect != null) _handleRect.offset = _handleRest;
    }
}
