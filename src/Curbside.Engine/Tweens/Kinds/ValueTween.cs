namespace Curbside.Engine.Tweens.Kinds;

/// <summary>Moves a number that is read and written through two functions, while its owner stays in the scene.</summary>
internal sealed class ValueTween(object? owner, Func<float> read, Action<float> write, float to, float seconds) : Tween(seconds)
{
    private float _from;
    private float _to = to;

    private protected override bool TargetAlive => owner == null || Alive.Of(owner);

    private protected override void Begin()
    {
        _from = read();
        _to = EndOf(_from, _to);
    }

    private protected override void Apply(float k) => write(_from + (_to - _from) * k);
}
