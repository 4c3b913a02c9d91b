/*
 * Fans each log entry, a level and a text, out to the sinks on the calling thread. The level
 * methods and Exception all end in Log's private Write, which takes no lock, so each sink guards
 * its own state: TextLogSink locks its writer, LogCapture its list. TextLogSink escapes the text
 * into one printable line, while LogCapture keeps it as given.
 */
namespace Curbside.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string text);
}

/// <summary>The debug log: three levels, any number of sinks.</summary>
public sealed class Log
{
    private readonly ILogSink[] _sinks;

    public Log(params ILogSink[] sinks) => _sinks = sinks;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An exception as one error line: where it happened, its type and its message.</summary>
    public void Exception(Exception e, string where)
    {
        // An aggregate holding exactly one exception is unwrapped by one level, so the line names
        // the actual failure; with two or more, the aggregate itself is reported.
        var inner = e is AggregateException { InnerExceptions.Count: 1 } agg ? agg.InnerExceptions[0] : e;
        Error($"{where}: {inner.GetType().Name}: {OneLine(inner.Message)}{TopFrame(inner)}");
    }

    private static string TopFrame(Exception e)
    {
        // Null for an exception that was never thrown; the line then ends after the message.
        var trace = e.StackTrace;
        if (string.IsNullOrEmpty(trace)) return "";
        // The first trace line is the innermost frame; Trim also takes off the '\r' that splitting
        // at '\n' leaves.
        var first = trace.Split('\n', 2)[0].Trim();
        return first.Length == 0 ? "" : " (" + first + ")";
    }

    private static string OneLine(string s) => s.Replace("\r", " ").Replace("\n", " ");

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    private void Write(LogLevel level, string text)
    {
        for (int i = 0; i < _sinks.Length; i++) _sinks[i].Write(level, text);
    }
}

/// <summary>Writes each entry as one line: its level, a blank, then the text.</summary>
public sealed class TextLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        lock (writer) writer.WriteLine(Log.LevelName(level) + " " + Printable.Line(text));
    }
}

/// <summary>Keeps every entry, for tests.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _entries = new();

    public IReadOnlyList<(LogLevel Level, string Text)> Entries
    {
        // A copy made under the lock, so callers can enumerate it while other threads log.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public IReadOnlyList<string> Lines(LogLevel level)
    {
        // ToArray runs the lazy query before the lock is released.
        lock (_entries) return _entries.Where(e => e.Level == level).Select(e => e.Text).ToArray();
    }

    public IReadOnlyList<string> Texts
    {
        get { lock (_entries) return _entries.Select(e => e.Text).ToArray(); }
    }

    public IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    public void Write(LogLevel level, string text)
    {
        lock (_entries) _entries.Add((level, text));
    }
}
