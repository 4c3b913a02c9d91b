namespace Curbside.Testing;

/// <summary>
/// The switch for long runs, CURBSIDE_LONG_TESTS=1. Off, the crash, fuzz, soak and restart tests run shortened and
/// the runs that take minutes are skipped; on, they all run at full length.
/// </summary>
public static class LongRuns
{
    public static bool Enabled => Environment.GetEnvironmentVariable("CURBSIDE_LONG_TESTS") == "1";

    /// <summary>The full count when long runs are on, else the short one.</summary>
    public static int Pick(int full, int shortened) => Enabled ? full : shortened;

    /// <summary>Why a run that takes minutes is skipped, or null when long runs are on.</summary>
    public static string? SkipReason => Enabled ? null : "a long run: set CURBSIDE_LONG_TESTS=1 to run it";
}
