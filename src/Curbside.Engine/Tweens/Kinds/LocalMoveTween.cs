/*
 * Eases all three local coordinates from a start captured at the first advance, so each write
 * replaces whatever else moved the object meanwhile.
 */
using System.Numerics;

namespace Curbside.Engine.Tweens.Kinds;

/// <summary>Moves an object's local position to a point.</summary>
internal sealed class LocalMoveTween(SceneObject target, Vector3 to, float seconds) : Tween(seconds)
{
    private Vector3 _from;
    private Vector3 _to = to;

    private protected override bool TargetAlive => target.IsAlive;

    private protected override void Begin()
    {
        _from = target.LocalPosition;
        // Must run once only, since an offset would otherwise be added twice.
        _to = EndOf(_from, _to);
    }

    private protected override void Apply(float k) => target.LocalPosition = _from + (_to - _from) * k;
}
