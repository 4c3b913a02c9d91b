using System.Diagnostics;
using Curbside.Desktop.Capture;
using Curbside.Desktop.Diagnostics;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Logging;
using Curbside.Desktop.Options;
using Curbside.Desktop.Scripting;
using Curbside.Desktop.Windowing;
using Curbside.Engine.Logging;
using Curbside.Engine.Scenes;
using Raylib_cs;

namespace Curbside.RawDraw;

/// <summary>
/// The street drawn with raylib alone, as fast as the host's techniques draw it, to show how far the host stays from
/// that limit. It takes the host's command line (the scene, --input, --frames, --fixed-step, --window, --no-vsync,
/// --uncapped, --no-msaa, --screenshot), records every frame of the script with the engine before the window opens
/// (the camera, the host's light choice, each surface on its pose), then draws those frames and logs the frame
/// times as the host's --stats does.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var log = new Log(new TextLogSink(Console.Out));
        HostOptions options;
        StreetRecording street;
        try
        {
            options = OptionParser.Parse(args);
            street = StreetRecording.Make(options, log);
        }
        catch (Exception e) when (e is OptionException or ArgumentException or InputScriptException)
        {
            Console.Error.WriteLine($"curbside-rawdraw: {e.Message}");
            return ExitCode.BadOption;
        }
        catch (Exception e) when (e is SceneLoadException or IOException or InvalidOperationException)
        {
            Console.Error.WriteLine($"curbside-rawdraw: {e.Message}");
            return ExitCode.RunFailed;
        }
        var frames = street.Frames;
        log.Info($"raw draw: {street.Batches.Length} merged meshes, {frames[0].Items.Length} meshes to draw in the first frame before culling, {frames.Length} frames from {frames[0].View.Eye} to {frames[^1].View.Eye}");

        try
        {
            Draw(street, options, log);
        }
        catch (HostFailureException e)
        {
            Console.Error.WriteLine($"curbside-rawdraw: {e.Message}");
            return e.ExitCode;
        }
        return ExitCode.Done;
    }

    private static void Draw(StreetRecording street, HostOptions options, Log log)
    {
        RaylibLog.SendTo(log);
        using var window = GameWindow.Open(options);
        using var renderer = new RawRenderer(street, log);
        var screenshots = new ScreenshotTaker(options.Screenshots);
        var stats = new FrameStats(street.Frames.Length);
        long frameStart = Stopwatch.GetTimestamp();
        for (int f = 0; f < street.Frames.Length && !window.CloseRequested; f++)
        {
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var area = window.SceneArea;
            Raylib.BeginDrawing();
            if (!area.Fills(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) Raylib.ClearBackground(Color.Black);
            renderer.Draw(street.Frames[f], area);
            bool tookScreenshot = screenshots.TakeDue(f + 1);
            Raylib.EndDrawing();
            long frameEnd = Stopwatch.GetTimestamp();
            stats.Record(f + 1, Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalSeconds,
                new FrameAllocation(0, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, 0),
                steady: !tookScreenshot);
            frameStart = frameEnd;
        }
        log.Info(stats.Summary(window.Width, window.Height));
    }
}
