/*
 * Checks that EarlierSave.CarryOver copies a preferences file from an earlier folder to the
 * current one only when the current one has none. Each test works in its own temporary root, with
 * Earlier and Current as two folders below it that do not exist until something creates them.
 * Write sets up the starting state, and the shared log capture shows whether a copy was reported.
 */
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests;

/// <summary>The save carried over from where earlier versions kept it.</summary>
public sealed class EarlierSaveTests : IDisposable
{
    /// <summary>
    /// The value under saveLocal is itself JSON, held as an escaped string, so reading it through a
    /// store takes off one level of escaping.
    /// </summary>
    private const string Saved = """{"saveLocal":"{\"currentLevel\":1,\"trashCount\":9}"}""";

    private readonly string _root = Directory.CreateTempSubdirectory("curbside-earlier-").FullName;
    private readonly LogCapture _log = new();

    private string Earlier => Path.Combine(_root, "earlier", "curbside");

    private string Current => Path.Combine(_root, "current", "curbside");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_data_folder_without_a_save_gets_a_copy_of_the_earlier_one_which_stays_in_place()
    {
        Write(Earlier, Saved);
        EarlierSave.CarryOver(Earlier, Current, new Log(_log));
        Assert.Equal(Saved, File.ReadAllText(Path.Combine(Current, FilePreferenceStore.FileName)));
        Assert.Equal(Saved, File.ReadAllText(Path.Combine(Earlier, FilePreferenceStore.FileName)));
        Assert.Contains("the save was copied from", Assert.Single(_log.Lines(LogLevel.Info)));
        // Opening a real store on the copy shows that it can be used, beyond having equal text.
        Assert.Equal("""{"currentLevel":1,"trashCount":9}""", new FilePreferenceStore(Current, new Log(_log)).GetText("saveLocal"));
    }

    /// <summary>
    /// The remaining pair, an earlier save and no current one, is the case that does copy and is
    /// covered above.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Nothing_is_copied_over_a_save_of_the_data_folders_own_nor_from_where_there_is_none(bool earlierSave, bool currentSave)
    {
        if (earlierSave) Write(Earlier, Saved);
        if (currentSave) Write(Current, "{}");
        EarlierSave.CarryOver(Earlier, Current, new Log(_log));
        // A null folder stands for a system without an earlier place and must pass quietly.
        EarlierSave.CarryOver(null, Current, new Log(_log));
        Assert.Equal(currentSave ? "{}" : null, Read(Current));
        Assert.Empty(_log.Entries);
    }

    private static void Write(string folder, string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FilePreferenceStore.FileName), text);
    }

    private static string? Read(string folder)
    {
        string path = Path.Combine(folder, FilePreferenceStore.FileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
