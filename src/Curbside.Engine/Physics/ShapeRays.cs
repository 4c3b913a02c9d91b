using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>
/// Where a ray first meets a shape. A ray that starts inside a shape (its surface included) does not meet it,
/// so a view from inside a body looks out of it.
/// </summary>
internal static class ShapeRays
{
    /// <summary>The ray's direction must be of unit length.</summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Box
            ? CastBox(shape, origin, direction, maxDistance, out distance, out normal)
            : CastCapsule(shape, origin, direction, maxDistance, out distance, out normal);

    /// <summary>Whether the ray's segment can reach the bounds at all: a cheap test before the exact one.</summary>
    public static bool ReachesBounds(in WorldShape shape, Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        var t1 = (shape.Min - origin) * inverseDirection;
        var t2 = (shape.Max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        // NaN from 0 × infinity (a ray lying in a bounds plane) compares false and so does not reject.
        return !(enter > exit);
    }

    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToBoxFrame(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.HalfSize;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;

        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                if (MathF.Abs(o[i]) > h[i]) return false;
                continue;
            }
            float inv = 1f / d[i];
            float t1 = (-h[i] - o[i]) * inv;
            float t2 = (h[i] - o[i]) * inv;
            // The face met first is the one the ray travels against.
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > enter) { enter = t1; enterAxis = i; enterSign = sign; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0f || enter > maxDistance) return false;
        var local = Vector3.Zero;
        local[enterAxis] = enterSign;
        distance = enter;
        normal = box.FromBoxFrame(local);
        return true;
    }

    private static bool CastCapsule(in WorldShape capsule, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var a = capsule.SegmentA;
        var b = capsule.SegmentB;
        float r = capsule.Radius;
        if (Vector3.DistanceSquared(origin, ClosestPoints.OnSegment(origin, a, b)) <= r * r) return false;

        float best = float.PositiveInfinity;
        if (Sphere(a, r, origin, direction, out float ta)) best = ta;
        if (Sphere(b, r, origin, direction, out float tb) && tb < best) best = tb;
        if (Side(a, b, r, origin, direction, out float ts) && ts < best) best = ts;
        if (best > maxDistance) return false;
        distance = best;
        var point = origin + direction * best;
        normal = Vector3.Normalize(point - ClosestPoints.OnSegment(point, a, b));
        return true;
    }

    // The ray starts outside the sphere (the capsule test above makes sure).
    private static bool Sphere(Vector3 center, float r, Vector3 origin, Vector3 direction, out float t)
    {
        t = 0f;
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - r * r;
        if (b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        t = -b - MathF.Sqrt(discriminant);
        return t >= 0f;
    }

    // The cylinder around segment ab, between its ends.
    private static bool Side(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 direction, out float t)
    {
        t = 0f;
        var axis = b - a;
        float length = axis.Length();
        if (length <= 1e-9f) return false;
        axis /= length;
        var m = origin - a;
        var dPerp = direction - axis * Vector3.Dot(direction, axis);
        var mPerp = m - axis * Vector3.Dot(m, axis);
        float qa = dPerp.LengthSquared();
        if (qa <= 1e-12f) return false;
        float qb = Vector3.Dot(mPerp, dPerp);
        float qc = mPerp.LengthSquared() - r * r;
        float discriminant = qb * qb - qa * qc;
        if (discriminant < 0f) return false;
        t = (-qb - MathF.Sqrt(discriminant)) / qa;
        if (t < 0f) return false;
        float along = Vector3.Dot(m + direction * t, axis);
        return along >= 0f && along <= length;
    }
}
