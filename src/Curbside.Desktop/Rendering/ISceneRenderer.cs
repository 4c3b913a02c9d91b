using Curbside.Desktop.Windowing;
using Curbside.Engine;

namespace Curbside.Desktop.Rendering;

/// <summary>A way of drawing the world's scene into the window's scene area.</summary>
public interface ISceneRenderer : IDisposable
{
    /// <summary>Clears the area to the sky and draws the active scene into it from its main camera.</summary>
    void Draw(World world, PixelRect area);
}
