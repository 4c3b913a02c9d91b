using System.Globalization;
using System.Runtime.InteropServices;
using Curbside.Desktop.Hosting;
using Curbside.Engine.Logging;

namespace Curbside.Desktop.Logging;

/// <summary>
/// The run's log kept in a file beside the save, the same lines as standard output after one line that tells the
/// version, the system and the start, so a player started from a launcher (or as a Windows program, which has no
/// console) still has the log to attach to a bug report. Each run writes a file of its own in the "logs" folder,
/// named by its local start time; the newest <see cref="Kept"/> are kept and older ones deleted. Every line is
/// written through at once, so a crash keeps what came before it.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const string FolderName = "logs";
    public const string Prefix = "curbside-";
    public const string Extension = ".log";
    public const int Kept = 5;

    private readonly StreamWriter _writer;
    private readonly TextLogSink _lines;
    private bool _closed;

    private LogFile(string path, StreamWriter writer)
    {
        FilePath = path;
        _writer = writer;
        _lines = new TextLogSink(writer);
    }

    public string FilePath { get; }

    /// <summary>Starts this run's file in the data folder's "logs" folder and deletes the oldest beyond the kept ones. Throws IO errors.</summary>
    public static LogFile Start(string dataFolder, DateTimeOffset now)
    {
        string folder = Path.Combine(dataFolder, FolderName);
        Directory.CreateDirectory(folder);
        string stamp = now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, Prefix + stamp + (n == 1 ? "" : $"-{n}") + Extension);
            FileStream stream;
            try
            {
                stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read | FileShare.Delete);
            }
            catch (IOException) when (File.Exists(path) && n < 100)
            {
                // Another run started in the same second.
                continue;
            }
            var file = new LogFile(path, new StreamWriter(stream) { AutoFlush = true });
            file._writer.WriteLine(
                $"info curbside {ProductVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), " +
                $"{RuntimeInformation.FrameworkDescription}, started {now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
            DeleteOld(folder, path);
            return file;
        }
    }

    public void Write(LogLevel level, string text)
    {
        // raylib may still report while the process ends, after the file is closed.
        lock (_writer)
            if (!_closed) _lines.Write(level, text);
    }

    public void Dispose()
    {
        lock (_writer)
        {
            _closed = true;
            _writer.Dispose();
        }
    }

    // The names sort by start time; this run's file is never among the deleted.
    private static void DeleteOld(string folder, string current)
    {
        var runs = Directory.GetFiles(folder, Prefix + "*" + Extension).Where(f => f != current).Order(StringComparer.Ordinal).ToList();
        for (int i = 0; i < runs.Count - (Kept - 1); i++)
        {
            try { File.Delete(runs[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file another run still holds open on Windows is left for a later run to delete.
            }
        }
    }
}
