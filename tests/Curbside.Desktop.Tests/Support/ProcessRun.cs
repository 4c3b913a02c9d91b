using System.Diagnostics;

namespace Curbside.Desktop.Tests.Support;

/// <summary>Starts a program, collects what it prints, and ends it (and all it started) if it outlives its time.</summary>
public static class ProcessRun
{
    public static HostExit Run(string program, IEnumerable<string> args, string workingDirectory, TimeSpan timeout,
        IReadOnlyDictionary<string, string>? environment = null, bool withoutDisplay = false)
    {
        var start = StartInfo(program, args, workingDirectory, environment, withoutDisplay);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {timeout.TotalMinutes} minutes: {program} {string.Join(' ', start.ArgumentList)}");
        }
        return new HostExit(process.ExitCode, output.Result.Replace("\r", ""), errors.Result.Replace("\r", ""));
    }

    /// <summary>How a run starts: its output read by the caller, the given environment over this one's.</summary>
    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args, string workingDirectory,
        IReadOnlyDictionary<string, string>? environment = null, bool withoutDisplay = false)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (withoutDisplay) start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return start;
    }
}
