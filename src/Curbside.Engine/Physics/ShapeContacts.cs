using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>Whether shapes overlap, how far a segment lies from a shape, and how deep a capsule sits in a shape.</summary>
internal static class ShapeContacts
{
    /// <summary>Whether two shapes overlap; shapes that only touch count as overlapping.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return Boxes(a, b);
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            ClosestPoints.Segments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var onA, out var onB);
            float reach = a.Radius + b.Radius;
            return Vector3.DistanceSquared(onA, onB) <= reach * reach;
        }
        return a.Kind == ShapeKind.Capsule
            ? SegmentToShapeSq(b, a.SegmentA, a.SegmentB) <= a.Radius * a.Radius
            : SegmentToShapeSq(a, b.SegmentA, b.SegmentB) <= b.Radius * b.Radius;
    }

    /// <summary>The squared distance from segment ab to the shape; 0 when they meet.</summary>
    public static float SegmentToShapeSq(in WorldShape shape, Vector3 a, Vector3 b)
    {
        if (shape.Kind == ShapeKind.Box)
            return ClosestPoints.SegmentToBox(shape.ToBoxFrame(a), shape.ToBoxFrame(b), shape.HalfSize, out _);
        ClosestPoints.Segments(a, b, shape.SegmentA, shape.SegmentB, out var onSegment, out var onCore);
        float gap = MathF.Max(0f, Vector3.Distance(onSegment, onCore) - shape.Radius);
        return gap * gap;
    }

    /// <summary>How a capsule (segment ab, radius r) sits in a shape; false when they do not overlap.</summary>
    public static bool Penetration(Vector3 a, Vector3 b, float r, in WorldShape shape, out Contact contact)
    {
        contact = default;
        if (shape.Kind == ShapeKind.Box)
        {
            var h = shape.HalfSize;
            float distanceSq = ClosestPoints.SegmentToBox(shape.ToBoxFrame(a), shape.ToBoxFrame(b), h, out var p);
            if (distanceSq >= r * r) return false;
            if (distanceSq > 1e-12f)
            {
                float distance = MathF.Sqrt(distanceSq);
                var onBox = Vector3.Clamp(p, -h, h);
                int bounds = 0;
                for (int i = 0; i < 3; i++)
                    if (MathF.Abs(onBox[i]) >= h[i] - 1e-5f) bounds++;
                contact = new Contact(shape.FromBoxFrame((p - onBox) / distance), r - distance,
                    shape.Center + shape.FromBoxFrame(onBox), Rounded: bounds >= 2);
                return true;
            }
            // The core segment is inside the box: leave through the nearest face.
            int axis = 0;
            float least = float.PositiveInfinity;
            for (int i = 0; i < 3; i++)
            {
                float room = h[i] - MathF.Abs(p[i]);
                if (room < least) { least = room; axis = i; }
            }
            var local = Vector3.Zero;
            local[axis] = p[axis] < 0f ? -1f : 1f;
            contact = new Contact(shape.FromBoxFrame(local), least + r, shape.Center + shape.FromBoxFrame(p), Rounded: false);
            return true;
        }

        ClosestPoints.Segments(a, b, shape.SegmentA, shape.SegmentB, out var onSelf, out var onOther);
        float reach = r + shape.Radius;
        var apart = onSelf - onOther;
        float gapSq = apart.LengthSquared();
        if (gapSq >= reach * reach) return false;
        float gap = MathF.Sqrt(gapSq);
        Vector3 normal;
        if (gap > 1e-6f)
        {
            normal = apart / gap;
        }
        else
        {
            // The cores cross: push out sideways, away from the other's middle.
            var away = (a + b) * 0.5f - shape.Center;
            away.Y = 0f;
            normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitX;
        }
        contact = new Contact(normal, reach - gap, onOther + normal * shape.Radius, Rounded: true);
        return true;
    }

    // Separating axes of two oriented boxes: three face axes of each, and the nine cross products of edges.
    private static bool Boxes(in WorldShape a, in WorldShape b)
    {
        const float parallel = 1e-6f;
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                // The small addition keeps near-parallel edges from producing a false separating axis.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + parallel;
            }
        var offset = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(offset, a.AxisX), Vector3.Dot(offset, a.AxisY), Vector3.Dot(offset, a.AxisZ));
        var ea = a.HalfSize;
        var eb = b.HalfSize;

        for (int i = 0; i < 3; i++)
        {
            float rb = eb.X * absR[i * 3] + eb.Y * absR[i * 3 + 1] + eb.Z * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea.X * absR[j] + ea.Y * absR[3 + j] + ea.Z * absR[6 + j];
            float along = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(along) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float along = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(along) > ra + rb) return false;
            }
        }
        return true;
    }
}

/// <summary>
/// Where a capsule overlaps a shape: the direction that leads it out (from the shape towards the capsule), the depth
/// to go along it, the shape's point nearest the capsule, and whether that point is on an edge, a corner or a
/// rounded surface rather than on a flat face.
/// </summary>
internal readonly record struct Contact(Vector3 Normal, float Depth, Vector3 Point, bool Rounded);

