/*
 * Checks the meshes built for the basic shapes: their size, winding and normals. One test runs
 * over all the shapes in UnitSizes, measuring the bounds from the vertices and then testing each
 * triangle against its vertex normals. That alone would pass a mesh with both winding and normals
 * reversed, so two further tests fix the outward direction, one for the flat shapes and one for
 * the solid ones.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests;

public class ShapeGeometryTests
{
    /// <summary>
    /// The one-argument vector sets all three components, so most shapes fill a cube of side 1
    /// about the origin; the capsule is 2 high, and the plane and quad have no thickness.
    /// </summary>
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

    [Theory]
    [MemberData(nameof(UnitSizes))]
    public void Each_shape_has_its_unit_size_and_every_triangle_faces_out_the_way_its_normals_do(MeshShape shape, Vector3 min, Vector3 max)
    {
        var mesh = ShapeGeometry.Build(shape);
        // Starting from the opposite extremes lets the first vertex replace both bounds; a mesh
        // without vertices would keep them and fail the size check.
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
            // The cross product's length is twice the triangle's area, so a triangle with repeated
            // or collinear corners gives about zero and has no facing to test.
            Assert.True(cross.Length() > 1e-6f, $"{shape} triangle {t} has no area");
            // Counter-clockwise seen from outside in the left-handed frame: the right-handed cross product points in.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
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

    /// <summary>
    /// The flat shapes are left out because they pass through the origin: on the plane, position
    /// and normal are perpendicular and the product is 0.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Capsule)]
    public void Solid_shapes_have_normals_pointing_away_from_their_centre(MeshShape shape)
    {
        var mesh = ShapeGeometry.Build(shape);
        // With the centre at the origin, a vertex's position is also its direction outward: a box
        // corner at 0.5,0.5,0.5 with normal 1,0,0 gives 0.5.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f, $"{shape} vertex {i} at {mesh.Positions[i]} has normal {mesh.Normals[i]}");
    }
}
