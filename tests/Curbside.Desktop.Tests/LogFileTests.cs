/*
 * Checks the log files that LogFile.Start creates under a data folder: their names, their header
 * line, how entries are written, and how many files stay. Start times are passed in rather than
 * taken from the clock, so names and headers can be compared exactly. Tests that look at a file
 * while its LogFile is open go through ReadShared; the others read it after it is closed.
 */
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Logging;
using Curbside.Engine.Logging;

namespace Curbside.Desktop.Tests;

/// <summary>The run's log beside the save: a file a run, the newest kept.</summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// The offset is not zero, so a name or header written in UTC would show 11:00 and fail.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 31, 12, 0, 0, TimeSpan.FromHours(1));

    private readonly string _data = Directory.CreateTempSubdirectory("curbside-logs-").FullName;

    private string Logs => Path.Combine(_data, LogFile.FolderName);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_run_writes_a_header_then_each_entry_as_standard_output_shows_it_line_by_line_at_once()
    {
        using var file = LogFile.Start(_data, Noon);
        var log = new Log(file);
        log.Info("Orvel_SDK_0.0.2 init");
        log.Warning("IsValidJson: false - IsNullOrWhiteSpace");
        log.Error("two\nlines");

        Assert.Equal(Path.Combine(Logs, "curbside-2026-12-31_12-00-00.log"), file.FilePath);
        // Read while the run still holds the file: nothing waits in a buffer.
        var lines = ReadShared(file.FilePath);
        // One header and three entries: the line break inside the last entry has to become a
        // space, or there would be five lines.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith($"info curbside {ProductVersion.Text} on ", lines[0]);
        Assert.EndsWith("started 2026-12-31 12:00:00 +01:00", lines[0]);
        Assert.Equal(["info Orvel_SDK_0.0.2 init", "warning IsValidJson: false - IsNullOrWhiteSpace", "error two lines"], lines[1..]);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(LogFile.Kept, LogFile.Kept)]
    [InlineData(LogFile.Kept + 3, LogFile.Kept)]
    public void Each_run_gets_a_file_of_its_own_and_only_the_newest_are_kept(int runs, int kept)
    {
        var started = new List<string>();
        for (int i = 0; i < runs; i++)
        {
            // Starts are a minute apart, so the names differ by time alone, and each file is
            // closed before the next run starts.
            using var file = LogFile.Start(_data, Noon.AddMinutes(i));
            file.Write(LogLevel.Info, $"run {i}");
            started.Add(file.FilePath);
        }
        // With three runs more than are kept, the first three files must be gone. Both sides are
        // sorted because GetFiles promises no order.
        Assert.Equal(started.TakeLast(kept).Order(StringComparer.Ordinal), Directory.GetFiles(Logs).Order(StringComparer.Ordinal));
        Assert.Equal($"info run {runs - 1}", File.ReadAllLines(started[^1])[1]);
    }

    [Fact]
    public void Two_runs_started_in_the_same_second_write_two_files()
    {
        // Both files stay open together and would get the same name from the time alone, so the
        // second start has to find another.
        using var first = LogFile.Start(_data, Noon);
        using var second = LogFile.Start(_data, Noon);
        first.Write(LogLevel.Info, "first");
        second.Write(LogLevel.Info, "second");
        Assert.NotEqual(first.FilePath, second.FilePath);
        Assert.Equal("info first", ReadShared(first.FilePath)[1]);
        Assert.Equal("info second", ReadShared(second.FilePath)[1]);
    }

    [Fact]
    public void An_entry_after_the_file_is_closed_is_dropped_without_a_fault()
    {
        var file = LogFile.Start(_data, Noon);
        file.Dispose();
        file.Write(LogLevel.Warning, "raylib: late");
        // The header is the single line left, so the late entry neither threw nor reached the
        // file.
        Assert.Single(File.ReadAllLines(file.FilePath));
    }

    private static string[] ReadShared(string path)
    {
        // The log is still open for writing, so this reader must allow others to write;
        // File.ReadAllLines does not, and can fail on the open file.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
