using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>
/// An upright capsule body that walks through the scene: <see cref="MoveBy"/> carries its object along a
/// displacement, sliding along solid colliders, climbing steps up to <see cref="stepHeight"/> and standing on
/// slopes up to <see cref="maxSlope"/>. Triggers never hold it back, but it enters them like any solid collider,
/// and rays meet it (except rays from inside it). The capsule stays upright whatever the object's rotation.
/// </summary>
public sealed class Walker : Collider
{
    public float radius = 0.5f;

    /// <summary>From the bottom of the capsule to its top, caps included.</summary>
    public float height = 2f;

    /// <summary>The steepest ground, in degrees from level, that the body stands and walks on.</summary>
    public float maxSlope = 45f;

    /// <summary>The highest step the body climbs onto while walking on ground.</summary>
    public float stepHeight = 0.3f;

    /// <summary>A surface this close below the body counts as ground under it.</summary>
    public float skin = 0.08f;

    private readonly WalkerMotion _motion = new();

    /// <summary>Whether the last move ended on ground.</summary>
    public bool OnGround { get; private set; }

    /// <summary>Moves the body by the displacement, as far as solid colliders let it. Does nothing while not live.</summary>
    public void MoveBy(Vector3 displacement)
    {
        if (!IsActiveAndEnabled) return;
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
        {
            World.Log.Error($"Walker on '{Object.Name}': the displacement {displacement} is not a finite number; the body stays");
            return;
        }
        var start = Shape.Center;
        var end = _motion.Run(this, start, displacement, out bool onGround);
        OnGround = onGround;
        Object.Position += end - start;
    }

    private protected override Vector3 Dimensions => new(radius, height, 0f);

    private protected override WorldShape Build(Vector3 worldCenter, Quaternion rotation, Vector3 scale, Vector3 dimensions) =>
        WorldShape.Standing(worldCenter, Vector3.UnitY, dimensions.X * MathF.Max(scale.X, scale.Z), dimensions.Y * scale.Y);
}
