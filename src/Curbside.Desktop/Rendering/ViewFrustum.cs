using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// A camera's view volume, taken from its world-to-clip matrix (row vectors, OpenGL's clip space:
/// -w ≤ x, y, z ≤ w), and an exact test of whether a box meets it: the two convex shapes are apart exactly when
/// some axis separates them, and for a frustum and an axis-aligned box the axes to try are the frustum's six plane
/// normals, the three world axes and the cross products of the frustum's six edge directions with the world axes.
/// </summary>
public sealed class ViewFrustum
{
    private const int CrossAxes = 18;

    // Projections that only touch still count as meeting; this much slack absorbs the rounding of the corners.
    private const float Slack = 1e-4f;

    private readonly Vector3[] _axes = new Vector3[CrossAxes];
    private readonly Vector2[] _spans = new Vector2[CrossAxes];
    private Vector4 _left, _right, _bottom, _top, _near, _far;
    private Vector3 _cornerMin, _cornerMax;

    public ViewFrustum(in Matrix4x4 m) => Set(m);

    /// <summary>Takes the view volume of another camera or frame, reusing its own storage.</summary>
    public void Set(in Matrix4x4 m)
    {
        // clip = (x, y, z, 1) × M, so each clip coordinate is the dot product with one column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = cw + cx;
        _right = cw - cx;
        _bottom = cw + cy;
        _top = cw - cy;
        _near = cw + cz;
        _far = cw - cz;

        Span<Vector3> corners = stackalloc Vector3[8];
        Matrix4x4.Invert(m, out var inverse);
        for (int i = 0; i < 8; i++)
        {
            var clip = Vector4.Transform(new Vector4((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1, 1), inverse);
            corners[i] = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        }
        _cornerMin = _cornerMax = corners[0];
        foreach (var c in corners)
        {
            _cornerMin = Vector3.Min(_cornerMin, c);
            _cornerMax = Vector3.Max(_cornerMax, c);
        }
        // The edges: the four running from the near face to the far one, and the near face's two sides.
        Span<Vector3> edges = [corners[4] - corners[0], corners[5] - corners[1], corners[6] - corners[2], corners[7] - corners[3],
            corners[1] - corners[0], corners[2] - corners[0]];
        int n = 0;
        foreach (var edge in edges)
            foreach (var axis in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ])
            {
                var a = Vector3.Cross(edge, axis);
                float length = a.Length();
                a = length > 1e-12f ? a / length : Vector3.Zero;
                float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
                foreach (var c in corners)
                {
                    float d = Vector3.Dot(c, a);
                    lo = MathF.Min(lo, d);
                    hi = MathF.Max(hi, d);
                }
                _axes[n] = a;
                _spans[n++] = new Vector2(lo, hi);
            }
    }

    /// <summary>Whether any point of the box lies in view.</summary>
    public bool Sees(in Bounds box)
    {
        if (!InFront(_left, box) || !InFront(_right, box) || !InFront(_bottom, box) || !InFront(_top, box) || !InFront(_near, box) || !InFront(_far, box))
            return false;
        if (!Overlaps(box)) return false;
        var center = box.Center;
        var half = (box.Max - box.Min) * 0.5f;
        for (int i = 0; i < CrossAxes; i++)
        {
            var a = _axes[i];
            float c = Vector3.Dot(center, a);
            float r = MathF.Abs(a.X) * half.X + MathF.Abs(a.Y) * half.Y + MathF.Abs(a.Z) * half.Z;
            float slack = Slack * (1f + MathF.Abs(c) + r);
            if (c - r > _spans[i].Y + slack || c + r < _spans[i].X - slack) return false;
        }
        return true;
    }

    private bool Overlaps(in Bounds box) =>
        box.Min.X <= _cornerMax.X && box.Max.X >= _cornerMin.X && box.Min.Y <= _cornerMax.Y && box.Max.Y >= _cornerMin.Y
        && box.Min.Z <= _cornerMax.Z && box.Max.Z >= _cornerMin.Z;

    // Whether the box's corner furthest along the plane's normal lies on its inner side.
    private static bool InFront(Vector4 plane, in Bounds box)
    {
        float x = plane.X >= 0f ? box.Max.X : box.Min.X;
        float y = plane.Y >= 0f ? box.Max.Y : box.Min.Y;
        float z = plane.Z >= 0f ? box.Max.Z : box.Min.Z;
        return plane.X * x + plane.Y * y + plane.Z * z + plane.W >= 0f;
    }
}
