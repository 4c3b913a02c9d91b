using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>
/// The base of every shape that takes part in ray casts, triggers and character movement. A collider sits on the
/// pose of its object (scale included), offset by <see cref="center"/> in the object's own frame, and takes part
/// while it is live: enabled, on an object that is active in the hierarchy.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The layer, 0 to 31. Ray casts skip layer 2 by default.</summary>
    public int layer;

    /// <summary>A trigger reports entries and blocks nothing.</summary>
    public bool isTrigger;

    /// <summary>The shape's centre in the object's own frame.</summary>
    public Vector3 center;

    private WorldShape _shape;
    private int _builtPoseVersion;
    private Vector3 _builtCenter;
    private Vector3 _builtDimensions;
    private bool _built;

    /// <summary>True while the physics world counts this collider.</summary>
    internal bool Registered { get; set; }

    /// <summary>For a trigger: the solid colliders inside it as of the last physics step.</summary>
    internal List<Collider>? Inside { get; set; }

    /// <summary>The shape in world space, rebuilt when the object's pose or the collider's size changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            var o = Object;
            var dimensions = Dimensions;
            if (!_built || o.PoseVersion != _builtPoseVersion || center != _builtCenter || dimensions != _builtDimensions)
            {
                var world = o.WorldMatrix;
                // Read after the matrix: this is the version the matrix belongs to.
                _builtPoseVersion = o.PoseVersion;
                _builtCenter = center;
                _builtDimensions = dimensions;
                _shape = Build(Vector3.Transform(center, world), o.Rotation, Vector3.Abs(o.LossyScale), Vector3.Abs(dimensions));
                _built = true;
            }
            return ref _shape;
        }
    }

    /// <summary>The size fields of the shape, so that a change to any of them rebuilds it.</summary>
    private protected abstract Vector3 Dimensions { get; }

    /// <summary>The world shape at the given centre, rotation and scale, from the (non-negative) size fields.</summary>
    private protected abstract WorldShape Build(Vector3 worldCenter, Quaternion rotation, Vector3 scale, Vector3 dimensions);

    protected override void OnEnabled() => World.Physics.Add(this);

    protected override void OnDisabled() => World.Physics.Remove(this);
}
