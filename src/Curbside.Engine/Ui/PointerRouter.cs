using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;

namespace Curbside.Engine.Ui;

/// <summary>
/// Follows every held pointer (mouse buttons and fingers) from frame to frame. A pointer that goes down over a
/// pointer target presses the nearest object, from the target up, that has a live pointer handler; that object
/// then receives the pointer's drags and its release, wherever the pointer is by then.
/// </summary>
internal sealed class PointerRouter
{
    private enum Phase { Press, Drag, Release }

    private struct HeldPointer
    {
        public int Id;
        public Vector2 Position;
        public SceneObject? Target;
        public SceneObject? Receiver;
    }

    private static readonly MouseButton[] Buttons = Enum.GetValues<MouseButton>();

    private readonly InputSystem _input;
    private readonly Log _log;
    private readonly UiSystem _ui;
    private readonly List<HeldPointer> _held = new(16);

    public PointerRouter(InputSystem input, Log log, UiSystem ui)
    {
        _input = input;
        _log = log;
        _ui = ui;
    }

    // Releases and drags first, then presses: a finger lifted and another put down in one frame end and begin in that order.
    public void Route()
    {
        var input = _input;
        for (int i = 0; i < _held.Count; i++)
        {
            var p = _held[i];
            if (Locate(input, p.Id, ref p.Position))
            {
                if (p.Position == _held[i].Position) continue;
                _held[i] = p;
                if (p.Receiver != null)
                    Deliver(p.Receiver, Phase.Drag, new PointerEvent(p.Id, p.Position, p.Target, _ui.TargetAt(p.Position)));
            }
            else
            {
                _held.RemoveAt(i--);
                Deliver(p.Receiver, Phase.Release, new PointerEvent(p.Id, p.Position, p.Target, _ui.TargetAt(p.Position)));
            }
        }
        if (_ui.Covered) return;
        for (int b = 0; b < Buttons.Length; b++)
            if (input.WentDown(Buttons[b])) Press(PointerEvent.MouseId(Buttons[b]), input.MousePosition);
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
            if (!IsHeld(touches[i].Finger)) Press(touches[i].Finger, touches[i].Position);
    }

    // Whether the pointer is still down; its position is updated wherever it is known (a lifted finger keeps its last).
    private static bool Locate(InputSystem input, int id, ref Vector2 position)
    {
        if (id < 0)
        {
            position = input.MousePosition;
            return input.IsHeld((MouseButton)(-1 - id));
        }
        if (!input.TryGetTouch(id, out var touch)) return false;
        position = touch.Position;
        return true;
    }

    private bool IsHeld(int id)
    {
        for (int i = 0; i < _held.Count; i++)
            if (_held[i].Id == id) return true;
        return false;
    }

    private void Press(int id, Vector2 position)
    {
        var target = _ui.TargetAt(position);
        var receiver = target == null ? null : ReceiverFor(target);
        _held.Add(new HeldPointer { Id = id, Position = position, Target = target, Receiver = receiver });
        Deliver(receiver, Phase.Press, new PointerEvent(id, position, target, target));
    }

    private static SceneObject? ReceiverFor(SceneObject target)
    {
        for (var o = target; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i].IsActiveAndEnabled && components[i] is IPointerPressHandler or IPointerReleaseHandler or IPointerDragHandler)
                    return o;
        }
        return null;
    }

    // Only live handlers hear of a pointer; one that fails is logged and the others still hear of it.
    private void Deliver(SceneObject? receiver, Phase phase, PointerEvent e)
    {
        if (receiver == null || !receiver.IsAlive) return;
        var components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Press when c is IPointerPressHandler h: h.OnPointerPressed(e); break;
                    case Phase.Drag when c is IPointerDragHandler h: h.OnPointerDragged(e); break;
                    case Phase.Release when c is IPointerReleaseHandler h: h.OnPointerReleased(e); break;
                }
            }
            catch (Exception ex)
            {
                _log.Exception(ex, $"{c.GetType().Name}.{HandlerName(phase)} on '{c.Object.Name}'");
            }
        }
    }

    private static string HandlerName(Phase phase) => phase switch
    {
        Phase.Press => nameof(IPointerPressHandler.OnPointerPressed),
        Phase.Drag => nameof(IPointerDragHandler.OnPointerDragged),
        _ => nameof(IPointerReleaseHandler.OnPointerReleased),
    };
}
