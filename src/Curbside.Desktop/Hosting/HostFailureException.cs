namespace Curbside.Desktop.Hosting;

/// <summary>A fault that ends the run: the window, a screenshot or the folders failed. The message is one line.</summary>
public sealed class HostFailureException(string message, int exitCode = ExitCode.RunFailed) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
