namespace Curbside.Game.Tests.Support;

/// <summary>
/// The crash, fuzz, soak and restart tests run shortened by default; CURBSIDE_LONG_TESTS=1 runs them at full length.
/// </summary>
public static class LongRuns
{
    public static bool Enabled => Environment.GetEnvironmentVariable("CURBSIDE_LONG_TESTS") == "1";

    /// <summary>The full count when long runs are on, else the short one.</summary>
    public static int Pick(int full, int shortened) => Enabled ? full : shortened;
}
