using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>The box around each primitive shape's mesh at unit size, in the shape's own frame, read off the meshes themselves.</summary>
public static class ShapeBounds
{
    private static readonly Bounds[] Boxes = Enum.GetValues<MeshShape>().Select(Measure).ToArray();

    public static Bounds Of(MeshShape shape) => Boxes[(int)shape];

    private static Bounds Measure(MeshShape shape)
    {
        var box = Bounds.Empty;
        foreach (var p in UnitMeshes.Of(shape).Positions) box = box.Union(p);
        return box;
    }
}
