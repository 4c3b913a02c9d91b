using Curbside.Desktop.Hosting;
using Curbside.Desktop.Options;
using Curbside.Desktop.Windowing;
using Raylib_cs;

namespace Curbside.Desktop.Capture;

/// <summary>Saves the window as a PNG after the frames the command line names, before the frame is shown.</summary>
public sealed class ScreenshotTaker
{
    private readonly ScreenshotRequest[] _requests;
    private int _next;

    public ScreenshotTaker(IReadOnlyList<ScreenshotRequest> requests)
    {
        // A stable sort, so two files asked for one frame are written in the order given.
        _requests = [.. requests.OrderBy(r => r.Frame)];
    }

    /// <summary>Requests whose frame the run never reached.</summary>
    public IEnumerable<ScreenshotRequest> Missed => _requests.Skip(_next);

    /// <summary>Whether a screenshot is asked for after drawing <paramref name="frame"/>.</summary>
    public bool IsDue(long frame)
    {
        for (int i = _next; i < _requests.Length && _requests[i].Frame <= frame; i++)
            if (_requests[i].Frame == frame) return true;
        return false;
    }

    /// <summary>Saves every screenshot due after drawing <paramref name="frame"/>; true if there was one.</summary>
    public bool TakeDue(long frame)
    {
        while (_next < _requests.Length && _requests[_next].Frame < frame) _next++;
        bool took = false;
        while (_next < _requests.Length && _requests[_next].Frame == frame)
        {
            Save(_requests[_next].File);
            _next++;
            took = true;
        }
        return took;
    }

    // Every pixel of the framebuffer, top row first. raylib's own screen capture sizes it in its scaled units, which
    // on a scaled display miss the window's size once it was resized.
    private static unsafe bool ExportFramebuffer(string path)
    {
        int width = WindowPixels.Width, height = WindowPixels.Height;
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Save(string file)
    {
        string path = Path.GetFullPath(file);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostFailureException($"the screenshot {path} cannot be saved: {e.Message}");
        }
        // What was drawn may still wait in raylib's batch.
        Rlgl.DrawRenderBatchActive();
        bool saved = ExportFramebuffer(path);
        if (!saved) throw new HostFailureException($"the screenshot {path} could not be written");
    }
}
