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
using Curbside.Engine.Resources;
using Curbside.Engine.Scenes;

namespace Curbside.Desktop.Hosting;

/// <summary>One run of the game: the input, the sound device, the world and its first scene, the window, the frame loop, and how it ended.</summary>
public static class Host
{
    // Room for this many frame times when a run has no last frame: over two hours at 60 frames a second.
    private const int OpenEndedStatsCapacity = 1 << 19;

    public static int Run(HostOptions options, TextWriter output, TextWriter errors)
    {
        var console = new TextLogSink(output);
        var report = new ErrorReport(errors);
        try
        {
            var screenshots = new ScreenshotTaker(options.Screenshots);
            var sceneArea = new SceneAreaTracker();
            var input = InputFor(options, sceneArea);
            // The data folder is taken first: a second instance ends here, before it writes anything there. What the
            // store said while opening reaches the log file once there is one.
            var opening = new LogCapture();
            using var preferences = WorldSetup.OpenPreferences(options, new Log(console, opening));
            using var logFile = StartLogFile(WorldSetup.DataFolderFor(options), console);
            report.LogFile = logFile;
            foreach (var (level, text) in opening.Entries) logFile?.Write(level, text);
            ILogSink[] sinks = logFile == null ? [console] : [console, logFile];
            var log = new Log(sinks);
            RaylibLog.SendTo(log);
            using var sound = SoundDevice.Open(log);
            var world = WorldSetup.Create(options, sinks, input, sound.Backend, preferences);
            try
            {
                WorldSetup.OpenScene(world, options.Scene);
            }
            catch (Exception e) when (IsSceneFault(e))
            {
                report.Write(e.Message);
                return ExitCode.RunFailed;
            }
            return RunWindow(world, options, sceneArea, screenshots, report);
        }
        catch (HostFailureException e)
        {
            report.Write(e.Message);
            return e.ExitCode;
        }
    }

    /// <summary>The run's log file beside the save; null, with a warning, where it cannot be written (the run goes on).</summary>
    private static LogFile? StartLogFile(string dataFolder, TextLogSink console)
    {
        try
        {
            return LogFile.Start(dataFolder, DateTimeOffset.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.Write(LogLevel.Warning, $"no log file in {Path.Combine(dataFolder, LogFile.FolderName)} ({e.Message}); the log goes to standard output only");
            return null;
        }
    }

    /// <summary>The window's devices, or the script the command line names (read now, so a bad one ends the run before anything opens).</summary>
    private static IInputSource InputFor(HostOptions options, SceneAreaTracker sceneArea)
    {
        if (options.InputFile == null) return new WindowInput(options.Profile, sceneArea);
        try
        {
            return new ScriptPlayer(InputScript.Load(options.InputFile), options.Profile, sceneArea);
        }
        catch (InputScriptException e)
        {
            throw new HostFailureException(e.Message, ExitCode.BadOption);
        }
    }

    private static int RunWindow(World world, HostOptions options, SceneAreaTracker sceneArea, ScreenshotTaker screenshots, ErrorReport report)
    {
        using var window = GameWindow.Open(options);
        using var painter = new WindowPainter(world, options.ReferenceRenderer);
        IFrameMeter meter = options.Stats
            ? new StatsFrameMeter(new FrameStats((int)Math.Min(options.Frames ?? OpenEndedStatsCapacity, OpenEndedStatsCapacity)), LoadTimes.SinceProcessStart())
            : NoFrameMeter.Instance;
        try
        {
            new FrameLoop(world, window, sceneArea, painter, screenshots, new FrameTimer(options.FixedStep), meter, options.Frames).Run();
        }
        catch (Exception e) when (IsSceneFault(e))
        {
            // A scene the game asked for while running could not be loaded.
            report.Write(e.Message);
            return ExitCode.RunFailed;
        }
        foreach (var missed in screenshots.Missed)
            report.Write($"the window closed before frame {missed.Frame}; {missed.File} was not saved");
        meter.Report(world.Log, window.Width, window.Height);
        return ExitCode.Done;
    }

    private static bool IsSceneFault(Exception e) => e is SceneLoadException or AssetLoadException or IOException or UnauthorizedAccessException;
}
