using System.Numerics;
using Curbside.Desktop.Windowing;

namespace Curbside.Desktop.Rendering;

/// <summary>Where on screen a box in the world can show: the pixels of the view that its projection may touch.</summary>
public static class ScreenReach
{
    // In clip space a corner this close to the eye's plane, or behind it, gives no sound projection.
    private const float NearestW = 1e-3f;

    /// <summary>
    /// The rectangle of <paramref name="area"/>'s pixels (window pixels, from the top left) that holds the box's
    /// projection, a pixel wider on every side for rounding; the whole area when some corner of the box lies at or
    /// behind the eye, where a projection says nothing.
    /// </summary>
    public static PixelRect Of(in Bounds box, in Matrix4x4 viewProjection, PixelRect area)
    {
        float left = float.PositiveInfinity, right = float.NegativeInfinity, bottom = float.PositiveInfinity, top = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W <= NearestW) return area;
            left = MathF.Min(left, clip.X / clip.W);
            right = MathF.Max(right, clip.X / clip.W);
            bottom = MathF.Min(bottom, clip.Y / clip.W);
            top = MathF.Max(top, clip.Y / clip.W);
        }
        int x0 = Math.Max(0, (int)MathF.Floor((left * 0.5f + 0.5f) * area.Width) - 1);
        int x1 = Math.Min(area.Width, (int)MathF.Ceiling((right * 0.5f + 0.5f) * area.Width) + 1);
        // Clip space runs upwards, window pixels downwards.
        int y0 = Math.Max(0, (int)MathF.Floor((0.5f - top * 0.5f) * area.Height) - 1);
        int y1 = Math.Min(area.Height, (int)MathF.Ceiling((0.5f - bottom * 0.5f) * area.Height) + 1);
        return x1 <= x0 || y1 <= y0 ? default : new PixelRect(area.X + x0, area.Y + y0, x1 - x0, y1 - y0);
    }
}
