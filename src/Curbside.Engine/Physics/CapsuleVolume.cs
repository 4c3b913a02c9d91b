using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>
/// A capsule along its object's y axis: <see cref="height"/> from end to end, caps included (never less than
/// the diameter). The object's y scale stretches its height, the larger of its x and z scales its radius.
/// </summary>
public sealed class CapsuleVolume : Collider
{
    public float radius = 0.5f;

    public float height = 2f;

    private protected override Vector3 Dimensions => new(radius, height, 0f);

    private protected override WorldShape Build(Vector3 worldCenter, Quaternion rotation, Vector3 scale, Vector3 dimensions) =>
        WorldShape.Standing(worldCenter, Vector3.Transform(Vector3.UnitY, rotation),
            dimensions.X * MathF.Max(scale.X, scale.Z), dimensions.Y * scale.Y);
}
