using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// One mesh to draw in a frame: a primitive shape on its pose, or a merged batch already in world space, with its
/// look and world bounds. <see cref="DrawQueue.Plan"/> fills in the lights that reach it and whether fog hides it.
/// </summary>
public struct DrawItem
{
    /// <summary>The merged batch to draw, or -1 for <see cref="Shape"/> on <see cref="World"/>.</summary>
    public int Batch;
    public MeshShape Shape;
    public Matrix4x4 World;
    public SurfaceLook Look;
    public Picture? Texture;
    public Bounds Bounds;

    /// <summary>Drawn without blending: its colour and its picture have no transparency.</summary>
    public bool Opaque;

    /// <summary>Hangs under the camera (what the player holds): drawn last, over everything else.</summary>
    public bool ViewLayer;

    /// <summary>Bit k: the frame's light k reaches the bounds.</summary>
    public byte LightMask;

    /// <summary>Wholly beyond the fog's end: drawn flat in the fog's colour.</summary>
    public bool Fogged;

    /// <summary>From the eye to the nearest point of the bounds.</summary>
    public float Distance;

    /// <summary>The detail level of <see cref="Shape"/>'s mesh to draw (0, the finest, unless the shape stands small on screen).</summary>
    public byte Detail;

    public static DrawItem ForShape(MeshShape shape, in Matrix4x4 world, in SurfaceLook look, Picture? texture) => new()
    {
        Batch = -1, Shape = shape, World = world, Look = look, Texture = texture, Bounds = ShapeBounds.Of(shape).Transform(world),
    };

    public static DrawItem ForBatch(int batch, in Bounds bounds, in SurfaceLook look, Picture? texture) => new()
    {
        Batch = batch, World = Matrix4x4.Identity, Look = look, Texture = texture, Bounds = bounds,
    };
}
