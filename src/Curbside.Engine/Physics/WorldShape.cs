using System.Numerics;

namespace Curbside.Engine.Physics;

internal enum ShapeKind { Box, Capsule }

/// <summary>
/// A collider's shape in world space: an oriented box, or a capsule (a segment with a radius around it).
/// A sphere is a capsule whose segment is a single point.
/// </summary>
internal readonly struct WorldShape
{
    public readonly ShapeKind Kind;

    /// <summary>The box's centre; for a capsule the middle of its segment.</summary>
    public readonly Vector3 Center;

    // Box: orthonormal axes and the half sizes along them.
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 HalfSize;

    // Capsule: the ends of the core segment and the radius around it.
    public readonly Vector3 SegmentA, SegmentB;
    public readonly float Radius;

    /// <summary>The axis-aligned bounds in world space.</summary>
    public readonly Vector3 Min, Max;

    private WorldShape(ShapeKind kind, Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfSize,
        Vector3 segmentA, Vector3 segmentB, float radius, Vector3 min, Vector3 max)
    {
        Kind = kind;
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfSize = halfSize;
        SegmentA = segmentA;
        SegmentB = segmentB;
        Radius = radius;
        Min = min;
        Max = max;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfSize)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var reach = Vector3.Abs(ax) * halfSize.X + Vector3.Abs(ay) * halfSize.Y + Vector3.Abs(az) * halfSize.Z;
        return new WorldShape(ShapeKind.Box, center, ax, ay, az, halfSize, center, center, 0f, center - reach, center + reach);
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape(ShapeKind.Capsule, (a + b) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero,
            a, b, radius, Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
    }

    /// <summary>A capsule standing along <paramref name="up"/> with its total height (radius caps included).</summary>
    public static WorldShape Standing(Vector3 center, Vector3 up, float radius, float height)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        return Capsule(center - up * half, center + up * half, radius);
    }

    /// <summary>A world point in the box's own frame, measured from its centre.</summary>
    public Vector3 ToBoxFrame(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>A direction given in the box's own frame, in world space.</summary>
    public Vector3 FromBoxFrame(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;

    public bool BoundsOverlap(in WorldShape other) => BoundsOverlap(other.Min, other.Max);
}
