namespace Curbside.Engine.Tweens;

/// <summary>Runs the tweens of the active scene once per frame.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Advance() { }

    internal void KillAll() { }
}
