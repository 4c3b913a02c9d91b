using System.Diagnostics;

namespace Curbside.Desktop.Tests.Support;

/// <summary>What one start of the host printed, and how it ended.</summary>
public sealed record HostExit(int Code, string Output, string Errors)
{
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public string[] OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public override string ToString() => $"exit {Code}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

/// <summary>
/// A copy of the built host (the real executable, its libraries and its assets) in a temporary folder, with the
/// test scenes and pictures added to its assets, started with "dotnet curbside.dll" under a virtual display.
/// </summary>
public sealed class HostInstall : IDisposable
{
    public HostInstall()
    {
        Root = Directory.CreateTempSubdirectory("curbside-host-").FullName;
        Folder = Path.Combine(Root, "host");
        string built = AppContext.BaseDirectory;
        Directory.CreateDirectory(Folder);
        foreach (var pattern in new[] { "curbside*", "Curbside.Engine.dll", "Curbside.Game.dll", "Raylib-cs.dll" })
            foreach (var file in Directory.GetFiles(built, pattern))
                File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        // Every system's native libraries, as the build leaves them: the runtime picks its own.
        CopyTree(Path.Combine(built, "runtimes"), Path.Combine(Folder, "runtimes"));
        CopyTree(Path.Combine(built, "assets"), Assets);
        CopyTree(Path.Combine(built, "Scenes"), Path.Combine(Assets, "Scenes"));
    }

    /// <summary>How long one start of the host may take before it is ended and the test fails.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>A scratch folder for the tests' files (screenshots, preferences).</summary>
    public string Root { get; }

    public string Folder { get; }

    public string Assets => Path.Combine(Folder, "assets");

    /// <summary>Replaces the build list of the copied assets.</summary>
    public void SetBuildList(params string[] scenes) =>
        File.WriteAllText(Path.Combine(Assets, "Scenes", "build.json"),
            "{ \"scenes\": [" + string.Join(", ", scenes.Select(s => $"\"{s}\"")) + "] }");

    public string Scratch(string name) => Path.Combine(Root, name);

    // xvfb-run -a picks the first free display number, and two started at once can pick the same one.
    private static readonly object DisplayLock = new();

    // Sound servers and sound cards that the sound device could find, hidden so that a window run has no sound device
    // on any machine.
    private static readonly Dictionary<string, string> NoSound = new()
    {
        ["PULSE_SERVER"] = "unix:/nonexistent/pulse", ["ALSA_CONFIG_PATH"] = "/nonexistent/alsa.conf",
    };

    /// <summary>Starts the host under xvfb-run, without a sound device, and waits for it to end; one window run at a time.</summary>
    public HostExit RunInWindow(params string[] args) => RunOnDisplay(VirtualDisplay.Default, args);

    /// <summary>Starts the host under xvfb-run on a virtual display of the given size and scale, without a sound device.</summary>
    public HostExit RunOnDisplay(VirtualDisplay display, params string[] args)
    {
        HostTools.Require(display.Scale == 1 ? HostNeed.Window : HostNeed.ScaledWindow);
        lock (DisplayLock)
        {
            var run = Start("xvfb-run", [.. XvfbArgs(display), .. DisplayCommand(display), "dotnet", .. HostArgs(args)], NoSound);
            // xvfb-run sometimes fails to remove its own folder after a run that ended at once, and then replaces
            // the host's exit code with its own; such a run says nothing of the host, so it is run again.
            if (run.Code == 5 && run.Errors.Contains("xvfb-run: error: problem while cleaning up temporary directory", StringComparison.Ordinal))
                run = Start("xvfb-run", [.. XvfbArgs(display), .. DisplayCommand(display), "dotnet", .. HostArgs(args)], NoSound);
            return run;
        }
    }

    /// <summary>
    /// Starts the host under xvfb-run inside the repository's audio capture script, which gives it a sound server of
    /// its own and records what it plays into <paramref name="recording"/>.
    /// </summary>
    public HostExit RunWithAudioCapture(string recording, params string[] args)
    {
        HostTools.Require(HostNeed.AudioCapture);
        var display = VirtualDisplay.Default;
        lock (DisplayLock)
            return Start("bash", [AudioCapture.Tool, recording, "--", "xvfb-run", .. XvfbArgs(display), "dotnet", .. HostArgs(args)]);
    }

    /// <summary>
    /// Starts another copy of the program (an unpacked package's) under xvfb-run, without a sound device, in the given
    /// working folder; one window run at a time, as for this copy's.
    /// </summary>
    public static HostExit RunProgramInWindow(string executable, string workingDirectory, TimeSpan timeout, params string[] args)
    {
        HostTools.Require(HostNeed.Window);
        var display = VirtualDisplay.Default;
        lock (DisplayLock)
            return ProcessRun.Run("xvfb-run", [.. XvfbArgs(display), executable, .. args], workingDirectory, timeout, NoSound);
    }

    /// <summary>
    /// Starts the host under xvfb-run without a sound device and returns at once, so a test can act while it runs
    /// (on its data folder, or with a second instance); the display stays this run's until it is finished.
    /// </summary>
    public RunningHost StartInWindow(params string[] args)
    {
        HostTools.Require(HostNeed.Window);
        Monitor.Enter(DisplayLock);
        try
        {
            var start = ProcessRun.StartInfo("xvfb-run", [.. XvfbArgs(VirtualDisplay.Default), "dotnet", .. HostArgs(args)], Root, NoSound);
            return new RunningHost(Process.Start(start)!,
                Timeout, () => Monitor.Exit(DisplayLock));
        }
        catch
        {
            Monitor.Exit(DisplayLock);
            throw;
        }
    }

    /// <summary>Starts the host with no display.</summary>
    public HostExit Run(params string[] args) => Start("dotnet", HostArgs(args), withoutDisplay: true);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    // A scaled display keeps its X resources: without -noreset the server would drop them when xrdb leaves.
    private static string[] XvfbArgs(VirtualDisplay d) =>
        ["-a", "-s", $"-screen 0 {d.Width}x{d.Height}x24" + (d.Scale == 1 ? "" : " -noreset")];

    // X programs read the scale from the Xft.dpi resource when they connect; 96 dots an inch is a scale of 1.
    private static string[] DisplayCommand(VirtualDisplay d) => d.Scale == 1
        ? []
        : ["sh", "-c", $"echo 'Xft.dpi: {96 * d.Scale}' | xrdb -merge && exec \"$@\"", "sh"];

    // The host's own command line after "dotnet".
    private string[] HostArgs(string[] args) => [Path.Combine(Folder, "curbside.dll"), .. args];

    private HostExit Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, bool withoutDisplay = false) =>
        ProcessRun.Run(program, args, Root, Timeout, environment, withoutDisplay);

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}

/// <summary>The virtual screen a window run gets: its size in pixels and the scale its X resources announce.</summary>
public sealed record VirtualDisplay(int Width, int Height, int Scale = 1)
{
    public static readonly VirtualDisplay Default = new(1280, 720);
}
