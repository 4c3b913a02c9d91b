using Curbside.Engine.Logging;

namespace Curbside.Desktop.Hosting;

/// <summary>
/// The line that says why a run failed: on standard error, and in the run's log file too once there is one, so a
/// player whose program has no console still finds it.
/// </summary>
public sealed class ErrorReport(TextWriter errors)
{
    public ILogSink? LogFile { get; set; }

    // What came from a file is never written raw.
    public void Write(string message)
    {
        errors.WriteLine("curbside: " + Printable.Line(message));
        LogFile?.Write(LogLevel.Error, message);
    }
}
