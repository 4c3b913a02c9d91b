using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The meshes of the primitive shapes at unit size, centred on the object's origin: a box of side 1, a sphere of
/// diameter 1, a cylinder and a cone of diameter 1 and height 1 along y, a capsule of diameter 1 and height 2,
/// a 1x1 plane facing up and a 1x1 quad facing -z. Round shapes are turned about the y axis from a profile.
/// The sphere and the capsule, whose meshes hold the most triangles, also come coarser (see <see cref="Detail"/>),
/// for where they stand too small on screen for the difference to show.
/// </summary>
public static class ShapeGeometry
{
    public const int Segments = 32;
    public const int SphereStacks = 16;

    /// <summary>How many coarser meshes the round shapes have: each level halves the segments and the stacks of the one before.</summary>
    public const int CoarserLevels = 2;

    /// <summary>Whether the shape has coarser meshes than its finest.</summary>
    public static bool HasCoarserLevels(MeshShape shape) => shape is MeshShape.Sphere or MeshShape.Capsule;

    /// <summary>
    /// How far the mesh of a detail level lies inside the round surface at most, as a share of its radius: a step of
    /// the turn and a step of the profile's arc are equally wide, and a facet sinks deepest at its middle, by one
    /// step's sagitta in each direction at once.
    /// </summary>
    public static float Shortfall(int detail)
    {
        float half = MathF.Cos(MathF.PI / (Segments >> detail));
        return 1f - half * half;
    }

    /// <param name="detail">0 for the finest mesh; up to <see cref="CoarserLevels"/> for a coarser one of a round shape.</param>
    public static MeshData Build(MeshShape shape, int detail = 0)
    {
        if (detail < 0 || detail > CoarserLevels || detail > 0 && !HasCoarserLevels(shape))
            throw new ArgumentOutOfRangeException(nameof(detail), detail, $"{shape} has no mesh of this detail");
        int segments = Segments >> detail, stacks = SphereStacks >> detail;
        var mesh = new MeshData();
        switch (shape)
        {
            case MeshShape.Box:
                AddRect(mesh, new(0, 0, -0.5f), new(0.5f, 0, 0), new(0, 0.5f, 0));
                AddRect(mesh, new(0, 0, 0.5f), new(-0.5f, 0, 0), new(0, 0.5f, 0));
                AddRect(mesh, new(0.5f, 0, 0), new(0, 0, 0.5f), new(0, 0.5f, 0));
                AddRect(mesh, new(-0.5f, 0, 0), new(0, 0, -0.5f), new(0, 0.5f, 0));
                AddRect(mesh, new(0, 0.5f, 0), new(0.5f, 0, 0), new(0, 0, 0.5f));
                AddRect(mesh, new(0, -0.5f, 0), new(-0.5f, 0, 0), new(0, 0, 0.5f));
                break;
            case MeshShape.Plane:
                AddRect(mesh, Vector3.Zero, new(0.5f, 0, 0), new(0, 0, 0.5f));
                break;
            case MeshShape.Quad:
                AddRect(mesh, Vector3.Zero, new(0.5f, 0, 0), new(0, 0.5f, 0));
                break;
            case MeshShape.Cylinder:
                AddLathe(mesh, [new(0.5f, -0.5f, 1, 0), new(0.5f, 0.5f, 1, 0)], Segments);
                AddDisc(mesh, 0.5f, up: true);
                AddDisc(mesh, -0.5f, up: false);
                break;
            case MeshShape.Cone:
                // The slant's outward normal: perpendicular to the side running from (0.5, -0.5) to (0, 0.5).
                var slant = Vector2.Normalize(new Vector2(1f, 0.5f));
                AddLathe(mesh, [new(0.5f, -0.5f, slant.X, slant.Y), new(0f, 0.5f, slant.X, slant.Y)], Segments);
                AddDisc(mesh, -0.5f, up: false);
                break;
            case MeshShape.Sphere:
                AddLathe(mesh, Arc(stacks, -MathF.PI / 2, MathF.PI / 2, 0f), segments);
                break;
            case MeshShape.Capsule:
                // Two half spheres half a unit above and below the centre; the band between their equators is the side.
                AddLathe(mesh, [.. Arc(stacks / 2, -MathF.PI / 2, 0f, -0.5f), .. Arc(stacks / 2, 0f, MathF.PI / 2, 0.5f)], segments);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh for this shape");
        }
        return mesh;
    }

