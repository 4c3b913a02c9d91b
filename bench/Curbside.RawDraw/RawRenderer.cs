using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Windowing;
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.RawDraw;

/// <summary>
/// Draws a recording's visuals as the host's scene renderer draws a scene, with the same shader, meshes and calls in
/// the same order, from plain data alone: the sky cleared into the area, the lights and the air set once a frame,
/// then every visual's surface and mesh. Textures are loaded before the first frame. Allocates nothing per frame.
/// </summary>
public sealed class RawRenderer : IDisposable
{
    private readonly StreetRecording _street;
    private readonly LitShader _shader = new();
    private readonly ShapeMeshes _meshes = new();
    private readonly TextureCache _textures;
    private readonly Texture2D[] _visualTextures;
    private readonly LightSet _lights = new();
    private readonly Color _sky;
    private Material _material;

    public RawRenderer(StreetRecording street, Log log)
    {
        _street = street;
        _textures = new TextureCache(log);
        _visualTextures = new Texture2D[street.Visuals.Length];
        for (int i = 0; i < _visualTextures.Length; i++) _visualTextures[i] = _textures.For(street.Visuals[i].Texture);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        var s = street.Sky;
        _sky = new Color(Channel(s.X), Channel(s.Y), Channel(s.Z), (byte)255);
    }

    public void Draw(in CameraPose pose, PixelRect area)
    {
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        Raylib.ClearBackground(_sky);
        Raylib.EndScissorMode();

        var view = new CameraView(pose.Eye, pose.Forward, pose.Up, pose.FieldOfView, pose.Near, pose.Far, (float)area.Width / area.Height);
        _lights.Clear();
        var lights = _street.Lights;
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (l.Kind == Curbside.Engine.Rendering.LightKind.Spot) _lights.AddSpot(l.Position, l.Direction, l.Color, l.Range, l.SpotAngle);
            else _lights.AddPoint(l.Position, l.Color, l.Range);
        }

        int framebufferHeight = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(area.X, framebufferHeight - area.Y - area.Height, area.Width, area.Height);
        Rlgl.EnableDepthTest();
        _shader.SetFrame(view, _street.Ambience, _lights);
        var visuals = _street.Visuals;
        for (int i = 0; i < visuals.Length; i++)
        {
            ref readonly var visual = ref visuals[i];
            if (!_shader.SetSurface(visual.World, view, visual.Look)) continue;
            Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, _visualTextures[i]);
            Raylib.DrawMesh(_meshes[visual.Shape], _material, Matrix4x4.Identity);
        }
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), framebufferHeight);
    }

    public unsafe void Dispose()
    {
        _textures.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        Raylib.MemFree(_material.Maps);
    }

    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
