namespace Curbside.Desktop.Tests.Support;

/// <summary>Runs that take minutes are left out by default; CURBSIDE_LONG_TESTS=1 runs them.</summary>
public static class LongRuns
{
    public static bool Enabled => Environment.GetEnvironmentVariable("CURBSIDE_LONG_TESTS") == "1";

    /// <summary>Why a long run is skipped, or null when long runs are on.</summary>
    public static string? SkipReason => Enabled ? null : "a long run: set CURBSIDE_LONG_TESTS=1 to run it";
}
