using System.Numerics;
using Curbside.Desktop.Windowing;

namespace Curbside.Desktop.Input;

/// <summary>
/// Positions in the scene's area, the letterboxed rectangle the scene is drawn in: pixels from its lower-left
/// corner, y up, as the engine's input and interface count them. Window positions count from the window's top left, y down.
/// </summary>
public static class ScenePixels
{
    public static Vector2 FromWindow(Vector2 window, PixelRect area) =>
        new(window.X - area.X, area.Y + area.Height - window.Y);

    public static Vector2 ToWindow(Vector2 scene, PixelRect area) =>
        new(area.X + scene.X, area.Y + area.Height - scene.Y);

    /// <summary>A point given as fractions of the area (0,0 its lower-left corner, 1,1 its upper-right).</summary>
    public static Vector2 FromFractions(Vector2 fractions, PixelRect area) =>
        new(fractions.X * area.Width, fractions.Y * area.Height);

    public static Vector2 Size(PixelRect area) => new(area.Width, area.Height);
}
