using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Curbside.Desktop.Diagnostics;

/// <summary>
/// How long a run kept the player waiting, for --stats: from the process's start to the first frame on screen, and
/// from each scene load the game asked for (a restart) to the first frame of the new scene on screen. A load asked
/// for in a frame's update is carried out at that frame's end, after it is drawn, so its time runs from the end of
/// that update to the end of the next frame's drawing. Room for the loads is taken up front.
/// </summary>
public sealed class LoadTimes(TimeSpan sinceProcessStart, long startTimestamp, int capacity = LoadTimes.DefaultCapacity)
{
    public const int DefaultCapacity = 64;

    private readonly double[] _loadSeconds = new double[capacity];
    private long _askedAt;
    private bool _asked;

    /// <summary>From the process's start to the end of the first frame's drawing; null before it.</summary>
    public double? StartupSeconds { get; private set; }

    /// <summary>Scene loads asked for while running and shown, all of them, also those past the room kept.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The times of the first loads, as many as there is room for.</summary>
    public ReadOnlySpan<double> LoadSeconds => _loadSeconds.AsSpan(0, Math.Min(LoadCount, _loadSeconds.Length));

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
            if (LoadCount < _loadSeconds.Length) _loadSeconds[LoadCount] = Stopwatch.GetElapsedTime(_askedAt, shownAt).TotalSeconds;
            LoadCount++;
        }
        _asked = loadAsked;
        _askedAt = updatedAt;
    }

    public string Summary()
    {
        var text = new StringBuilder("start-up: ");
        text.Append(StartupSeconds is double startup ? $"{Milliseconds(startup)} ms from the process's start to the first frame on screen; " : "no frame came on screen; ");
        if (LoadCount == 0) return text.Append("no scene loads while running").ToString();
        text.Append(CultureInfo.InvariantCulture, $"{LoadCount} scene loads while running, from the request to the new scene's first frame on screen:");
        var kept = LoadSeconds;
        for (int i = 0; i < kept.Length; i++) text.Append(i == 0 ? " " : ", ").Append(Milliseconds(kept[i]));
        if (kept.Length < LoadCount) text.Append(", ...");
        return text.Append(" ms").ToString();
    }

    private static string Milliseconds(double seconds) => (seconds * 1000).ToString("0.00", CultureInfo.InvariantCulture);
}
