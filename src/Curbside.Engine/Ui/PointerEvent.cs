using System.Numerics;

namespace Curbside.Engine.Ui;

/// <summary>
/// A pointer going down, moving or coming up. Pointer ids: a finger's id (0, 1, ...) for touches, and a
/// negative id for mouse buttons (left -1, right -2, middle -3). Positions are in window pixels, y up.
/// </summary>
public readonly struct PointerEvent
{
    public PointerEvent(int pointerId, Vector2 position, SceneObject? target, SceneObject? underPointer)
    {
        PointerId = pointerId;
        Position = position;
        Target = target;
        UnderPointer = underPointer;
    }

    public int PointerId { get; }

    public Vector2 Position { get; }

    /// <summary>The topmost pointer target that was under the pointer when it went down.</summary>
    public SceneObject? Target { get; }

    /// <summary>The topmost pointer target under the pointer now: at a press the same as <see cref="Target"/>.</summary>
    public SceneObject? UnderPointer { get; }

    public static int MouseId(Input.MouseButton button) => -1 - (int)button;
}

/// <summary>
/// Implemented by a component that wants pointer presses. A press goes to the nearest object, from the target
/// up through its parents, that has a live component handling pointers; every such component there receives it.
/// </summary>
public interface IPointerPressHandler
{
    void OnPointerPressed(PointerEvent e);
}

/// <summary>Receives the release of a pointer whose press went to this component's object.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerReleased(PointerEvent e);
}

/// <summary>Receives, every frame it moved, the position of a held pointer whose press went to this component's object.</summary>
public interface IPointerDragHandler
{
    void OnPointerDragged(PointerEvent e);
}
