using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>The mesh of each primitive shape at unit size, built once and shared: for upload, for merging, for bounds.</summary>
public static class UnitMeshes
{
    private static readonly MeshData[] Meshes = Enum.GetValues<MeshShape>().Select(ShapeGeometry.Build).ToArray();

    public static MeshData Of(MeshShape shape) => Meshes[(int)shape];
}
