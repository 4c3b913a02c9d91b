namespace Curbside.Desktop.Tests.Support;

/// <summary>Runs that take minutes are left out by default; CURBSIDE_LONG_TESTS=1 runs them.</summary>
public static class LongRuns
{
    public static bool Enabled => Environment.GetEnvironmentVariable("CURBSIDE_LONG_TESTS") == "1";
}

/// <summary>A test that runs only when long runs are on, and is reported as skipped otherwise.</summary>
public sealed class LongFactAttribute : FactAttribute
{
    public LongFactAttribute()
    {
        if (!LongRuns.Enabled) Skip = "a long run: set CURBSIDE_LONG_TESTS=1 to run it";
    }
}
