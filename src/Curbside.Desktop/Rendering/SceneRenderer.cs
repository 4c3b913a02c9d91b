using System.Numerics;
using Curbside.Desktop.Windowing;
using Curbside.Engine;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws what the engine's render registry holds: every live mesh visual on its object's pose, lit by the lights
/// nearest the main camera, in the scene's atmosphere. Allocates nothing per frame once every texture is loaded.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // A scene without an atmosphere: a black sky, enough ambient light to see its objects by, no fog.
    private static readonly Ambience NoAtmosphere = new(new Vector3(0.25f), Vector3.Zero, float.MaxValue, float.MaxValue);

    private readonly LitShader _shader = new();
    private readonly ShapeMeshes _meshes = new();
    private readonly TextureCache _textures;
    private readonly LightPicker _picker = new();
    private readonly LightSet _lights = new();
    private Material _material;

    public SceneRenderer(Log log)
    {
        _textures = new TextureCache(log);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Clears <paramref name="area"/> to the sky and draws the scene into it from its main camera.</summary>
    public void Draw(RenderRegistry scene, PixelRect area)
    {
        if (area.IsEmpty) return;
        var atmosphere = scene.Atmosphere;
        var ambience = atmosphere == null
            ? NoAtmosphere
            : new Ambience(ToVector3(atmosphere.ambient), ToVector3(atmosphere.fogColor), atmosphere.fogStart, atmosphere.fogEnd);
        WindowPixels.BeginClip(area);
        Raylib.ClearBackground(atmosphere == null ? Color.Black : ToColor(atmosphere.sky));
        WindowPixels.EndClip();

        var camera = scene.MainCamera;
        if (camera == null) return;
        var pose = camera.Object;
        var view = new CameraView(pose.Position, pose.Forward, pose.Up, camera.fieldOfView, camera.near, camera.far,
            (float)area.Width / area.Height);
        _picker.Pick(scene.Lights, view.Eye, _lights);

        int framebufferWidth = WindowPixels.Width, framebufferHeight = WindowPixels.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(area.X, framebufferHeight - area.Y - area.Height, area.Width, area.Height);
        Rlgl.EnableDepthTest();
        _shader.SetFrame(view, ambience, _lights);
        var visuals = scene.Visuals;
        for (int i = 0; i < visuals.Count; i++)
        {
            var visual = visuals[i];
            var look = new SurfaceLook(ToVector4(visual.color), ToVector3(visual.emission), visual.gloss, visual.textureScale);
            if (!_shader.SetSurface(visual.Object.WorldMatrix, view, look)) continue;
            Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, _textures.For(visual.texture));
            Raylib.DrawMesh(_meshes[visual.shape], _material, Matrix4x4.Identity);
        }
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
    }

    public unsafe void Dispose()
    {
        _textures.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        // The material only borrows the shader and the textures; free just its own map table.
        Raylib.MemFree(_material.Maps);
    }

    private static Vector3 ToVector3(Rgba c) => new(c.R, c.G, c.B);

    private static Vector4 ToVector4(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Rgba c) => new(Channel(c.R), Channel(c.G), Channel(c.B), (byte)255);

    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
