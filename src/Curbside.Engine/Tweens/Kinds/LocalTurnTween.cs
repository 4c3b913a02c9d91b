using System.Numerics;

namespace Curbside.Engine.Tweens.Kinds;

/// <summary>
/// Turns an object's local rotation between Euler angles (degrees). The start angles are read from the rotation
/// when the tween begins; the way decides whether each angle goes the shorter way round or exactly as far as given.
/// </summary>
internal sealed class LocalTurnTween(SceneObject target, Vector3 to, TurnWay way, float seconds) : Tween(seconds)
{
    private Vector3 _from;
    private Vector3 _change = to;

    private protected override bool TargetAlive => target.IsAlive;

    private protected override void Begin()
    {
        _from = target.LocalEuler;
        var change = EndOf(_from, _change) - _from;
        _change = way == TurnWay.Shortest ? new Vector3(Shorter(change.X), Shorter(change.Y), Shorter(change.Z)) : change;
    }

    private protected override void Apply(float k) => target.LocalEuler = _from + _change * k;

    // The same end reached the shorter way round: a change within half a turn either way.
    private static float Shorter(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
