using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Curbside.Desktop.Diagnostics;

/// <summary>
/// How long a run kept the player waiting, for --stats: from the process's start to the first frame on screen, and
/// from each scene load the game asked for (a restart) to the first frame of the new scene on screen. A load asked
/// for in a frame's update is carried out at that frame's end, after it is drawn, so its time runs from the end of
/// that update to the end of the next frame's drawing; the load itself, the frame's end, is told apart.
/// Room for the loads is taken up front.
/// </summary>
public sealed class LoadTimes(TimeSpan sinceProcessStart, long startTimestamp, int capacity = LoadTimes.DefaultCapacity)
{
    public const int DefaultCapacity = 64;

    private readonly (double Total, double Load)[] _loads = new (double, double)[capacity];
    private bool _asked;
    private long _askedAt;
    private long _shownAt;
    private double _loadSeconds;

    /// <summary>From the process's start to the end of the first frame's drawing; null before it.</summary>
    public double? StartupSeconds { get; private set; }

    /// <summary>Scene loads asked for while running and shown, all of them, also those past the room kept.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The first loads, as many as there is room for: from the request to the new scene on screen, and the load alone.</summary>
    public ReadOnlySpan<(double Total, double Load)> Loads => _loads.AsSpan(0, Math.Min(LoadCount, _loads.Length));

    /// <summary>Measures from the start of the current process.</summary>
    public static LoadTimes SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return new LoadTimes(DateTime.Now - process.StartTime, Stopwatch.GetTimestamp());
    }

    /// <summary>
    /// Call once a frame, after its drawing is on screen and before its end: when the update ended, when the drawing
    /// did, and whether the update asked for a scene load.
    /// </summary>
    public void FrameShown(long updatedAt, long shownAt, bool loadAsked)
    {
        StartupSeconds ??= sinceProcessStart.TotalSeconds + Stopwatch.GetElapsedTime(startTimestamp, shownAt).TotalSeconds;
        if (_asked)
        {
            if (LoadCount < _loads.Length) _loads[LoadCount] = (Stopwatch.GetElapsedTime(_askedAt, shownAt).TotalSeconds, _loadSeconds);
            LoadCount++;
        }
        _asked = loadAsked;
        _askedAt = updatedAt;
        _shownAt = shownAt;
    }

    /// <summary>Call once a frame after its end, where a load it asked for was carried out.</summary>
    public void FrameEnded(long endedAt)
    {
        if (_asked) _loadSeconds = Stopwatch.GetElapsedTime(_shownAt, endedAt).TotalSeconds;
    }

    public string Summary()
    {
        var text = new StringBuilder("start-up: ");
        text.Append(StartupSeconds is double startup ? $"{Milliseconds(startup)} ms from the process's start to the first frame on screen; " : "no frame came on screen; ");
        if (LoadCount == 0) return text.Append("no scene loads while running").ToString();
        text.Append(CultureInfo.InvariantCulture,
            $"{LoadCount} scene loads while running, from the request to the new scene's first frame on screen (the load alone):");
        var kept = Loads;
        for (int i = 0; i < kept.Length; i++)
            text.Append(i == 0 ? " " : ", ").Append(Milliseconds(kept[i].Total)).Append(" (").Append(Milliseconds(kept[i].Load)).Append(')');
        if (kept.Length < LoadCount) text.Append(", ...");
        return text.Append(" ms").ToString();
    }

    private static string Milliseconds(double seconds) => (seconds * 1000).ToString("0.00", CultureInfo.InvariantCulture);
}
