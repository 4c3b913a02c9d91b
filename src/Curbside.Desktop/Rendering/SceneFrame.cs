using System.Numerics;
using Curbside.Desktop.Windowing;
using Curbside.Engine;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>What every way of drawing a scene does around its draws: the sky, the camera, the air and the viewport.</summary>
public static class SceneFrame
{
    // A scene without an atmosphere: a black sky, enough ambient light to see its objects by, no fog.
    private static readonly Ambience NoAtmosphere = new(new Vector3(0.25f), Vector3.Zero, float.MaxValue, float.MaxValue);

    /// <summary>
    /// Clears the area to the sky; false when there is nothing more to draw (an empty area, no main camera), else the
    /// main camera's view of the area and the scene's air.
    /// </summary>
    public static bool Begin(RenderRegistry scene, PixelRect area, out ViewCamera camera, out CameraView view, out Ambience ambience)
    {
        camera = null!;
        view = default;
        ambience = NoAtmosphere;
        if (area.IsEmpty) return false;
        var atmosphere = scene.Atmosphere;
        if (atmosphere != null)
            ambience = new Ambience(ToVector3(atmosphere.ambient), ToVector3(atmosphere.fogColor), atmosphere.fogStart, atmosphere.fogEnd);
        WindowPixels.BeginClip(area);
        Raylib.ClearBackground(atmosphere == null ? Color.Black : ToColor(atmosphere.sky));
        WindowPixels.EndClip();

        if (scene.MainCamera is not ViewCamera main) return false;
        camera = main;
        var pose = main.Object;
        view = new CameraView(pose.Position, pose.Forward, pose.Up, main.fieldOfView, main.near, main.far, (float)area.Width / area.Height);
        return true;
    }

    /// <summary>Sends what raylib has batched, then points the 3D draws at the area with depth testing on.</summary>
    public static void OpenViewport(PixelRect area)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(area.X, WindowPixels.Height - area.Y - area.Height, area.Width, area.Height);
        Rlgl.EnableDepthTest();
    }

    /// <summary>Back to the whole window for the interface.</summary>
    public static void CloseViewport()
    {
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, WindowPixels.Width, WindowPixels.Height);
    }

    public static Vector3 ToVector3(Rgba c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Rgba c) => new(Channel(c.R), Channel(c.G), Channel(c.B), (byte)255);

    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
