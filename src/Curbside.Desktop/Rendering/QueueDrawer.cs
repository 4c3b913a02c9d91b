using System.Numerics;
using Curbside.Desktop.Windowing;
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws a planned frame (<see cref="DrawQueue"/>) into the current viewport with depth testing on: the opaque draws
/// without blending, the see-through ones blended over them, then, over a depth buffer cleared where it shows, what
/// hangs under the camera (blended only where it lets light through), so nothing in the world cuts into it. Owns the shaders, the shapes' meshes and the textures.
/// </summary>
public sealed class QueueDrawer : IDisposable
{
    private readonly LightingPrograms _programs = new();
    private readonly ShapeMeshes _shapes = new();
    private readonly LightSet _warmLights = new();
    private Material _material;
    private bool _oneShader;

    public QueueDrawer(Log log)
    {
        for (int k = 0; k < LightSet.Capacity; k++) _warmLights.AddPoint(Vector3.Zero, Vector3.One, 1f);
        Textures = new TextureCache(log);
        _material = Raylib.LoadMaterialDefault();
    }

    public TextureCache Textures { get; }

    /// <param name="batches">The merged meshes that the queue's batch draws index.</param>
    /// <param name="area">Where the view lies in the window.</param>
    /// <param name="oneShader">
    /// Draw everything with the shader for the most lights, the fog's end included: the same picture from one shader,
    /// for a first frame, which the software renderer then shows without building the code of the others first.
    /// </param>
    public void Draw(DrawQueue queue, ReadOnlySpan<Mesh> batches, in CameraView view, in Ambience ambience, LightSet lights, PixelRect area,
        bool oneShader = false)
    {
        _oneShader = oneShader;
        _programs.BeginFrame(view, ambience, lights);
        Rlgl.DisableColorBlend();
        foreach (int i in queue.Opaque) DrawOne(ref queue[i], batches);
        Rlgl.EnableColorBlend();
        foreach (int i in queue.SeeThrough) DrawOne(ref queue[i], batches);
        if (queue.ViewLayer.Length == 0) return;
        // Depth only, and only where the held things can show: clearing all of a multisampled depth buffer costs the
        // software renderer as much as a large draw. With every colour channel masked, the clear leaves the picture alone.
        var reach = Bounds.Empty;
        foreach (int i in queue.ViewLayer) reach = reach.Union(queue[i].Bounds);
        WindowPixels.BeginClip(ScreenReach.Of(reach, view.ViewProjection, area));
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        WindowPixels.EndClip();
        foreach (int i in queue.ViewLayer)
        {
            ref var item = ref queue[i];
            if (item.Opaque) Rlgl.DisableColorBlend();
            DrawOne(ref item, batches);
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>How many calls of <see cref="Warm"/> ready every shader: one for each light count, then the fog's.</summary>
    public static int WarmSteps => LightingPrograms.Counts.Length + 1;

    /// <summary>
    /// Step <paramref name="step"/> of <see cref="WarmSteps"/>: compiles the shaders of a light count, untextured and
    /// textured (or the fog's), if they are not yet, and draws a box behind the camera with each, where nothing of it
    /// reaches the screen, with <paramref name="picture"/> where the shader samples one: the software renderer builds
    /// a shader's code at its first draw, for the kind of texture it samples, and this way it does so early, a little
    /// each frame, rather than in the middle of a run. The steps fit in the frames a run's statistics leave out.
    /// </summary>
    public void Warm(in CameraView view, in Ambience ambience, int step, Texture2D picture)
    {
        var counts = LightingPrograms.Counts;
        _programs.BeginFrame(view, ambience, _warmLights);
        var behind = Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(view.Eye - view.Forward * 10f);
        var look = new SurfaceLook(Vector4.One, Vector3.Zero, 0f, Vector2.One);
        Rlgl.DisableColorBlend();
        if (step < counts.Length)
        {
            var lights = (byte)((1 << counts[step]) - 1);
            Draw(_programs.Lit(lights, behind, look, textured: false), TextureCache.White);
            Draw(_programs.Lit(lights, behind, look, textured: true), picture);
        }
        else Draw(_programs.Fog(behind), TextureCache.White);
        Rlgl.EnableColorBlend();
    }

    public unsafe void Dispose()
    {
        Textures.Dispose();
        _shapes.Dispose();
        _programs.Dispose();
        // The material only borrows the shaders and the textures; free just its own map table.
        Raylib.MemFree(_material.Maps);
    }

    private void DrawOne(ref DrawItem item, ReadOnlySpan<Mesh> batches)
    {
        var shader = item.Fogged && !_oneShader ? _programs.Fog(item.World) : _programs.Lit(item.LightMask, item.World, item.Look, item.Texture != null, _oneShader);
        if (shader is not Shader program) return;
        _material.Shader = program;
        Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, Textures.For(item.Texture));
        Raylib.DrawMesh(item.Batch >= 0 ? batches[item.Batch] : _shapes[item.Shape, item.Detail], _material, Matrix4x4.Identity);
    }

    private void Draw(Shader? shader, Texture2D texture)
    {
        if (shader is not Shader program) return;
        _material.Shader = program;
        Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, texture);
        Raylib.DrawMesh(_shapes[Curbside.Engine.Rendering.MeshShape.Box], _material, Matrix4x4.Identity);
    }
}
