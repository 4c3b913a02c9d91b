using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The object that carries the collider.</summary>
    public SceneObject Object => Collider.Object;

    public Vector3 Point { get; }

    /// <summary>The surface's outward direction at the point, of unit length.</summary>
    public Vector3 Normal { get; }

    /// <summary>The distance from the ray's origin to the point.</summary>
    public float Distance { get; }
}
