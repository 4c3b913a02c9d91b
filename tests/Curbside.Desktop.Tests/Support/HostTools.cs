using System.Runtime.CompilerServices;
using Curbside.Testing;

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
        InCi || Missing(need) is not string why ? null : why + "; with CI set this test fails instead";

    /// <summary>A skipped test's name with the reason; null (the usual name) for a test that runs.</summary>
    public static string? SkippedName(string test, string? skip) => skip == null ? null : $"{test} [skipped: {skip}]";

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

/// <summary>
/// A host test that needs more than the SDK: skipped where that is missing and CI is not set. The reason is also put in
/// the test's name, since dotnet test shows a skipped test's name but not its reason.
/// </summary>
public sealed class HostFactAttribute(HostNeed need = HostNeed.Window, [CallerMemberName] string test = "") : FactAttribute
{
    /// <summary>A run that takes minutes: it runs only when long runs are on.</summary>
    public bool Long { get; set; }

    /// <summary>A run on a scratch file system mounted for it: skipped where none can be mounted (not root), CI or not.</summary>
    public bool Mount { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? (Long ? LongRuns.SkipReason : null) ?? (Mount ? ScratchMount.Unavailable : null)
               ?? HostTools.SkipReason(need);
        set => base.Skip = value;
    }

    public override string? DisplayName
    {
        get => base.DisplayName ?? HostTools.SkippedName(test, Skip);
        set => base.DisplayName = value;
    }
}

/// <summary>A table of host cases that needs more than the SDK, skipped and named as <see cref="HostFactAttribute"/> is.</summary>
public sealed class HostTheoryAttribute(HostNeed need = HostNeed.Window, [CallerMemberName] string test = "") : TheoryAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? HostTools.SkipReason(need);
        set => base.Skip = value;
    }

    public override string? DisplayName
    {
        get => base.DisplayName ?? HostTools.SkippedName(test, Skip);
        set => base.DisplayName = value;
    }
}
