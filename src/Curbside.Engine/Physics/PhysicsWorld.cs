using System.Numerics;
using Curbside.Engine.Logging;

namespace Curbside.Engine.Physics;

/// <summary>
/// The live colliders of the active scene: ray casts against them, and the trigger entries of each frame.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>The layer that ray casts skip unless their mask names it.</summary>
    public const int RayIgnoredLayer = 2;

    /// <summary>Every layer but <see cref="RayIgnoredLayer"/>.</summary>
    public const int DefaultRayMask = ~(1 << RayIgnoredLayer);

    public const int AllLayers = ~0;

    private readonly Log _log;
    private readonly List<Collider> _colliders = new();
    private readonly TriggerTracker _triggers = new();

    internal PhysicsWorld(Log log) => _log = log;

    /// <summary>Whether triggers stop rays like solid colliders do. Off by default: rays pass through them.</summary>
    public bool TriggersStopRays { get; set; }

    /// <summary>The live colliders in the order they went live.</summary>
    internal List<Collider> Colliders => _colliders;

    internal void Add(Collider collider)
    {
        if ((uint)collider.layer > 31u)
        {
            _log.Error($"{collider.GetType().Name} on '{collider.Object.Name}': layer {collider.layer} is outside 0 to 31, so the collider takes part in nothing");
            return;
        }
        if (collider.Registered) return;
        collider.Registered = true;
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        _colliders.Remove(collider);
        TriggerTracker.Forget(collider, _colliders);
    }

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that the ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> meets within <paramref name="maxDistance"/>.
    /// A zero direction meets nothing; a collider that contains the origin is not met.
    /// </summary>
    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = DefaultRayMask)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-5f) || !(maxDistance > 0f)) return false;
        var unit = direction / length;
        var inverse = Vector3.One / unit;
        float best = maxDistance;
        Collider? nearest = null;
        var normal = Vector3.Zero;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.layer)) == 0 || (c.isTrigger && !TriggersStopRays)) continue;
            ref readonly var shape = ref c.Shape;
            if (!ShapeRays.ReachesBounds(shape, origin, inverse, best)) continue;
            if (ShapeRays.Cast(shape, origin, unit, best, out float distance, out var n) && (nearest == null || distance < best))
            {
                best = distance;
                nearest = c;
                normal = n;
            }
        }
        if (nearest == null) return false;
        hit = new RayHit(nearest, origin + unit * best, normal, best);
        return true;
    }

    /// <summary>Finds the trigger entries of this frame and delivers them.</summary>
    internal void Step() => _triggers.Step(_colliders);

    /// <summary>The solid colliders whose bounds meet the box, except those on <paramref name="body"/> or below it.</summary>
    internal void GatherSolids(Vector3 min, Vector3 max, SceneObject body, List<Collider> into)
    {
        into.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger || c.Object.IsWithin(body) || !c.Shape.BoundsOverlap(min, max)) continue;
            into.Add(c);
        }
    }
}
