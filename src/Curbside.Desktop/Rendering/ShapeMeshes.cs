using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>The meshes of the primitive shapes on the graphics card, each of its detail levels, built once when the window opens.</summary>
public sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh[][] _meshes;

    public ShapeMeshes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _meshes = new Mesh[shapes.Length][];
        foreach (var shape in shapes)
        {
            _meshes[(int)shape] = new Mesh[UnitMeshes.Levels(shape)];
            for (int detail = 0; detail < _meshes[(int)shape].Length; detail++) _meshes[(int)shape][detail] = Upload(UnitMeshes.Of(shape, detail));
        }
    }

    public Mesh this[MeshShape shape, int detail = 0] => _meshes[(int)shape][detail];

    public void Dispose()
    {
        foreach (var levels in _meshes)
            foreach (var mesh in levels) Raylib.UnloadMesh(mesh);
    }

    /// <summary>Puts a mesh on the graphics card. raylib frees its arrays when it unloads it, so they come from raylib's allocator.</summary>
    public static unsafe Mesh Upload(MeshData data)
    {
        int n = data.VertexCount;
        var mesh = new Mesh(n, data.TriangleCount)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var normal = data.Normals[i];
            var t = data.TexCoords[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = normal.X; mesh.Normals[i * 3 + 1] = normal.Y; mesh.Normals[i * 3 + 2] = normal.Z;
            mesh.TexCoords[i * 2] = t.X; mesh.TexCoords[i * 2 + 1] = t.Y;
        }
        for (int i = 0; i < data.Indices.Count; i++) mesh.Indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
