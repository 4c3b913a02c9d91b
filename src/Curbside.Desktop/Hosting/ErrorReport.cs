using Curbside.Engine.Logging;

namespace Curbside.Desktop.Hosting;

/// <summary>
/// The line that says why a run failed: on standard error, and in the run's log file too once there is one, so a
/// player whose program has no console still finds it.
/// </summary>
public sealed class ErrorReport(TextWriter errors)
{
    public ILogSink? LogFile { get; set; }

    public void Write(string message)
    {
        errors.WriteLine("curbside: " + message);
        LogFile?.Write(LogLevel.Error, message);
    }
}
