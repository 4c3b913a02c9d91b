namespace Curbside.Desktop.Tests.Support;

/// <summary>What a test that starts the host asks of the machine beyond the SDK.</summary>
public enum HostNeed
{
    /// <summary>Linux, where a run without a display can be arranged by clearing DISPLAY.</summary>
    Linux,

    /// <summary>A virtual display: xvfb-run and xauth.</summary>
    Window,

    /// <summary>A virtual display and the repository's audio capture with the sound server and sox it runs.</summary>
    AudioCapture,

    /// <summary>A virtual display whose X resources say it is scaled twice (xrdb sets them).</summary>
    ScaledWindow,
}

/// <summary>
/// Whether the tools a host test needs are here. Where one is missing the test is skipped, saying why, except
/// where the CI variable is set: there the test runs and fails naming the tool, so CI never hides a missing
/// install step. tools/test.sh installs them all on Debian and Ubuntu.
/// </summary>
public static class HostTools
{
    public static bool InCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Why the need cannot be met here, or null when it can.</summary>
    public static string? Missing(HostNeed need)
    {
        if (!OperatingSystem.IsLinux())
            return "the host tests that need a display run it under Linux's xvfb-run; this is not Linux";
        return need switch
        {
            HostNeed.Linux => null,
            HostNeed.Window => MissingPrograms("the window tests", ("xvfb-run", "xvfb"), ("xauth", "xauth")),
            HostNeed.AudioCapture => Missing(HostNeed.Window)
                                     ?? MissingPrograms("the audio capture", ("pulseaudio", "pulseaudio"), ("pactl", "pulseaudio-utils"),
                                         ("parec", "pulseaudio-utils"), ("sox", "sox")),
            HostNeed.ScaledWindow => Missing(HostNeed.Window) ?? MissingPrograms("the scaled display", ("xrdb", "x11-xserver-utils")),
            _ => throw new ArgumentOutOfRangeException(nameof(need)),
        };
    }

    /// <summary>Throws, naming the missing tool, unless the need is met.</summary>
    public static void Require(HostNeed need)
    {
        if (Missing(need) is string why) throw new InvalidOperationException(why);
    }

    /// <summary>The skip reason for a test with this need: null where it runs (the tools are here, or CI is set).</summary>
    public static string? SkipReason(HostNeed need) =>
        InCi || Missing(need) is not string why ? null : why + "; skipped (with CI set it fails instead)";

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string? MissingPrograms(string who, params (string Program, string Package)[] programs)
    {
        foreach (var (program, package) in programs)
            if (FindOnPath(program) == null)
                return $"{program} is not installed; {who} need it (Debian package {package}; tools/test.sh installs it)";
        return null;
    }
}

/// <summary>A host test that needs more than the SDK: skipped, saying why, where that is missing and CI is not set.</summary>
public sealed class HostFactAttribute(HostNeed need = HostNeed.Window) : FactAttribute
{
    /// <summary>A run that takes minutes: it runs only when long runs are on.</summary>
    public bool Long { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? (Long ? LongRuns.SkipReason : null) ?? HostTools.SkipReason(need);
        set => base.Skip = value;
    }
}

/// <summary>A table of host cases that needs more than the SDK, skipped as <see cref="HostFactAttribute"/> is.</summary>
public sealed class HostTheoryAttribute(HostNeed need = HostNeed.Window) : TheoryAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? HostTools.SkipReason(need);
        set => base.Skip = value;
    }
}
