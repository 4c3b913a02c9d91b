using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Windowing;

/// <summary>
/// The window counted in the pixels of its framebuffer, whatever the display's scale. The host draws, clips, reads
/// the pointer and takes screenshots in these pixels, never in raylib's own units, which differ on a scaled display:
/// macOS counts the window in points, and on Windows and X11 raylib fixes its 2D scale and mouse scale when the
/// window opens, so they go wrong as soon as it is resized.
/// </summary>
public static class WindowPixels
{
    /// <summary>The framebuffer's width in pixels.</summary>
    public static int Width => (int)MathF.Round(Raylib.GetRenderWidth() * PointScale.X);

    /// <summary>The framebuffer's height in pixels.</summary>
    public static int Height => (int)MathF.Round(Raylib.GetRenderHeight() * PointScale.Y);

    /// <summary>
    /// A position the window system reports (its screen coordinates, from the top left) in framebuffer pixels.
    /// Needs the mouse scale left at 1, as <see cref="GameWindow"/> sets it.
    /// </summary>
    public static Vector2 FromScreen(Vector2 position) => position * PointScale;

    /// <summary>After raylib's BeginDrawing: 2D drawing counts in framebuffer pixels from the top left, unscaled.</summary>
    public static void BeginFrame()
    {
        int width = Width, height = Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Limits drawing to a rectangle of framebuffer pixels until <see cref="EndClip"/>.</summary>
    public static void BeginClip(PixelRect area)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X, Height - area.Y - area.Height, area.Width, area.Height);
    }

    public static void EndClip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    // The framebuffer pixels in one unit of the window's size: macOS sizes windows in points, the others in pixels.
    private static Vector2 PointScale => OperatingSystem.IsMacOS() ? Raylib.GetWindowScaleDPI() : Vector2.One;
}
