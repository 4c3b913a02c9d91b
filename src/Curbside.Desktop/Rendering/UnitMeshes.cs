using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>The mesh of each primitive shape at unit size, built once and shared: for upload, for merging, for bounds.</summary>
public static class UnitMeshes
{
    private static readonly MeshData[][] Meshes = Enum.GetValues<MeshShape>().Select(BuildLevels).ToArray();

    /// <summary>The shape's mesh at a detail level (0, the finest, for every shape; coarser ones for the round shapes).</summary>
    public static MeshData Of(MeshShape shape, int detail = 0) => Meshes[(int)shape][detail];

    /// <summary>How many detail levels the shape has.</summary>
    public static int Levels(MeshShape shape) => Meshes[(int)shape].Length;

    private static MeshData[] BuildLevels(MeshShape shape) =>
        Enumerable.Range(0, ShapeGeometry.HasCoarserLevels(shape) ? ShapeGeometry.CoarserLevels + 1 : 1)
            .Select(detail => ShapeGeometry.Build(shape, detail)).ToArray();
}
