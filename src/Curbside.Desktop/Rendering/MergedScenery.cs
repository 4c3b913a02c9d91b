using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>How a surface looks, all that decides whether two surfaces can share one draw.</summary>
public readonly record struct SurfaceMaterial(Picture? Texture, Rgba Color, Rgba Emission, float Gloss)
{
    public static SurfaceMaterial Of(MeshVisual v) => new(v.texture, v.color, v.emission, v.gloss);

    /// <summary>The look the lighting shader takes; the texture's repeats are already in a merged mesh's coordinates.</summary>
    public SurfaceLook Look(Vector2 textureScale) =>
        new(new Vector4(Color.R, Color.G, Color.B, Color.A), new Vector3(Emission.R, Emission.G, Emission.B), Gloss, textureScale);
}

/// <summary>Everything of a visual that its merged copy was made from.</summary>
public readonly record struct VisualPose(MeshShape Shape, Matrix4x4 World, SurfaceMaterial Material, Vector2 TextureScale)
{
    public static VisualPose Of(MeshVisual v) => new(v.shape, v.Object.WorldMatrix, SurfaceMaterial.Of(v), v.textureScale);
}

/// <summary>
/// The surfaces of one material in one cell of the ground under one switch, drawn as one mesh in world space while
/// the switch is active (always, without one).
/// </summary>
public sealed class MergedBatch
{
    private readonly MeshVisual[] _members;
    private readonly VisualPose[] _poses;
    private readonly int[] _poseVersions;

    internal MergedBatch(SurfaceMaterial material, SceneObject? @switch, MeshVisual[] members)
    {
        Material = material;
        Switch = @switch;
        _members = members;
        _poses = new VisualPose[members.Length];
        _poseVersions = new int[members.Length];
        var bounds = Bounds.Empty;
        int vertices = 0;
        for (int i = 0; i < members.Length; i++)
        {
            _poses[i] = VisualPose.Of(members[i]);
            _poseVersions[i] = members[i].Object.PoseVersion;
            bounds = bounds.Union(ShapeBounds.Of(_poses[i].Shape).Transform(_poses[i].World));
            vertices += UnitMeshes.Of(_poses[i].Shape).VertexCount;
        }
        Bounds = bounds;
        VertexCount = vertices;
    }

    public SurfaceMaterial Material { get; }

    /// <summary>The object whose active flag shows and hides the batch; null when nothing does.</summary>
    public SceneObject? Switch { get; }

    /// <summary>Whether the batch shows now: its members are live exactly while this holds.</summary>
    public bool Shown => Switch == null || Switch.ActiveInHierarchy;

    public Bounds Bounds { get; }

    public int VertexCount { get; }

    public IReadOnlyList<MeshVisual> Members => _members;

    /// <summary>What the members looked like and where they stood when merged.</summary>
    public ReadOnlySpan<VisualPose> Poses => _poses;

    /// <summary>Set once a member moved, changed its look or stopped being drawn: the members are then drawn one by one.</summary>
    public bool Broken { get; private set; }

    /// <summary>The members' surfaces in world space: positions and normals carried by each pose, texture repeats folded in.</summary>
    public MeshData BuildMesh()
    {
        var mesh = new MeshData();
        foreach (var pose in _poses)
        {
            var unit = UnitMeshes.Of(pose.Shape);
            // Normals go by the inverse transpose, left unnormalised as the vertex shader leaves them.
            var normals = Matrix4x4.Invert(pose.World, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            int first = mesh.VertexCount;
            for (int i = 0; i < unit.VertexCount; i++)
                mesh.AddVertex(Vector3.Transform(unit.Positions[i], pose.World), Vector3.TransformNormal(unit.Normals[i], normals),
                    unit.TexCoords[i] * pose.TextureScale);
            var indices = unit.Indices;
            for (int i = 0; i < indices.Count; i += 3)
                mesh.AddTriangle((ushort)(first + indices[i]), (ushort)(first + indices[i + 1]), (ushort)(first + indices[i + 2]));
        }
        return mesh;
    }

    /// <summary>The first member that is no longer as it was merged (or is shown or hidden apart from its switch), or null.</summary>
    internal MeshVisual? FindChanged()
    {
        bool shown = Shown;
        for (int i = 0; i < _members.Length; i++)
        {
            var v = _members[i];
            if (v.IsActiveAndEnabled != shown || !v.IsAlive || v.Object.PoseVersion != _poseVersions[i] && v.Object.WorldMatrix != _poses[i].World
                || v.shape != _poses[i].Shape || v.textureScale != _poses[i].TextureScale || SurfaceMaterial.Of(v) != _poses[i].Material)
                return v;
            // A pose set again to the same place is no move.
            _poseVersions[i] = v.Object.PoseVersion;
        }
        return null;
    }

    internal void Break() => Broken = true;
}

/// <summary>
/// The fixed surfaces of a scene (<see cref="FixedObjects"/>), merged by material within square cells of the ground
/// and by their switch, so that a frame draws a few large meshes in place of many small ones; hidden ones that their
/// switch may show later are merged too. Each frame <see cref="FindChanged"/> checks that no merged surface has moved,
/// changed, gone, or been shown or hidden apart from its switch: one that has is reported as an error, and its batch
/// is drawn object by object from then on, so the picture stays right.
/// </summary>
public sealed class MergedScenery
{
    public const float DefaultCellSize = 8f;

