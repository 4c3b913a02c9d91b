namespace Curbside.Desktop.Windowing;

/// <summary>
/// Where the scene is drawn this frame, set by the frame loop before the engine's update, so that the input
/// sources report pointers and the area's size in the same pixels the interface is drawn in.
/// </summary>
public sealed class SceneAreaTracker
{
    public PixelRect Area { get; set; }
}
