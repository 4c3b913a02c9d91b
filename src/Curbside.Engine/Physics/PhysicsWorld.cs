namespace Curbside.Engine.Physics;

/// <summary>Colliders, ray casts and trigger volumes of the active scene.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Finds the trigger entries of this frame and delivers them.</summary>
    internal void Step() { }
}
