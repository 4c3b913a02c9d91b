using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>A sphere; an unevenly scaled object scales it by its largest axis, so it stays a sphere.</summary>
public sealed class SphereVolume : Collider
{
    public float radius = 0.5f;

    private protected override Vector3 Dimensions => new(radius, 0f, 0f);

    private protected override WorldShape Build(Vector3 worldCenter, Quaternion rotation, Vector3 scale, Vector3 dimensions) =>
        WorldShape.Capsule(worldCenter, worldCenter, dimensions.X * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
