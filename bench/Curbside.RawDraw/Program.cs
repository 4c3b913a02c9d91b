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
/// The street drawn with raylib and the host's renderer classes and nothing of the engine, to weigh the engine's
/// cost in a window frame. It takes the host's command line (the scene, --input, --frames, --fixed-step, --window,
/// --no-vsync, --uncapped, --screenshot), records the street and the camera's way through the script with the engine before the
/// window opens, then draws the same number of frames along that way and logs the frame times as the host's --stats does.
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
        var from = street.Path[0].Eye;
        var to = street.Path[^1].Eye;
        log.Info($"raw draw: {street.Visuals.Length} visuals and {street.Lights.Length} lights, {street.Path.Length} frames from {from} to {to}");

        try
        {
            Draw(street, options, log);
        }
        catch (HostFailure e)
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
        var stats = new FrameStats(street.Path.Length);
        long frameStart = Stopwatch.GetTimestamp();
        for (int f = 0; f < street.Path.Length && !window.CloseRequested; f++)
        {
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var area = window.SceneArea;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            renderer.Draw(street.Path[f], area);
            bool tookScreenshot = screenshots.TakeDue(f + 1);
            Raylib.EndDrawing();
            long frameEnd = Stopwatch.GetTimestamp();
            stats.Record(f + 1, Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore,
                steady: !tookScreenshot);
            frameStart = frameEnd;
        }
        log.Info(stats.Summary(window.Width, window.Height));
    }
}
