/*
 * Eases the three local scale factors together, computing each write from the stored start and
 * end, not the current scale.
 */
using System.Numerics;

namespace Curbside.Engine.Tweens.Kinds;

/// <summary>Scales an object's local scale to a size per axis.</summary>
internal sealed class LocalScaleTween(SceneObject target, Vector3 to, float seconds) : Tween(seconds)
{
    private Vector3 _from;
    private Vector3 _to = to;

    private protected override bool TargetAlive => target.IsAlive;

    private protected override void Begin()
    {
        _from = target.LocalScale;
        _to = EndOf(_from, _to);
    }

    /// <summary>
    /// BackOut takes k to about 1.1, so shrinking from 1 to 0 briefly writes about -0.1.
    /// </summary>
    private protected override void Apply(float k) => target.LocalScale = _from + (_to - _from) * k;
}
