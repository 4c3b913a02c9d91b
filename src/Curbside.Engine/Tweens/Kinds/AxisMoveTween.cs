/*
 * Eases a single coordinate by reading the whole position, replacing one component and writing it
 * back, so tweens on different axes of one object can run together.
 */
using System.Numerics;

namespace Curbside.Engine.Tweens.Kinds;

/// <summary>Moves one axis of an object's world or local position; the other axes keep whatever they hold.</summary>
internal sealed class AxisMoveTween(SceneObject target, Axis axis, bool local, float to, float seconds) : Tween(seconds)
{
    private float _from;
    private float _to = to;

    private protected override bool TargetAlive => target.IsAlive;

    private protected override void Begin()
    {
        _from = Component(Read(), axis);
        // Until here _to may hold an amount: 5 as an offset from 2 becomes 7. A second call would
        // add the start again.
        _to = EndOf(_from, _to);
    }

    private protected override void Apply(float k)
    {
        // Reads the position afresh on each advance, so changes made elsewhere to the other two
        // axes survive.
        var p = With(Read(), axis, _from + (_to - _from) * k);
        if (local) target.LocalPosition = p;
        else target.Position = p;
    }

    private Vector3 Read() => local ? target.LocalPosition : target.Position;

    private static float Component(Vector3 v, Axis axis) => axis switch
    {
        Axis.X => v.X,
        Axis.Y => v.Y,
        _ => v.Z,
    };

    private static Vector3 With(Vector3 v, Axis axis, float value)
    {
        switch (axis)
        {
            case Axis.X: v.X = value; break;
            case Axis.Y: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
