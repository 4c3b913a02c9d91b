/*
 * Checks what a preference store keeps on disk and in memory when it is reopened, when a write is
 * interrupted or fails, when its file cannot be read, and under other cultures. Each test works in
 * a temporary folder of its own, deleted in Dispose, and reads the store's warnings from a log
 * capture. Write opens a store, sets one value and disposes it, so a value read afterwards through
 * Open has come from the file.
 */
using System.Globalization;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-prefs-").FullName;
    private readonly LogCapture _log = new();

    private FilePreferenceStore Open() => new(_folder, new Log(_log));

    private string FilePath => Path.Combine(_folder, FilePreferenceStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A store holds its folder while it lives; the tests let each go before the next opens.
    private void Write(string key, string text)
    {
        using var store = Open();
        store.SetText(key, text);
    }

    [Fact]
    public void A_value_written_is_read_back_by_a_new_store_on_the_same_folder()
    {
        Write("saveLocal", """{"currentLevel":1,"trashCount":3}""");
        using var again = Open();
        Assert.Equal("""{"currentLevel":1,"trashCount":3}""", again.GetText("saveLocal"));
        // An absent key reads as an empty text rather than null or an exception, so Contains is
        // asked as well.
        Assert.Equal("", again.GetText("absent"));
        Assert.False(again.Contains("absent"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_write_that_never_reached_its_rename_leaves_the_old_value()
    {
        Write("saveLocal", "old");
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(FilePath + ".tmp", """{"saveLocal":"ne""");
        // Opening the store is enough to clear the leftover temporary file, and its half-written
        // JSON is not taken for the value.
        using var reopened = Open();
        Assert.Equal("old", reopened.GetText("saveLocal"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_write_that_fails_throws_and_keeps_the_old_value_in_memory_and_on_disk()
    {
        using (var store = Open())
        {
            store.SetText("saveLocal", "old");
            // A directory standing at the temporary file's path makes the next write fail before
            // the real file is replaced.
            Directory.CreateDirectory(FilePath + ".tmp");
            var e = Assert.Throws<PreferenceStoreException>(() => store.SetText("saveLocal", "new"));
            Assert.Equal($"the preferences file {FilePath} cannot be written: {FilePath}.tmp is a directory, not a regular file", e.Message);
            Assert.Equal("old", store.GetText("saveLocal"));
        }
        using var reopened = Open();
        Assert.Equal("old", reopened.GetText("saveLocal"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"saveLocal\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"saveLocal\":5}")]
    [InlineData("\u0000\u0001\u00ff binary")]
    public void An_unreadable_file_is_moved_aside_with_a_warning_naming_both_paths(string contents)
    {
        File.WriteAllText(FilePath, contents);
        using var store = Open();
        Assert.Equal("", store.GetText("saveLocal"));
        var warning = Assert.Single(_log.Lines(LogLevel.Warning));
        var aside = Directory.GetFiles(_folder, FilePreferenceStore.FileName + ".unreadable-*");
        // The damaged contents must survive unchanged in exactly one file set aside.
        Assert.Equal(contents, File.ReadAllText(Assert.Single(aside)));
        Assert.Contains(FilePath, warning);
        Assert.Contains(aside[0], warning);
        store.SetText("saveLocal", "fresh");
        // The using would let go of the folder only at the end of the method, after the reopening
        // below, so the store is disposed here. Dispose then runs a second time and has to
        // tolerate it.
        store.Dispose();
        using var reopened = Open();
        Assert.Equal("fresh", reopened.GetText("saveLocal"));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void The_files_set_aside_are_named_by_the_time_in_the_same_calendar_in_every_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            File.WriteAllText(FilePath, "{ damaged");
            using var store = Open();
            store.SetText("saveLocal", "kept");
            var kept = store.KeepCopy("saveLocal", "unread");
            var aside = Assert.Single(Directory.GetFiles(_folder, FilePreferenceStore.FileName + ".unreadable-*"));

            foreach (var (name, prefix) in new[] { (aside, ".unreadable-"), (kept, ".saveLocal.unread-") })
            {
                // Cutting off the file name and the prefix leaves just the stamp.
                string stamp = Path.GetFileName(name)[(FilePreferenceStore.FileName + prefix).Length..];
                var at = DateTime.ParseExact(stamp, FilePreferenceStore.StampFormat, CultureInfo.InvariantCulture);
                // A stamp written in the Buddhist calendar of th-TH would carry a year 543 too
                // high and fall far outside this range.
                Assert.InRange(at, DateTime.UtcNow.AddHours(-1), DateTime.UtcNow.AddHours(1));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
