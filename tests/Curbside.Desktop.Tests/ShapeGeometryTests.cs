/*
 * Checks the meshes that ShapeGeometry.Build makes for each MeshShape: bounds, normals, winding,
 * and how closely spheres of each detail keep to the round surface. UnitSizes holds the expected
 * corners, and UnitSizesAtEveryDetail repeats its rows per detail level to feed the first theory.
 * The other theories take their cases inline and build their own meshes, so no test relies on
 * another's result.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests;

public class ShapeGeometryTests
{
    public static TheoryData<MeshShape, Vector3, Vector3> UnitSizes => new()
    {
        { MeshShape.Box, new(-0.5f), new(0.5f) },
        { MeshShape.Sphere, new(-0.5f), new(0.5f) },
        { MeshShape.Cylinder, new(-0.5f), new(0.5f) },
        { MeshShape.Cone, new(-0.5f), new(0.5f) },
        { MeshShape.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { MeshShape.Plane, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
        { MeshShape.Quad, new(-0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f) },
    };

    public static TheoryData<MeshShape, Vector3, Vector3, int> UnitSizesAtEveryDetail()
    {
        var data = new TheoryData<MeshShape, Vector3, Vector3, int>();
        foreach (var row in UnitSizes)
        {
            var (shape, min, max) = ((MeshShape)row[0], (Vector3)row[1], (Vector3)row[2]);
            // The bound is inclusive: a shape with coarser levels gets CoarserLevels + 1 rows, any
            // other only detail 0. Coarser meshes must keep the same bounds.
            for (int detail = 0; detail <= (ShapeGeometry.HasCoarserLevels(shape) ? ShapeGeometry.CoarserLevels : 0); detail++)
                data.Add(shape, min, max, detail);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(UnitSizesAtEveryDetail))]
    public void Each_shape_has_its_unit_size_and_every_triangle_faces_out_the_way_its_normals_do(MeshShape shape, Vector3 min, Vector3 max, int detail)
    {
        var mesh = ShapeGeometry.Build(shape, detail);
        // Starting from the opposite extremes lets the first position replace both; a mesh without
        // positions fails the bounds check.
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            low = Vector3.Min(low, p);
            high = Vector3.Max(high, p);
        }
        Assert.True(Vector3.Distance(low, min) < 1e-4f && Vector3.Distance(high, max) < 1e-4f, $"{shape} spans {low}..{high}");
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));

        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            var cross = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(cross.Length() > 1e-6f, $"{shape} triangle {t} has no area");
            // Counter-clockwise seen from outside in the left-handed frame: the right-handed cross product points in.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // For the Quad the normals sum to (0, 0, -3), so each cross product needs a positive z
            // to pass.
            Assert.True(Vector3.Dot(cross, normal) < 0f, $"{shape} triangle {t} is wound against its normals");
        }
    }

    [Theory]
    [InlineData(MeshShape.Plane, 0f, 1f, 0f)]
    [InlineData(MeshShape.Quad, 0f, 0f, -1f)]
    public void The_flat_shapes_face_the_way_their_description_says(MeshShape shape, float x, float y, float z)
    {
        Assert.All(ShapeGeometry.Build(shape).Normals, n => Assert.Equal(new Vector3(x, y, z), n));
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Capsule)]
    public void Solid_shapes_have_normals_pointing_away_from_their_centre(MeshShape shape)
    {
        var mesh = ShapeGeometry.Build(shape);
        // The solids are centred on the origin, so a position doubles as its outward direction.
        // Plane and Quad are left out because their normals are perpendicular to their positions,
        // giving zero.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f, $"{shape} vertex {i} at {mesh.Positions[i]} has normal {mesh.Normals[i]}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_sphere_mesh_sinks_inside_the_round_surface_by_at_most_its_detail_s_shortfall(int detail)
    {
        var mesh = ShapeGeometry.Build(MeshShape.Sphere, detail);
        Assert.All(mesh.Positions, p => Assert.Equal(0.5f, p.Length(), 4));
        // A flat triangle lies deepest on its edges' middles; the deepest of all is a facet's diagonal.
        float deepest = float.MaxValue;
        for (int t = 0; t < mesh.Indices.Count; t += 3)
            for (int e = 0; e < 3; e++)
            {
                // The modulo closes the triangle: the edges are 0-1, 1-2 and 2-0.
                var middle = (mesh.Positions[mesh.Indices[t + e]] + mesh.Positions[mesh.Indices[t + (e + 1) % 3]]) * 0.5f;
                deepest = MathF.Min(deepest, middle.Length());
            }
        // The gap as a fraction of the 0.5 radius: a deepest middle at 0.49 gives 0.02.
        float shortfall = 1f - deepest / 0.5f;
        // The lower bound keeps Shortfall from overstating the gap by much; the upper one allows
        // only for rounding.
        Assert.InRange(shortfall, 0.9f * ShapeGeometry.Shortfall(detail), ShapeGeometry.Shortfall(detail) + 1e-5f);
        // Each of the stacks + 1 rings has one vertex more than its segments. With 16 segments and
        // 8 stacks, 153 vertices / 9 rings - 1 = 16.
        Assert.Equal(ShapeGeometry.Segments >> detail, mesh.VertexCount / ((ShapeGeometry.SphereStacks >> detail) + 1) - 1);
    }
}
