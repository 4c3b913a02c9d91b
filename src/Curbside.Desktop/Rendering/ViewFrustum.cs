using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its world-to-clip matrix (row vectors, OpenGL's clip
/// space: -w ≤ x, y, z ≤ w). A box is outside when it lies wholly behind one plane.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(in Matrix4x4 m)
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
    }

    /// <summary>False when no point of the box can be in view.</summary>
    public bool Sees(in Bounds box) =>
        InFront(_left, box) && InFront(_right, box) && InFront(_bottom, box) && InFront(_top, box) && InFront(_near, box) && InFront(_far, box);

    // Whether the box's corner furthest along the plane's normal lies on its inner side.
    private static bool InFront(Vector4 plane, in Bounds box)
    {
        float x = plane.X >= 0f ? box.Max.X : box.Min.X;
        float y = plane.Y >= 0f ? box.Max.Y : box.Min.Y;
        float z = plane.Z >= 0f ? box.Max.Z : box.Min.Z;
        return plane.X * x + plane.Y * y + plane.Z * z + plane.W >= 0f;
    }
}
