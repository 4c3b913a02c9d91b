namespace Curbside.Desktop.Hosting;

/// <summary>How the host's process ends.</summary>
public static class ExitCode
{
    /// <summary>The run ended after its last frame or when the window closed.</summary>
    public const int Done = 0;

    /// <summary>The scene could not be loaded or run (the error is on standard error).</summary>
    public const int RunFailed = 1;

    /// <summary>A bad option or value (one line on standard error).</summary>
    public const int BadOption = 2;
}
