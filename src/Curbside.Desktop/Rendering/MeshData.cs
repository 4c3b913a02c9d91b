using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// A triangle mesh in the engine's frame (x right, y up, z forward; left-handed), ready to upload.
/// Seen from outside, every triangle runs counter-clockwise, as it does on screen once drawn; because the
/// numeric cross product is right-handed, (b - a) × (c - a) of a triangle therefore points into the shape.
/// </summary>
public sealed class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _texCoords = new();
    private readonly List<ushort> _indices = new();

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>Texture coordinates; t = 0 is the top row of the picture.</summary>
    public IReadOnlyList<Vector2> TexCoords => _texCoords;

    public IReadOnlyList<ushort> Indices => _indices;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public ushort AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        if (_positions.Count > ushort.MaxValue) throw new InvalidOperationException("a mesh holds at most 65536 vertices");
        _positions.Add(position);
        _normals.Add(normal);
        _texCoords.Add(texCoord);
        return (ushort)(_positions.Count - 1);
    }

    public void AddTriangle(ushort a, ushort b, ushort c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
