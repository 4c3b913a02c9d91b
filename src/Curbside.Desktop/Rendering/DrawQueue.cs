using System.Numerics;
using System.Runtime.CompilerServices;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The meshes of one frame and the order to draw them in. <see cref="Plan"/> drops what lies outside the view,
/// gives each draw the lights whose reach meets its bounds, marks the opaque draws that lie wholly past the fog's end,
/// takes a coarser mesh for a round shape that stands so small on screen that its outline moves by a fraction of a pixel, and sorts:
/// opaque draws by shader (the number of lights), then picture, then near to far; see-through draws keep the order
/// they were added in; what hangs under the camera comes last. Grows to the largest frame, then allocates nothing.
/// </summary>
public sealed class DrawQueue
{
    // Past the fog's end by this much, a surface is fog through and through, whatever the rounding of its distance.
    private const float FogMargin = 0.01f;

    /// <summary>How far, in pixels of the view's height, a coarser mesh's outline may lie inside the finest one's.</summary>
    public const float OutlineShift = 0.4f;

    // The sort key keeps a draw's index in 16 bits.
    public const int MaxItems = 1 << 16;

    private readonly ViewFrustum _frustum = new(Matrix4x4.Identity);
    private DrawItem[] _items = new DrawItem[256];
    private int[] _opaque = new int[256];
    private ulong[] _keys = new ulong[256];
    private int[] _seeThrough = new int[256];
    private int[] _view = new int[256];
    private int _count, _opaqueCount, _seeThroughCount, _viewCount;

    public int Count => _count;

    public ref DrawItem this[int index] => ref _items[index];

    /// <summary>How many draws the last plan left out as outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Indices of the opaque draws, in drawing order.</summary>
    public ReadOnlySpan<int> Opaque => _opaque.AsSpan(0, _opaqueCount);

    /// <summary>Indices of the see-through draws, in drawing order, after the opaque ones.</summary>
    public ReadOnlySpan<int> SeeThrough => _seeThrough.AsSpan(0, _seeThroughCount);

    /// <summary>Indices of the draws that hang under the camera, drawn last over a cleared depth.</summary>
    public ReadOnlySpan<int> ViewLayer => _view.AsSpan(0, _viewCount);

    public void Clear()
    {
        _count = 0;
        _opaqueCount = _seeThroughCount = _viewCount = 0;
        Culled = 0;
    }

    public ref DrawItem Add(in DrawItem item)
    {
        if (_count == _items.Length)
        {
            if (_count == MaxItems) throw new InvalidOperationException($"a frame draws at most {MaxItems} meshes");
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _opaque, _count * 2);
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _seeThrough, _count * 2);
            Array.Resize(ref _view, _count * 2);
        }
        _items[_count] = item;
        return ref _items[_count++];
    }

    /// <param name="pixelsHigh">The height of the view on screen, in pixels.</param>
    public void Plan(in CameraView view, LightSet lights, float fogEnd, int pixelsHigh)
    {
        // A world length l at distance d covers l × this / d pixels.
        float pixelsPerUnit = view.Focal * pixelsHigh * 0.5f;
        var frustum = _frustum;
        frustum.Set(view.ViewProjection);
        _opaqueCount = _seeThroughCount = _viewCount = 0;
        int culled = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (!frustum.Sees(item.Bounds))
            {
                culled++;
                continue;
            }
            float distanceSq = item.Bounds.DistanceSquaredTo(view.Eye);
            item.Distance = MathF.Sqrt(distanceSq);
            item.LightMask = LightsReaching(item.Bounds, lights);
            item.Fogged = item.Opaque && !item.ViewLayer && item.Distance >= fogEnd + FogMargin;
            item.Detail = item.Batch < 0 && ShapeGeometry.HasCoarserLevels(item.Shape) ? DetailFor(item, pixelsPerUnit) : (byte)0;
            if (item.ViewLayer) _view[_viewCount++] = i;
            else if (item.Opaque) _keys[_opaqueCount++] = OpaqueKey(item, i);
            else _seeThrough[_seeThroughCount++] = i;
        }
        Culled = culled;
        var keys = _keys.AsSpan(0, _opaqueCount);
        keys.Sort();
        for (int k = 0; k < keys.Length; k++) _opaque[k] = (int)(keys[k] & 0xFFFF);
    }

    /// <summary>
    /// The coarsest detail of a round shape whose outline lies at most <see cref="OutlineShift"/> pixels inside the
    /// round surface where the shape comes nearest: its radius taken as half its longest axis on the pose.
    /// </summary>
    public static byte DetailFor(in DrawItem item, float pixelsPerUnit)
    {
        if (item.Distance <= 0f) return 0;
        var m = item.World;
        float longest = MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));
        float radiusPixels = 0.5f * longest * pixelsPerUnit / item.Distance;
        byte detail = 0;
        while (detail < ShapeGeometry.CoarserLevels && radiusPixels * ShapeGeometry.Shortfall(detail + 1) <= OutlineShift) detail++;
        return detail;
    }

    /// <summary>The lights (bit k for light k of the set) whose range reaches into the box: the only ones that can light it.</summary>
    public static byte LightsReaching(in Bounds box, LightSet lights)
    {
        int mask = 0;
        for (int k = 0; k < lights.Count; k++)
        {
            float range = lights.Shapes[k].X;
            if (box.DistanceSquaredTo(lights.Positions[k]) < range * range) mask |= 1 << k;
        }
        return (byte)mask;
    }

    // Opaque draws sort by one number: fogged last, then the number of lights (the shader), the lights themselves,
    // a group of the picture, the distance, and the draw's index to tell ties apart.
    private static ulong OpaqueKey(in DrawItem item, int index)
    {
        ulong key = item.Fogged ? 1UL << 63 : 0UL;
        if (!item.Fogged)
        {
            key |= (ulong)BitOperations.PopCount(item.LightMask) << 59;
            key |= (ulong)item.LightMask << 51;
            key |= (ulong)(RuntimeHelpers.GetHashCode(item.Texture) & 0xFF) << 43;
        }
        key |= (ulong)Math.Min(item.Distance * 64f, (1 << 27) - 1) << 16;
        return key | (uint)index;
    }
}
