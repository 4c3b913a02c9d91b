namespace Curbside.Engine.Navigation;

/// <summary>
/// Marks an object whose solid colliders, and those of the objects below it, the walk area keeps agents away from.
/// Colliders of unmarked objects (the ground, props an agent may brush past) do not shape the walk grid.
/// </summary>
public sealed class PathBlocker : Component;
