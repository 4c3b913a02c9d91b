using Curbside.Desktop.Windowing;
using Curbside.Engine;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the active scene fast, to the same picture as <see cref="ReferenceRenderer"/>: its fixed scenery merged by
/// material in cells (remade when another scene loads, and kept when the new one merges the same), only what the
/// camera sees, each draw with just the lights that reach it through a shader made for that many, opaque surfaces
/// without blending, surfaces wholly in the fog drawn flat, and what hangs under the camera last, over everything.
/// A new scene's first frame also loads every picture its surfaces use and readies every shader; after it the
/// renderer allocates nothing per frame.
/// </summary>
public sealed class SceneRenderer : ISceneRenderer
{
    private readonly Log _log;
    private readonly QueueDrawer _drawer;
    private readonly DrawQueue _queue = new();
    private readonly LightPicker _picker = new();
    private readonly LightSet _lights = new();
    private readonly Func<Picture?, bool> _opaque;
    private MergedScenery _scenery = MergedScenery.None;
    private Mesh[] _batchMeshes = [];

    public SceneRenderer(Log log)
    {
        _log = log;
        _drawer = new QueueDrawer(log);
        _opaque = _drawer.Textures.IsOpaque;
    }

    /// <summary>The merged scenery of the scene drawn last.</summary>
    public MergedScenery Scenery => _scenery;

    public void Draw(World world, PixelRect area)
    {
        var scene = world.Rendering;
        if (!SceneFrame.Begin(scene, area, out var camera, out var view, out var ambience)) return;
        bool fresh = !ReferenceEquals(world.ActiveScene, _scenery.Scene) && world.ActiveScene is not null;
        if (fresh) Merge(world.ActiveScene!, scene);
        if (_scenery.Batches.Count > 0) _scenery.FindChanged(_log);
        _picker.Pick(scene.Lights, view.Eye, _lights);
        SceneQueue.Fill(_queue, scene, _scenery, camera.Object, _opaque);
        _queue.Plan(view, _lights, ambience.FogEnd);
        SceneFrame.OpenViewport(area);
        if (fresh) _drawer.Warm(view, ambience);
        _drawer.Draw(_queue, _batchMeshes, view, ambience, _lights);
        SceneFrame.CloseViewport();
    }

    public void Dispose()
    {
        UnloadBatches();
        _drawer.Dispose();
    }

    // A new scene: merge its fixed scenery, keeping the meshes on the card when they are the same as the last scene's
    // (a restart), and load its textures now rather than at their first sight.
    private void Merge(Scene active, RenderRegistry scene)
    {
        var merged = MergedScenery.Build(active, scene.Visuals);
        if (!merged.HasSameGeometryAs(_scenery))
        {
            UnloadBatches();
            _batchMeshes = new Mesh[merged.Batches.Count];
            for (int i = 0; i < _batchMeshes.Length; i++) _batchMeshes[i] = ShapeMeshes.Upload(merged.Batches[i].BuildMesh());
        }
        _scenery = merged;
        // Every surface's picture, also of objects hidden now that show later.
        foreach (var o in active.Objects)
            foreach (var c in o.Components)
                if (c is MeshVisual v) _opaque(v.texture);
    }

    private void UnloadBatches()
    {
        foreach (var mesh in _batchMeshes) Raylib.UnloadMesh(mesh);
        _batchMeshes = [];
    }
}
