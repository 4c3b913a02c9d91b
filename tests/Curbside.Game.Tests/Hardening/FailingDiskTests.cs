/*
 * Both tests share TakeBagsWhileBlocked and differ only in how writes to the folder are blocked
 * and released, and in the cause the error must quote. The helper stores a first record, blocks
 * the folder, takes three bags, then unblocks it and takes a fourth. The in-memory total, the
 * error log and the file itself are compared along the way.
 */
using System.Text.Json;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using static Curbside.Game.Tests.Support.BagRoad;

namespace Curbside.Game.Tests.Hardening;

/// <summary>
/// Bags taken while the disk refuses every save, on the real file store: play goes on, each bag is taken and counted
/// once, and the first save after the disk takes writes again stores exactly the bags taken.
/// </summary>
public sealed class FailingDiskTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-disk-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [MountFact]
    public void On_a_full_disk()
    {
        using var disk = ScratchMount.Tmpfs(64 * 1024);
        TakeBagsWhileBlocked(disk.Folder, disk.Fill, disk.Free, "the disk is full");
    }

    [Fact]
    public void With_a_directory_in_the_way_of_the_temporary_file()
    {
        string inTheWay = Path.Combine(_folder, FilePreferenceStore.FileName + ".tmp");
        // The child directory keeps the obstacle from being empty, so a plain non-recursive delete
        // cannot clear it; the unblock step has to delete recursively.
        TakeBagsWhileBlocked(_folder, () => Directory.CreateDirectory(Path.Combine(inTheWay, "inside")),
            () => Directory.Delete(inTheWay, recursive: true), $"{inTheWay} is a directory, not a regular file");
    }

    private static void TakeBagsWhileBlocked(string folder, Action block, Action unblock, string cause)
    {
        const int stored = 41;
        var store = new FilePreferenceStore(folder, new Log());
        // Written before the block, so a readable file with total 41 exists to be left intact by
        // the failed saves.
        store.SetText("saveLocal", $$"""{"currentLevel":1,"trashCount":{{stored}}}""");
        using var g = Ready(GameState.emptyHands, preferences: store);
        string file = Path.Combine(folder, FilePreferenceStore.FileName);
        block();

        for (int bag = 0; bag < 3; bag++)
        {
            // Taking a bag leaves the state at pickapTrash, so the hands are emptied before each
            // press. Clearing Heard afterwards keeps that change out of the compared events.
            Hub(g).UpdateGameState(GameState.emptyHands);
            Heard(g).Clear();
            PressF(g);
            Assert.Equal(["state pickapTrash", $"step {bag}"], Heard(g));
            Assert.Equal(5 - bag, g.Object("bags").ChildCount);
            Assert.Equal(stored + bag + 1, Hub(g).PlayerData!.trashCount);
            Assert.Equal(bag + 1, g.Log.Errors.Count);
            Assert.Equal($"SaveLocal: the record was not saved (the preferences file {file} cannot be written: {cause}); it stays in memory and the next save writes it whole",
                g.Log.Errors[^1]);
        }
        Assert.Equal(stored, TotalOnDisk(file));

        unblock();
        Hub(g).UpdateGameState(GameState.emptyHands);
        PressF(g);
        // The fourth save writes 45, not 42: the three unsaved bags were kept in memory and go out
        // with it.
        Assert.Equal(stored + 4, TotalOnDisk(file));
        Assert.Equal(3, g.Log.Errors.Count);
    }

    private static int TotalOnDisk(string file)
    {
        // The file is parsed twice because the value under saveLocal is itself a string of JSON.
        using var outer = JsonDocument.Parse(File.ReadAllText(file));
        using var record = JsonDocument.Parse(outer.RootElement.GetProperty("saveLocal").GetString()!);
        return record.RootElement.GetProperty("trashCount").GetInt32();
    }
}
