using Curbside.Desktop.Windowing;
using Curbside.Engine;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the active scene fast, to the same picture as <see cref="ReferenceRenderer"/>: its fixed scenery merged by
/// material in cells (remade when another scene loads, and kept on the card when the new one merges the same), only what the
/// camera sees, each draw with just the lights that reach it through a shader made for that many, opaque surfaces
/// without blending, surfaces wholly in the fog drawn flat, and what hangs under the camera last, over everything.
/// A new scene settles over its first frames (see <see cref="Settle"/>), and the shaders are readied one a frame
/// from the start; after that the renderer allocates nothing per frame.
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
    private MergedScenery _uploaded = MergedScenery.None;
    private Scene? _drawing;
    private int _sceneFrames;
    private readonly List<Picture> _pictures = new();
    private int _warmed;
    private Picture? _warmPicture;
    private long _frames;

    public SceneRenderer(Log log)
    {
        _log = log;
        _drawer = new QueueDrawer(log);
        _opaque = _drawer.Textures.IsOpaque;
    }

    public void Draw(World world, PixelRect area)
    {
        var scene = world.Rendering;
        if (!SceneFrame.Begin(scene, area, out var camera, out var view, out var ambience)) return;
        Settle(world.ActiveScene);
        if (_scenery.Batches.Count > 0) _scenery.FindChanged(_log);
        _picker.Pick(scene.Lights, view.Eye, _lights);
        SceneQueue.Fill(_queue, scene, _scenery, camera.Object, _opaque);
        _queue.Plan(view, _lights, ambience.FogEnd, area.Height);
        SceneFrame.OpenViewport(area);
        // The very first frame draws with one shader, so it comes on screen without waiting for the others to be built;
        // then one shader a frame is readied, untextured and textured, until all are. They stay ready from one scene
        // to the next.
        bool first = _frames++ == 0;
        if (!first && _warmed < QueueDrawer.WarmSteps) _drawer.Warm(view, ambience, _warmed++, _drawer.Textures.For(_warmPicture));
        _drawer.Draw(_queue, _batchMeshes, view, ambience, _lights, area, oneShader: first);
        SceneFrame.CloseViewport();
    }

    public void Dispose()
    {
        UnloadBatches();
        _drawer.Dispose();
    }

    // A new scene comes on screen first and settles over its next frames: in its second frame its fixed scenery is
    // merged (the meshes on the card kept when they are the same as the last scene's, as on a restart); from its
    // third on, one picture a frame is loaded of those its surfaces use and no frame has needed yet, also of objects
    // hidden now that show later, so none is loaded in the frame it first shows.
    private void Settle(Scene? active)
    {
        if (active == null) return;
        if (!ReferenceEquals(active, _drawing))
        {
            _drawing = active;
            _sceneFrames = 0;
            _scenery = MergedScenery.None;
            _pictures.Clear();
            foreach (var o in active.Objects)
                foreach (var c in o.Components)
                    if (c is MeshVisual { texture: Picture picture }) _pictures.Add(picture);
            _warmPicture ??= _pictures.Count > 0 ? _pictures[0] : null;
        }
        _sceneFrames++;
        if (_sceneFrames == 2) Merge(active);
        else if (_sceneFrames > 2 && _pictures.Count > 0)
        {
            _opaque(_pictures[^1]);
            _pictures.RemoveAt(_pictures.Count - 1);
        }
    }

    private void Merge(Scene active)
    {
        var merged = MergedScenery.Build(active);
        if (!merged.HasSameGeometryAs(_uploaded))
        {
            UnloadBatches();
            _batchMeshes = new Mesh[merged.Batches.Count];
            for (int i = 0; i < _batchMeshes.Length; i++) _batchMeshes[i] = ShapeMeshes.Upload(merged.Batches[i].BuildMesh());
        }
        _scenery = _uploaded = merged;
    }

    private void UnloadBatches()
    {
        foreach (var mesh in _batchMeshes) Raylib.UnloadMesh(mesh);
        _batchMeshes = [];
    }
}
