using System.Numerics;
using Curbside.Desktop.Windowing;
using Curbside.Engine;
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The plain way to draw a scene, kept as the reference the fast renderer's picture is measured against: every live
/// mesh visual on its own, in the order it went live, with one shader that loops over all the frame's lights.
/// Allocates nothing per frame once every texture is loaded.
/// </summary>
public sealed class ReferenceRenderer : ISceneRenderer
{
    private readonly LitShader _shader = new();
    private readonly ShapeMeshes _meshes = new();
    private readonly TextureCache _textures;
    private readonly LightPicker _picker = new();
    private readonly LightSet _lights = new();
    private Material _material;

    public ReferenceRenderer(Log log)
    {
        _textures = new TextureCache(log);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public void Draw(World world, PixelRect area)
    {
        var scene = world.Rendering;
        if (!SceneFrame.Begin(scene, area, out _, out var view, out var ambience)) return;
        _picker.Pick(scene.Lights, view.Eye, _lights);
        SceneFrame.OpenViewport(area);
        _shader.SetFrame(view, ambience, _lights);
        var visuals = scene.Visuals;
        for (int i = 0; i < visuals.Count; i++)
        {
            var visual = visuals[i];
            var look = new SurfaceLook(SceneFrame.ToVector4(visual.color), SceneFrame.ToVector3(visual.emission), visual.gloss, visual.textureScale);
            if (!_shader.SetSurface(visual.Object.WorldMatrix, view, look)) continue;
            Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, _textures.For(visual.texture));
            Raylib.DrawMesh(_meshes[visual.shape], _material, Matrix4x4.Identity);
        }
        SceneFrame.CloseViewport();
    }

    public unsafe void Dispose()
    {
        _textures.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        // The material only borrows the shader and the textures; free just its own map table.
        Raylib.MemFree(_material.Maps);
    }
}
