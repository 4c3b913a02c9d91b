using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Testing;

/// <summary>World-space boxes around what a scene draws and what it holds solid, to hold one against the other.</summary>
public static class ShapeBounds
{
    /// <summary>An axis-aligned box in the world.</summary>
    public readonly record struct Bounds(Vector3 Min, Vector3 Max)
    {
        public static readonly Bounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

        public bool IsEmpty => Min.X > Max.X;

        public Bounds Grow(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

        public Bounds Union(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

        public bool Contains(Bounds inner) =>
            inner.Min.X >= Min.X && inner.Min.Y >= Min.Y && inner.Min.Z >= Min.Z &&
            inner.Max.X <= Max.X && inner.Max.Y <= Max.Y && inner.Max.Z <= Max.Z;

        public bool Overlaps(Bounds other) =>
            Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y &&
            Min.Z < other.Max.Z && other.Min.Z < Max.Z;

        public override string ToString() => $"{Min}..{Max}";
    }

    /// <summary>The box around every live mesh on the object and below it; empty when nothing there is drawn.</summary>
    public static Bounds Drawn(SceneObject o)
    {
        var meshes = new List<MeshVisual>();
        var bounds = Bounds.Empty;
        Collect(o, meshes);
        foreach (var mesh in meshes)
            if (mesh.IsActiveAndEnabled) bounds = bounds.Union(Around(mesh.Object, Vector3.Zero, UnitSize(mesh.shape)));
        return bounds;
    }

    /// <summary>The box around a collider; null for a shape other than a box or a sphere.</summary>
    public static Bounds? Held(Collider collider) => collider switch
    {
        BoxVolume box => Around(box.Object, box.center, box.size),
        SphereVolume sphere => Sphere(sphere),
        _ => null,
    };

    private static Bounds Sphere(SphereVolume sphere)
    {
        var scale = Vector3.Abs(sphere.Object.LossyScale);
        float radius = sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var centre = sphere.Object.ToWorldPoint(sphere.center);
        return new Bounds(centre - new Vector3(radius), centre + new Vector3(radius));
    }

    private static void Collect(SceneObject o, List<MeshVisual> into)
    {
        o.FindAll(into);
        foreach (var child in o.Children) Collect(child, into);
    }

    // The drawn shapes are one unit across about their centre; a capsule is two high, a plane and a quad flat.
    private static Vector3 UnitSize(MeshShape shape) => shape switch
    {
        MeshShape.Capsule => new Vector3(1f, 2f, 1f),
        MeshShape.Plane => new Vector3(1f, 0f, 1f),
        MeshShape.Quad => new Vector3(1f, 1f, 0f),
        _ => Vector3.One,
    };

    private static Bounds Around(SceneObject o, Vector3 centre, Vector3 size)
    {
        var bounds = Bounds.Empty;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = centre + size * 0.5f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var world = o.ToWorldPoint(local);
            bounds = bounds.Union(new Bounds(world, world));
        }
        return bounds;
    }
}
