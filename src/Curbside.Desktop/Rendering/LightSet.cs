using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The lights one frame draws with, as the lighting shader takes them: at most <see cref="Capacity"/>,
/// in arrays that are filled again every frame without allocating.
/// </summary>
public sealed class LightSet
{
    public const int Capacity = 8;

    /// <summary>A point light's cone cosines: every direction lies inside.</summary>
    public const float NoCone = -2f;

    // The inner part of a spot's cone shines fully; the light fades out over the outer quarter of the angle.
    private const float SoftEdge = 0.25f;

    public Vector3[] Positions { get; } = new Vector3[Capacity];

    /// <summary>Colour times intensity.</summary>
    public Vector3[] Colors { get; } = new Vector3[Capacity];

    /// <summary>Where a spot shines (unit length); unused for point lights.</summary>
    public Vector3[] Directions { get; } = new Vector3[Capacity];

    /// <summary>Per light: range, cosine of the cone's outer half-angle, cosine of its inner half-angle.</summary>
    public Vector3[] Shapes { get; } = new Vector3[Capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public bool AddPoint(Vector3 position, Vector3 color, float range) =>
        Add(position, color, Vector3.UnitZ, new Vector3(range, NoCone, NoCone));

    /// <summary>A spot whose full cone is <paramref name="coneDegrees"/> wide.</summary>
    public bool AddSpot(Vector3 position, Vector3 direction, Vector3 color, float range, float coneDegrees)
    {
        float half = Math.Clamp(coneDegrees, 0.1f, 179.9f) * 0.5f * MathF.PI / 180f;
        return Add(position, color, Vector3.Normalize(direction), new Vector3(range, MathF.Cos(half), MathF.Cos(half * (1f - SoftEdge))));
    }

    private bool Add(Vector3 position, Vector3 color, Vector3 direction, Vector3 shape)
    {
        if (Count == Capacity) return false;
        Positions[Count] = position;
        Colors[Count] = color;
        Directions[Count] = direction;
        Shapes[Count] = shape;
        Count++;
        return true;
    }
}