    // One draw of a merged mesh indexes at most this many vertices (16-bit indices).
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly Dictionary<MeshVisual, MergedBatch> _batchOf = new();
    private readonly List<MergedBatch> _batches = new();

    private MergedScenery(Scene? scene) => Scene = scene;

    public static MergedScenery None { get; } = new(null);

    /// <summary>The scene it was made for; null for none.</summary>
    public Scene? Scene { get; }

    public IReadOnlyList<MergedBatch> Batches => _batches;

    /// <summary>
    /// Merges the scene's fixed visuals that are live now, or that only their switch hides; visuals of objects that
    /// are not fixed are left to draw alone.
    /// </summary>
    public static MergedScenery Build(Scene scene, float cellSize = DefaultCellSize)
    {
        var fixedObjects = FixedObjects.Of(scene);
        var groups = new Dictionary<(SurfaceMaterial, int, int, SceneObject?), List<MeshVisual>>();
        var order = new List<(SurfaceMaterial, int, int, SceneObject?)>();
        foreach (var o in scene.Objects)
        {
            if (!fixedObjects.TryGetValue(o, out var @switch)) continue;
            for (int c = 0; c < o.Components.Count; c++)
            {
                if (o.Components[c] is not MeshVisual v || !LiveWithSwitch(v, @switch)) continue;
                var center = ShapeBounds.Of(v.shape).Transform(o.WorldMatrix).Center;
                var key = (SurfaceMaterial.Of(v), (int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Z / cellSize), @switch);
                if (!groups.TryGetValue(key, out var members))
                {
                    groups.Add(key, members = new List<MeshVisual>());
                    order.Add(key);
                }
                members.Add(v);
            }
        }
        var scenery = new MergedScenery(scene);
        foreach (var key in order)
        {
            var members = groups[key];
            // A lone surface gains nothing by merging.
            if (members.Count < 2) continue;
            int start = 0, vertices = 0;
            for (int i = 0; i <= members.Count; i++)
            {
                int size = i < members.Count ? UnitMeshes.Of(members[i].shape).VertexCount : 0;
                if (i < members.Count && vertices + size <= MaxVertices)
                {
                    vertices += size;
                    continue;
                }
                scenery.Add(new MergedBatch(key.Item1, key.Item4, members.GetRange(start, i - start).ToArray()));
                start = i;
                vertices = size;
            }
        }
        return scenery;
    }

    // Live exactly while its switch is active: live now, or hidden by nothing but its switch.
    private static bool LiveWithSwitch(MeshVisual v, SceneObject? @switch)
    {
        bool shown = @switch == null || @switch.ActiveInHierarchy;
        if (shown) return v.IsActiveAndEnabled;
        if (!v.Enabled) return false;
        for (var o = v.Object; !ReferenceEquals(o, @switch); o = o.Parent!)
            if (!o.Active) return false;
        return true;
    }

    /// <summary>The batch that draws the visual, or null when it draws alone (not merged, or its batch broke).</summary>
    public MergedBatch? BatchOf(MeshVisual visual) =>
        _batchOf.TryGetValue(visual, out var batch) && !batch.Broken ? batch : null;

    /// <summary>Whether the other scenery merged the same surfaces in the same places, so its meshes serve this one too.</summary>
    public bool HasSameGeometryAs(MergedScenery other)
    {
        if (other._batches.Count != _batches.Count) return false;
        for (int i = 0; i < _batches.Count; i++)
            if (!_batches[i].Poses.SequenceEqual(other._batches[i].Poses)) return false;
        return true;
    }

    /// <summary>Breaks every batch one of whose members changed since it was merged, with an error naming it; returns how many broke.</summary>
    public int FindChanged(Log log)
    {
        int broken = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            if (batch.Broken) continue;
            var changed = batch.FindChanged();
            if (changed == null) continue;
            batch.Break();
            broken++;
            log.Error($"renderer: '{changed.Object.Name}' was merged as fixed scenery but has moved, changed or gone; " +
                      $"its {batch.Members.Count} merged surfaces are drawn one by one from now on");
        }
        return broken;
    }

    private void Add(MergedBatch batch)
    {
        _batches.Add(batch);
        foreach (var m in batch.Members) _batchOf.Add(m, batch);
    }
}
