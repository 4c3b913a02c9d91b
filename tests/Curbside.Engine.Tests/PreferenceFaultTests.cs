/*
 * Checks that FilePreferenceStore keeps the saved text and explains itself when the file system
 * misbehaves. Each test puts an obstacle at the preferences file, its .tmp neighbour or the disk
 * below, opens a store through Open, and then looks at the exception's words, the log and what is
 * left in the folder. All stores of a test write to one log capture. A store holds its folder
 * until it is disposed, so a test that opens the same folder again must let the first store go.
 */
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests;

/// <summary>The file store against what disks and other programs do to it: full, read-only, odd files, a second user.</summary>
public sealed class PreferenceFaultTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-prefs-").FullName;
    private readonly LogCapture _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Without an argument the store opens on the test's own temporary folder; the mount tests pass
    /// the folder of their scratch disk.
    /// </summary>
    private FilePreferenceStore Open(string? folder = null) => new(folder ?? _folder, new Log(_log));

    private string FilePath => Path.Combine(_folder, FilePreferenceStore.FileName);

    [MountFact]
    public void On_a_full_disk_a_write_fails_in_words_leaves_nothing_half_written_and_the_next_write_after_space_is_freed_goes_through()
    {
        // The disk is only 64 KiB, and the old value is saved before Fill uses up the rest.
        using var disk = ScratchMount.Tmpfs(64 * 1024);
        using var store = Open(disk.Folder);
        string file = Path.Combine(disk.Folder, FilePreferenceStore.FileName);
        store.SetText("saveLocal", "old");
        disk.Fill();

        var e = Assert.Throws<PreferenceStoreException>(() => store.SetText("saveLocal", new string('x', 8192)));
        Assert.Equal($"the preferences file {file} cannot be written: the disk is full", e.Message);
        // The failed write must not change the value held by the store either, or the game would
        // read a text that was never saved.
        Assert.Equal("old", store.GetText("saveLocal"));
        Assert.False(File.Exists(file + ".tmp"));

        disk.Free();
        store.SetText("saveLocal", "new");
        Assert.Equal("""{"saveLocal":"new"}""", File.ReadAllText(file));
    }

    [MountFact]
    public void On_a_read_only_disk_the_store_opens_reads_the_file_and_each_write_fails_in_words()
    {
        // The block form of using disposes this store before the next one opens, so the file
        // exists and the folder is released by then.
        using (var writable = Open()) writable.SetText("saveLocal", "kept");
        using var view = ScratchMount.ReadOnlyView(_folder);
        using var store = Open(view.Folder);
        Assert.Equal("kept", store.GetText("saveLocal"));
        var e = Assert.Throws<PreferenceStoreException>(() => store.SetText("saveLocal", "new"));
        Assert.EndsWith("cannot be written: the disk is read-only", e.Message);
        Assert.Equal("kept", store.GetText("saveLocal"));
    }

    [Fact]
    public void A_directory_in_place_of_the_file_is_moved_aside_and_the_store_starts_empty()
    {
        // The directory has something in it, so it cannot be deleted as an empty one; the store
        // has to rename it and keep its content.
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
        using var store = Open();
        var warning = Assert.Single(_log.Lines(LogLevel.Warning));
        Assert.Contains($"{FilePath} is a directory, not a regular file", warning);
        Assert.True(Directory.Exists(Assert.Single(Directory.GetDirectories(_folder, FilePreferenceStore.FileName + ".unreadable-*"))));
        store.SetText("saveLocal", "fresh");
        Assert.Equal("""{"saveLocal":"fresh"}""", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to /dev/null")]
    public async Task A_special_file_in_place_of_the_file_is_refused_at_once_naming_it_and_moved_aside(string kind)
    {
        // The range cuts off the words "link to ", so "link to /dev/zero" makes a link to
        // /dev/zero.
        if (kind == "fifo") MakeFifo(FilePath);
        else File.CreateSymbolicLink(FilePath, kind["link to ".Length..]);
        // Reading a pipe nobody writes to would block and /dev/zero never ends. Opening on another
        // thread with a limit of 20 s turns such a hang into a failed test.
        using var store = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(20));
        var warning = Assert.Single(_log.Lines(LogLevel.Warning));
        // The message names the kind of file found at the end of the link, so both links are
        // reported as character devices.
        Assert.Contains($"{FilePath} is a {(kind == "fifo" ? "named pipe (FIFO)" : "character device")}, not a regular file", warning);
        Assert.Equal("", store.GetText("saveLocal"));
        store.SetText("saveLocal", "fresh");
        Assert.Equal("fresh", store.GetText("saveLocal"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        // The first three bytes are the UTF-8 byte order mark, which a JSON reader given the raw
        // bytes would reject.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. """{"saveLocal":"{\"currentLevel\":1,\"trashCount\":9}"}"""u8]);
        using var store = Open();
        Assert.Equal("""{"currentLevel":1,"trashCount":9}""", store.GetText("saveLocal"));
        Assert.Empty(_log.Entries);
        // The pattern would also match a copy moved aside, so a single match means that the file
        // was accepted as it was.
        Assert.Single(Directory.GetFiles(_folder, FilePreferenceStore.FileName + "*"));
    }

    [Fact]
    public void A_leftover_temporary_directory_is_removed_at_start_up_so_saves_work_again()
    {
        // This directory is empty, so the store can remove it without losing anything, and it does
        // so without a word in the log.
        Directory.CreateDirectory(FilePath + ".tmp");
        using var store = Open();
        store.SetText("saveLocal", "new");
        Assert.False(Directory.Exists(FilePath + ".tmp"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_temporary_directory_that_cannot_be_removed_is_named_at_start_up_and_in_each_failed_write()
    {
        // With something inside, the directory stays where it is. The store still opens, warns
        // once, and then fails each write with the reason.
        Directory.CreateDirectory(Path.Combine(FilePath + ".tmp", "something"));
        using var store = Open();
        Assert.Contains($"{FilePath}.tmp is in the way of every save", Assert.Single(_log.Lines(LogLevel.Warning)));
        var e = Assert.Throws<PreferenceStoreException>(() => store.SetText("saveLocal", "new"));
        Assert.EndsWith($"{FilePath}.tmp is a directory, not a regular file", e.Message);
    }

    [Fact]
    public void A_second_store_on_a_held_folder_is_refused_and_touches_nothing_and_the_folder_is_free_once_the_first_is_let_go()
    {
        var first = Open();
        first.SetText("saveLocal", "first");
        // What the first leaves while it writes: the second must not take it for a crash's leftover.
        File.WriteAllText(FilePath + ".tmp", "being written");
        // Taken while the first store is open and its .tmp file is there, so a clean-up by the
        // refused store would show up as a difference.
        var before = Snapshot();

        var e = Assert.Throws<FolderInUseException>(() => Open());
        Assert.Equal($"the data folder {_folder} is in use by another running instance of the game; close that one first", e.Message);
        Assert.Equal(before, Snapshot());

        // Disposing the first store releases the folder; the second can then open it and read what
        // the first saved.
        first.Dispose();
        using var second = Open();
        Assert.Equal("first", second.GetText("saveLocal"));
    }

    [Fact]
    public void A_kept_copy_lies_beside_the_file_and_holds_the_text_under_the_key()
    {
        using var store = Open();
        store.SetText("saveLocal", "{\"trashCount\":\"5\"}");
        var copy = store.KeepCopy("saveLocal", "unread");
        Assert.Equal(_folder, Path.GetDirectoryName(copy));
        // The name is built from the preferences file's name, the key and the given reason,
        // followed by a varying end.
        Assert.StartsWith(FilePreferenceStore.FileName + ".saveLocal.unread-", Path.GetFileName(copy));
        Assert.Equal("{\"trashCount\":\"5\"}", File.ReadAllText(copy));
        // The key becomes part of a file name, so one that holds a path is refused.
        Assert.Throws<ArgumentException>(() => store.KeepCopy("../saveLocal", "unread"));
    }

    /// <summary>
    /// Gives one "name=text" entry per file, sorted because the order of GetFiles is not
    /// guaranteed. The lock file is left out, as it serves the locking and holds no saved data.
    /// </summary>
    private string[] Snapshot() => Directory.GetFiles(_folder).Where(f => Path.GetFileName(f) != FolderLock.FileName).Order(StringComparer.Ordinal)
        .Select(f => Path.GetFileName(f) + "=" + File.ReadAllText(f)).ToArray();

    /// <summary>
    /// Runs the system's mkfifo command, so it needs a system that has one; a non-zero exit code
    /// fails the test here, before a store is opened.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
