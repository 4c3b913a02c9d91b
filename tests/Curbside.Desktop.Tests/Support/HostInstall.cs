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
        CopyTree(Path.Combine(built, "runtimes", "linux-x64"), Path.Combine(Folder, "runtimes", "linux-x64"));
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
    public HostExit RunInWindow(params string[] args)
    {
        lock (DisplayLock)
        {
            var run = Start(Xvfb(), [.. XvfbArgs, "dotnet", .. HostArgs(args)], NoSound);
            // xvfb-run sometimes fails to remove its own folder after a run that ended at once, and then replaces
            // the host's exit code with its own; such a run says nothing of the host, so it is run again.
            if (run.Code == 5 && run.Errors.Contains("xvfb-run: error: problem while cleaning up temporary directory", StringComparison.Ordinal))
                run = Start(Xvfb(), [.. XvfbArgs, "dotnet", .. HostArgs(args)], NoSound);
            return run;
        }
    }

    /// <summary>
    /// Starts the host under xvfb-run inside the audio capture tool, which gives it a sound server of its own and
    /// records what it plays into <paramref name="recording"/>.
    /// </summary>
    public HostExit RunWithAudioCapture(string recording, params string[] args)
    {
        string tool = AudioCapture.Tool ?? throw new InvalidOperationException(AudioCapture.Missing());
        lock (DisplayLock)
            // Through bash: the shared folder's copy may carry no execute bits.
            return Start("bash", [tool, recording, "--", Xvfb(), .. XvfbArgs, "dotnet", .. HostArgs(args)]);
    }

    /// <summary>
    /// Starts the host under xvfb-run without a sound device and returns at once, so a test can act while it runs
    /// (on its data folder, or with a second instance); the display stays this run's until it is finished.
    /// </summary>
    public RunningHost StartInWindow(params string[] args)
    {
        Monitor.Enter(DisplayLock);
        try
        {
            return new RunningHost(Process.Start(StartInfo(Xvfb(), [.. XvfbArgs, "dotnet", .. HostArgs(args)], NoSound, withoutDisplay: false))!,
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

    private static readonly string[] XvfbArgs = ["-a", "-s", "-screen 0 1280x720x24"];

    private static string Xvfb() => FindOnPath("xvfb-run")
                                    ?? throw new InvalidOperationException("xvfb-run is not installed; the window tests need it (apt-get install xvfb xauth)");

    // The host's own command line after "dotnet".
    private string[] HostArgs(string[] args) => [Path.Combine(Folder, "curbside.dll"), .. args];

    private ProcessStartInfo StartInfo(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment, bool withoutDisplay)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = Root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (withoutDisplay) start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return start;
    }

    private HostExit Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, bool withoutDisplay = false)
    {
        using var process = Process.Start(StartInfo(program, args, environment, withoutDisplay))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the host did not end within {Timeout.TotalMinutes} minutes: {program} {string.Join(' ', args)}");
        }
        return new HostExit(process.ExitCode, output.Result.Replace("\r", ""), errors.Result.Replace("\r", ""));
    }

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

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
