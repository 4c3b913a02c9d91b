namespace Curbside.Engine.Services.Apps;

/// <summary>How the stand-in's next dependency checks end; tests steer them, the app keeps the defaults.</summary>
public sealed class AppServicesSettings
{
    /// <summary>The state a check yields when it does not fail.</summary>
    public DependencyState CheckResult { get; set; } = DependencyState.AllPresent;

    /// <summary>When set, a check fails with this exception instead of yielding a state.</summary>
    public Exception? CheckFailure { get; set; }

    /// <summary>How long a check runs on its worker thread.</summary>
    public TimeSpan CheckDuration { get; set; } = TimeSpan.Zero;
}