    /// <summary>A point of a profile: its distance from the y axis, its height, and its outward normal in that plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalOut, float NormalUp);

    private static ProfilePoint[] Arc(int stacks, float from, float to, float centreY)
    {
        var points = new ProfilePoint[stacks + 1];
        for (int j = 0; j <= stacks; j++)
        {
            float a = from + (to - from) * j / stacks;
            float c = j == 0 && from <= -MathF.PI / 2 || j == stacks && to >= MathF.PI / 2 ? 0f : MathF.Cos(a);
            points[j] = new ProfilePoint(0.5f * c, centreY + 0.5f * MathF.Sin(a), c, MathF.Sin(a));
        }
        return points;
    }

    // Seen from outside, u runs to the right and v upwards, so the outward normal is v × u.
    private static void AddRect(MeshData mesh, Vector3 centre, Vector3 halfU, Vector3 halfV)
    {
        var normal = Vector3.Normalize(Vector3.Cross(halfV, halfU));
        ushort a = mesh.AddVertex(centre - halfU - halfV, normal, new(0, 1));
        ushort b = mesh.AddVertex(centre + halfU - halfV, normal, new(1, 1));
        ushort c = mesh.AddVertex(centre - halfU + halfV, normal, new(0, 0));
        ushort d = mesh.AddVertex(centre + halfU + halfV, normal, new(1, 0));
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(b, d, c);
    }

    // The profile runs upwards; the angle turns from +x towards +z, which is rightwards seen from outside.
    private static void AddLathe(MeshData mesh, ProfilePoint[] profile, int segments)
    {
        int first = mesh.VertexCount;
        for (int j = 0; j < profile.Length; j++)
        {
            var p = profile[j];
            for (int i = 0; i <= segments; i++)
            {
                float angle = MathF.Tau * i / segments;
                var (sin, cos) = MathF.SinCos(angle);
                mesh.AddVertex(new(p.Radius * cos, p.Y, p.Radius * sin),
                    Vector3.Normalize(new(p.NormalOut * cos, p.NormalUp, p.NormalOut * sin)),
                    new((float)i / segments, 1f - (float)j / (profile.Length - 1)));
            }
        }
        int row = segments + 1;
        for (int j = 0; j + 1 < profile.Length; j++)
            for (int i = 0; i < segments; i++)
            {
                ushort a = (ushort)(first + j * row + i), b = (ushort)(a + 1), c = (ushort)(a + row), d = (ushort)(c + 1);
                // Where a ring shrinks to a point, one triangle of the band has no area; leave it out.
                if (profile[j].Radius > 0f) mesh.AddTriangle(a, b, c);
                if (profile[j + 1].Radius > 0f) mesh.AddTriangle(b, d, c);
            }
    }

    private static void AddDisc(MeshData mesh, float y, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        // Seen from above x runs right and z up the picture; seen from below x runs left.
        float mirror = up ? 1f : -1f;
        ushort centre = mesh.AddVertex(new(0, y, 0), normal, new(0.5f, 0.5f));
        int first = mesh.VertexCount;
        for (int i = 0; i <= Segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / Segments);
            mesh.AddVertex(new(0.5f * cos, y, 0.5f * sin), normal, new(0.5f + 0.5f * mirror * cos, 0.5f - 0.5f * sin));
        }
        for (int i = 0; i < Segments; i++)
        {
            ushort p = (ushort)(first + i), q = (ushort)(first + i + 1);
            if (up) mesh.AddTriangle(centre, p, q);
            else mesh.AddTriangle(centre, q, p);
        }
    }
}
