using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>Closest points between segments, and between a segment and a box, exactly.</summary>
internal static class ClosestPoints
{
    private const float Tiny = 1e-12f;

    /// <summary>The point of segment ab nearest to p.</summary>
    public static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float lengthSq = d.LengthSquared();
        if (lengthSq <= Tiny) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, d) / lengthSq, 0f, 1f);
        return a + d * t;
    }

    /// <summary>The nearest pair of points of segments p1q1 and p2q2.</summary>
    public static void Segments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 on1, out Vector3 on2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // Parallel segments: any s will do, the clamping of t below finds the matching point.
                s = denominator > Tiny ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        on1 = p1 + d1 * s;
        on2 = p2 + d2 * t;
    }

    /// <summary>
    /// The point of segment ab (given in a box's frame) nearest to the box of half size h centred on the origin,
    /// and its squared distance. The squared distance is convex along the segment and quadratic between the
    /// parameters where the segment crosses a face plane, so the minimum is found piece by piece.
    /// </summary>
    public static float SegmentToBox(Vector3 a, Vector3 b, Vector3 h, out Vector3 onSegment)
    {
        var d = b - a;
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        cuts[count++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) <= Tiny) continue;
            float low = (-h[i] - a[i]) / d[i];
            float high = (h[i] - a[i]) / d[i];
            if (low > 0f && low < 1f) cuts[count++] = low;
            if (high > 0f && high < 1f) cuts[count++] = high;
        }
        cuts = cuts[..count];
        cuts.Sort();

        float best = float.PositiveInfinity;
        onSegment = a;
        for (int k = 0; k + 1 < cuts.Length; k++)
        {
            float t0 = cuts[k], t1 = cuts[k + 1];
            var mid = a + d * ((t0 + t1) * 0.5f);
            // On this piece the same coordinates lie outside the box: sum their squared overshoots.
            float qa = 0f, qb = 0f;
            for (int i = 0; i < 3; i++)
            {
                float bound;
                if (mid[i] > h[i]) bound = h[i];
                else if (mid[i] < -h[i]) bound = -h[i];
                else continue;
                float offset = a[i] - bound;
                qa += d[i] * d[i];
                qb += 2f * d[i] * offset;
            }
            float t = qa > 0f ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            var p = a + d * t;
            float distanceSq = Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));
            if (distanceSq < best)
            {
                best = distanceSq;
                onSegment = p;
            }
        }
        return best;
    }
}
