namespace Curbside.Engine.Physics;

/// <summary>The base of every shape that takes part in ray casts, triggers and character movement.</summary>
public abstract class Collider : Component
{
    /// <summary>The layer, 0 to 31. Ray casts skip layer 2 by default.</summary>
    public int layer;

    /// <summary>A trigger reports entries and blocks nothing.</summary>
    public bool isTrigger;
}
