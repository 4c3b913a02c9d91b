using Curbside.Desktop.Audio;
using Curbside.Desktop.Capture;
using Curbside.Desktop.Diagnostics;
using Curbside.Desktop.Input;
using Curbside.Desktop.Logging;
using Curbside.Desktop.Options;
using Curbside.Desktop.Scripting;
using Curbside.Desktop.Windowing;
using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Curbside.Engine.Scenes;

namespace Curbside.Desktop.Hosting;

/// <summary>One run of the game: the input, the sound device, the world and its first scene, the window, the frame loop, and how it ended.</summary>
public static class Host
{
    // Room for this many frame times when a run has no last frame: over two hours at 60 frames a second.
    private const int OpenEndedStatsCapacity = 1 << 19;

    public static int Run(HostOptions options, TextWriter output, TextWriter errors)
    {
        var sink = new TextLogSink(output);
        try
        {
            var screenshots = new ScreenshotTaker(options.Screenshots);
            var scene = new SceneAreaTracker();
            var input = InputFor(options, scene);
            var log = new Log(sink);
            RaylibLog.SendTo(log);
            using var sound = SoundDevice.Open(log);
            var world = WorldSetup.Create(options, sink, input, sound.Backend);
            try
            {
                WorldSetup.OpenScene(world, options.Scene);
            }
            catch (Exception e) when (IsSceneFault(e))
            {
                errors.WriteLine("curbside: " + e.Message);
                return ExitCode.RunFailed;
            }
            return RunWindow(world, options, scene, screenshots, errors);
        }
        catch (HostFailure e)
        {
            errors.WriteLine("curbside: " + e.Message);
            return e.ExitCode;
        }
    }

    /// <summary>The window's devices, or the script the command line names (read now, so a bad one ends the run before anything opens).</summary>
    private static IInputSource InputFor(HostOptions options, SceneAreaTracker scene)
    {
        if (options.InputFile == null) return new WindowInput(options.Profile, scene);
        try
        {
            return new ScriptPlayer(InputScript.Load(options.InputFile), options.Profile, scene);
        }
        catch (InputScriptException e)
        {
            throw new HostFailure(e.Message, ExitCode.BadOption);
        }
    }

    private static int RunWindow(World world, HostOptions options, SceneAreaTracker scene, ScreenshotTaker screenshots, TextWriter errors)
    {
        using var window = GameWindow.Open(options);
        using var painter = new WindowPainter(world, options.ReferenceRenderer);
        var cursor = new CursorControl(world.Log);
        var stats = options.Stats ? new FrameStats((int)Math.Min(options.Frames ?? OpenEndedStatsCapacity, OpenEndedStatsCapacity)) : null;
        var loads = options.Stats ? LoadTimes.SinceProcessStart() : null;
        try
        {
            new FrameLoop(world, window, scene, painter, cursor, screenshots, new FrameTimer(options.FixedStep), stats, loads, options.Frames).Run();
        }
        catch (Exception e) when (IsSceneFault(e))
        {
            // A scene the game asked for while running could not be loaded.
            errors.WriteLine("curbside: " + e.Message);
            return ExitCode.RunFailed;
        }
        foreach (var missed in screenshots.Missed)
            errors.WriteLine($"curbside: the window closed before frame {missed.Frame}; {missed.File} was not saved");
        if (stats != null) world.Log.Info(stats.Summary(window.Width, window.Height));
        if (loads != null) world.Log.Info(loads.Summary());
        return ExitCode.Done;
    }

    private static bool IsSceneFault(Exception e) => e is SceneLoadException or IOException or UnauthorizedAccessException;
}
