using Curbside.Engine.Assets;

namespace Curbside.Engine.Rendering;

/// <summary>What the host draws: the live mesh visuals, lights and cameras, and the atmosphere.</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshVisual> _visuals = new();
    private readonly List<LightSource> _lights = new();
    private readonly List<ViewCamera> _cameras = new();
    private readonly List<Atmosphere> _atmospheres = new();

    internal RenderRegistry(AssetLibrary assets) => assets.RegisterKind(Picture.Read);

    /// <summary>Live visuals in the order they went live.</summary>
    public IReadOnlyList<MeshVisual> Visuals => _visuals;

    /// <summary>Lights whose objects are active.</summary>
    public IReadOnlyList<LightSource> Lights => _lights;

    /// <summary>The live camera marked main, else the first live camera, else null.</summary>
    public ViewCamera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].isMain) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public Atmosphere? Atmosphere => _atmospheres.Count > 0 ? _atmospheres[^1] : null;

    internal void Add(MeshVisual v) => _visuals.Add(v);
    internal void Remove(MeshVisual v) => _visuals.Remove(v);
    internal void Add(LightSource l) => _lights.Add(l);
    internal void Remove(LightSource l) => _lights.Remove(l);
    internal void Add(ViewCamera c) => _cameras.Add(c);
    internal void Remove(ViewCamera c) => _cameras.Remove(c);
    internal void Add(Atmosphere a) => _atmospheres.Add(a);
    internal void Remove(Atmosphere a) => _atmospheres.Remove(a);
}
