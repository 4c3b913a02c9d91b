using Curbside.Engine.Logging;

namespace Curbside.Desktop.Diagnostics;

/// <summary>The meter of a run without --stats: nothing is read or kept.</summary>
public sealed class NoFrameMeter : IFrameMeter
{
    public static readonly NoFrameMeter Instance = new();

    private NoFrameMeter() { }

    public void Begin() { }

    public void Updated(bool loadAsked) { }

    public void Drawn() { }

    public void Ended(long frame, bool steady) { }

    public void Report(Log log, int width, int height) { }
}
