using Curbside.Desktop.Rendering;
using Curbside.Desktop.Windowing;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.RawDraw;

/// <summary>
/// Draws a recording's frames with raylib and nothing else, the way the host's renderer draws a scene: the merged
/// meshes on the card before the first frame, then each frame culled to the view, each draw with just the lights that
/// reach it through a shader made for that many, opaque draws unblended, what lies past the fog flat, what the camera
/// holds last. Textures are loaded before the first frame, and the shaders readied one a frame from the first on. Allocates nothing per frame after it.
/// </summary>
public sealed class RawRenderer : IDisposable
{
    private readonly StreetRecording _street;
    private readonly QueueDrawer _drawer;
    private readonly DrawQueue _queue = new();
    private readonly Mesh[] _batches;
    private readonly Color _sky;
    private int _warmed;
    private readonly Picture? _warmPicture;

    public RawRenderer(StreetRecording street, Log log)
    {
        _street = street;
        _drawer = new QueueDrawer(log);
        _batches = street.Batches.Select(ShapeMeshes.Upload).ToArray();
        foreach (var frame in street.Frames)
            foreach (var item in frame.Items)
            {
                _drawer.Textures.For(item.Texture);
                _warmPicture ??= item.Texture;
            }
        var s = street.Sky;
        _sky = new Color(Channel(s.X), Channel(s.Y), Channel(s.Z), (byte)255);
    }

    public void Draw(RecordedFrame frame, PixelRect area)
    {
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        Raylib.ClearBackground(_sky);
        Raylib.EndScissorMode();
        _queue.Clear();
        foreach (ref readonly var item in frame.Items.AsSpan()) _queue.Add(item);
        _queue.Plan(frame.View, frame.Lights, _street.Ambience.FogEnd, area.Height);
        SceneFrame.OpenViewport(area);
        if (_warmed < QueueDrawer.WarmSteps) _drawer.Warm(frame.View, _street.Ambience, _warmed++, _drawer.Textures.For(_warmPicture));
        _drawer.Draw(_queue, _batches, frame.View, _street.Ambience, frame.Lights, area);
        SceneFrame.CloseViewport();
    }

    public void Dispose()
    {
        foreach (var mesh in _batches) Raylib.UnloadMesh(mesh);
        _drawer.Dispose();
    }

    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
