using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>An axis-aligned box in the world, from its least to its greatest corner.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>A box that holds nothing: the union with it is the other box.</summary>
    public static Bounds Empty => new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public bool IsEmpty => Min.X > Max.X;

    public Vector3 Center => (Min + Max) * 0.5f;

    public Bounds Union(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Bounds Union(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The box around this one carried by a pose (row vectors): the eight corners' hull, found by the usual absolute-matrix rule.</summary>
    public Bounds Transform(in Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var half = (Max - Min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(center - extent, center + extent);
    }

    /// <summary>The squared distance from a point to the nearest point of the box (0 inside).</summary>
    public float DistanceSquaredTo(Vector3 point)
    {
        var nearest = Vector3.Clamp(point, Min, Max);
        return Vector3.DistanceSquared(point, nearest);
    }
}
