using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>A box of <see cref="size"/> in its object's frame, turned and scaled with the object.</summary>
public sealed class BoxVolume : Collider
{
    public Vector3 size = Vector3.One;

    private protected override Vector3 Dimensions => size;

    private protected override WorldShape Build(Vector3 worldCenter, Quaternion rotation, Vector3 scale, Vector3 dimensions) =>
        WorldShape.Box(worldCenter, rotation, dimensions * scale * 0.5f);
}
