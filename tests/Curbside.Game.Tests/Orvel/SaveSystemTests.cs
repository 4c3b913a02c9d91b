/*
 * Checks how SaveSystemWithData keeps a PlayerData as JSON text under the key "saveLocal" of a
 * preference store. The tests mostly plant a text in the store, load it, and compare the record
 * and the warning lines; a text that cannot be used gives a new record with both numbers at 1. A
 * save replaces the stored text, but one that the last load could not take whole must first be
 * copied aside. FlakyStore makes writes or copies fail, to show what then happens to the old text
 * and to the record in memory.
 */
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game.Tests.Support;
using orvel;

namespace Curbside.Game.Tests.Orvel;

public class SaveSystemTests
{
    /// <summary>
    /// The load test matches these texts as prefixes, but the Init test compares Valid with a whole
    /// log line, so Valid must stay the complete message.
    /// </summary>
    private const string Valid = "IsValidJson: true";
    private const string Blank = "IsValidJson: false - IsNullOrWhiteSpace";
    private const string Unframed = "IsValidJson: false - json doesn't starts or ends with { or [ symbols";
    private const string Unparsed = "IsValidJson: false - json cannot parse";
    private const string Empty = "IsValidJson: false - json has no value or object";
    /// <summary>
    /// Comes after a Valid line: the text passed as JSON but did not fit the record, so one load
    /// writes two warnings.
    /// </summary>
    private const string Unconverted = "LoadLocal: false - json cannot convert to PlayerData";

    /// <summary>
    /// A missing field keeps its starting value, so {"currentLevel":7} loads as 7 and 1. Field
    /// names must match in case: {"CURRENTLEVEL":3} passes as valid yet loads as 1 and 1. Numbers
    /// must be written as whole ints: 2147483647 loads, while 2147483648, 5.0 and 1e2 do not
    /// convert.
    /// </summary>
    public static TheoryData<string?, int, int, string[]> StoredTexts => new()
    {
        // stored text, currentLevel and trashCount loaded, warning lines (prefixes)
        { null, 1, 1, [Blank] },
        { "", 1, 1, [Blank] },
        { " \t\r\n\u00a0 ", 1, 1, [Blank] },
        { "\n  {\"currentLevel\":2,\"trashCount\":40}  \n", 2, 40, [Valid] },
        // White space is every character Unicode counts as such, on both sides of the test and the conversion.
        { "\u00a0{\"currentLevel\":2,\"trashCount\":41}\u2003", 2, 41, [Valid] },
        { "\u2028{\"currentLevel\":1,\"trashCount\":42}\u2029", 1, 42, [Valid] },
        { "\f\v{\"currentLevel\":1,\"trashCount\":43}\u3000\u0085", 1, 43, [Valid] },
        { "\u00a0[1]\u2003", 1, 1, [Valid, Unconverted] },
        { "{}", 1, 1, [Empty] },
        { "{   }", 1, 1, [Empty] },
        { "42", 1, 1, [Unframed] },
        { "\"text\"", 1, 1, [Unframed] },
        { "null", 1, 1, [Unframed] },
        { "{x}", 1, 1, [Unparsed] },
        { "{\"currentLevel\":1}{\"currentLevel\":2}", 1, 1, [Unparsed] },
        { "{\"currentLevel\":7}", 7, 1, [Valid] },
        { "{\"currentLevel\":3,\"trashCount\":9,\"colour\":\"red\"}", 3, 9, [Valid] },
        { "{\"CURRENTLEVEL\":3}", 1, 1, [Valid] },
        { "[]", 1, 1, [Valid, Unconverted] },
        { "[1,2]", 1, 1, [Valid, Unconverted] },
        { "{\"trashCount\":2.5}", 1, 1, [Valid, Unconverted] },
        { "{\"trashCount\":\"many\"}", 1, 1, [Valid, Unconverted] },
        { "{\"trashCount\":null}", 1, 1, [Valid, Unconverted] },
        { "{\"trashCount\":99999999999}", 1, 1, [Valid, Unconverted] },
        { "{\"trashCount\":\"5\"}", 1, 1, [Valid, Unconverted] },
        { "{\"trashCount\":5.0}", 1, 1, [Valid, Unconverted] },
        { "{\"trashCount\":1e2}", 1, 1, [Valid, Unconverted] },
        { "{\"trashCount\":true}", 1, 1, [Valid, Unconverted] },
        { "{\"trashCount\":2147483648}", 1, 1, [Valid, Unconverted] },
        { "{\"trashCount\":2147483647}", 1, 2147483647, [Valid] },
        { "[5]", 1, 1, [Valid, Unconverted] },
        { "{\"TrashCount\":5}", 1, 1, [Valid] },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_load_reads_the_stored_text_or_starts_a_new_record(string? stored, int level, int count, string[] warnings)
    {
        using var g = new GameWorld();
        // A null row leaves the key unwritten, which stands for a player who has never saved; the
        // empty string row writes the key with nothing in it. Both must load alike.
        if (stored != null) g.Preferences.SetText("saveLocal", stored);
        var save = new SaveSystemWithData(Platform.YANDEX_GAMES, g.World);

        var record = save.Load<PlayerData>();

        Assert.Equal((level, count), (record.currentLevel, record.trashCount));
        var lines = g.Log.Lines(LogLevel.Warning);
        // The count is compared first, so an extra or missing warning fails here and the loop
        // below can index both lists.
        Assert.Equal(warnings.Length, lines.Count);
        for (int i = 0; i < warnings.Length; i++) Assert.StartsWith(warnings[i], lines[i]);
        Assert.Empty(g.Log.Lines(LogLevel.Info));
        // Nothing is repaired or deleted: the text stays until the next save.
        Assert.Equal(stored ?? "", g.Preferences.GetText("saveLocal"));
    }

    /// <summary>
    /// Both values of forcePush must give the same stored text.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_stores_the_compact_record_and_a_later_save_replaces_it(bool forcePush)
    {
        using var g = new GameWorld();
        var save = new SaveSystemWithData(Platform.CAS_AI, g.World);
        save.Save(new PlayerData { trashCount = 3 }, forcePush);
        var text = g.Preferences.GetText("saveLocal");
        Assert.Equal("{\"currentLevel\":1,\"trashCount\":3}", text);
        // The 33 characters are the two quoted names, 14 and 12 long, two digits, two colons, a
        // comma and two braces, which leaves no room for white space.
        Assert.Equal(33, text.Length);
        save.Save(new PlayerData { trashCount = 12 }, forcePush);
        Assert.Equal("{\"currentLevel\":1,\"trashCount\":12}", g.Preferences.GetText("saveLocal"));
        // Fields still at their starting value of 1 are written out too, not left off.
        Assert.Equal("{\"currentLevel\":1,\"trashCount\":1}", Json(new PlayerData()));
        Assert.Equal("{\"currentLevel\":-4,\"trashCount\":1}", Json(new PlayerData { currentLevel = -4 }));

        string Json(PlayerData p)
        {
            save.Save(p, forcePush);
            return g.Preferences.GetText("saveLocal");
        }
    }

    [Fact]
    public void Save_then_load_gives_a_new_equal_record_and_every_load_reads_the_store_anew()
    {
        using var g = new GameWorld();
        var save = new SaveSystemWithData(Platform.YANDEX_GAMES, g.World);
        var saved = new PlayerData { currentLevel = 5, trashCount = 17 };
        save.Save(saved, true);
        var loaded = save.Load<PlayerData>();
        Assert.NotSame(saved, loaded);
        Assert.Equal((5, 17), (loaded.currentLevel, loaded.trashCount));
        // Written straight to the store, past the save system. Loading 18 rather than 17 shows
        // that the system does not answer from a record it remembers.
        g.Preferences.SetText("saveLocal", "{\"currentLevel\":1,\"trashCount\":18}");
        Assert.Equal(18, save.Load<PlayerData>().trashCount);
        // One Valid line for each of the two loads; the save adds no warning.
        Assert.Equal(2, g.Log.Lines(LogLevel.Warning).Count);
    }

    [Fact]
    public void Init_logs_first_then_loads_the_record_it_keeps()
    {
        using var g = new GameWorld();
        g.Preferences.SetText("saveLocal", "{\"currentLevel\":1,\"trashCount\":4}");
        var save = new SaveSystemWithData(Platform.YANDEX_GAMES, g.World);
        Assert.Null(save.PlayerData);
        save.Init();
        Assert.Equal(4, save.PlayerData!.trashCount);
        Assert.Equal(["INIT SAVESYSTEM WITH DATA", Valid], g.Log.Texts);
        // Saving another record leaves the one kept by Init alone: PlayerData still holds 4,
        // although the store now holds 9.
        save.Save(new PlayerData { trashCount = 9 }, true);
        Assert.Equal(4, save.PlayerData.trashCount);
    }

    /// <summary>
    /// Not only texts that fail to load: {"TrashCount":5} loads with just a Valid warning, but its
    /// value is ignored for the case of its name, and a save would lose it.
    /// </summary>
    public static TheoryData<string> TextsNotTakenWhole => new()
    {
        "{\"trashCount\":\"5\"}", "{\"trashCount\":5.0}", "{\"trashCount\":1e2}", "{\"trashCount\":true}", "{\"trashCount\":null}",
        "{\"trashCount\":2147483648}", "[5]", "{\"TrashCount\":5}", "\u2003{\"trashcount\":8}\n", "{x}", "42",
    };

    [Theory]
    [MemberData(nameof(TextsNotTakenWhole))]
    public void A_stored_text_the_load_could_not_take_whole_is_copied_aside_once_before_the_first_save_replaces_it(string stored)
    {
        var store = new MemoryPreferenceStore();
        store.SetText("saveLocal", stored);
        using var g = new GameWorld(preferences: store);
        var save = new SaveSystemWithData(Platform.YANDEX_GAMES, g.World);
        // The start-up's two loads, then two bags.
        save.Init();
        var record = save.Load<PlayerData>();
        // Loading twice makes no copy; only a save that is about to replace the text does.
        Assert.Empty(store.Copies);
        record.trashCount++;
        save.Save(record, true);
        // The count starts at 1, so the saves write 2 and then 3. The second save finds a text the
        // system wrote itself, which needs no copy, so one copy remains.
        record.trashCount++;
        save.Save(record, true);

        var (name, text) = Assert.Single(store.Copies);
        Assert.Equal(stored, text);
        // The warning must contain the name of the copy, so that someone reading the log can find
        // it.
        Assert.Single(g.Log.Lines(LogLevel.Warning), w => w.StartsWith("SaveLocal: ", StringComparison.Ordinal) && w.Contains(name));
        Assert.Equal("{\"currentLevel\":1,\"trashCount\":3}", store.GetText("saveLocal"));
        Assert.Empty(g.Log.Errors);
    }

    /// <summary>
    /// Blank text holds nothing to lose, and white space around a complete record does not count as
    /// a loss.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \u2003\n")]
    [InlineData("{\"currentLevel\":1,\"trashCount\":4}")]
    [InlineData("\u00a0{\"currentLevel\":1,\"trashCount\":4}\u2028")]
    public void A_stored_text_read_whole_or_absent_is_replaced_without_a_copy(string stored)
    {
        var store = new MemoryPreferenceStore();
        store.SetText("saveLocal", stored);
        using var g = new GameWorld(preferences: store);
        var save = new SaveSystemWithData(Platform.YANDEX_GAMES, g.World);
        save.Save(save.Load<PlayerData>(), true);
        Assert.Empty(store.Copies);
    }

    [Fact]
    public void A_copy_that_cannot_be_made_keeps_the_old_text_and_says_so()
    {
        // Only copying fails here; the store would still accept a write. The old text therefore
        // survives because the save holds back when it has no copy.
        var store = new FlakyStore { CopiesFail = true };
        store.SetText("saveLocal", "[5]");
        using var g = new GameWorld(preferences: store);
        var save = new SaveSystemWithData(Platform.YANDEX_GAMES, g.World);
        save.Save(save.Load<PlayerData>(), true);
        Assert.Equal("[5]", store.GetText("saveLocal"));
        Assert.Contains("the disk is full", Assert.Single(g.Log.Errors));
    }

    [Fact]
    public void A_store_that_refuses_the_text_costs_one_error_line_and_the_next_save_that_gets_through_writes_the_record_whole()
    {
        var store = new FlakyStore { Full = true };
        using var g = new GameWorld(preferences: store);
        var save = new SaveSystemWithData(Platform.YANDEX_GAMES, g.World);
        var record = save.Load<PlayerData>();
        // Each failed save logs one error and throws nothing to the caller. The record in memory
        // goes on counting from 1 to 4, so the first save that succeeds writes 5 and no bag is
        // lost.
        for (int bag = 0; bag < 3; bag++)
        {
            record.trashCount++;
            save.Save(record, true);
        }
        Assert.Equal("", store.GetText("saveLocal"));
        Assert.Equal(3, g.Log.Errors.Count);
        Assert.All(g.Log.Errors, e => Assert.Contains("cannot be written: the disk is full", e));
        // The log line carries the store's message, not the name of an exception type.
        Assert.All(g.Log.Errors, e => Assert.DoesNotContain("Exception", e));

        store.Full = false;
        record.trashCount++;
        save.Save(record, true);
        Assert.Equal("{\"currentLevel\":1,\"trashCount\":5}", store.GetText("saveLocal"));
        Assert.Equal(3, g.Log.Errors.Count);
    }

    // A memory store whose writes and copies fail as a full disk's do.
    private sealed class FlakyStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();

        /// <summary>
        /// Can be changed during a test, so that the disk can be freed between two saves;
        /// CopiesFail is fixed when the store is made.
        /// </summary>
        public bool Full { get; set; }

        public bool CopiesFail { get; init; }

        public string GetText(string key) => _inner.GetText(key);

        public void SetText(string key, string text)
        {
            // Throws before the inner store is touched, so a refused write leaves the previous
            // text as it was.
            if (Full) throw new PreferenceStoreException("the preferences file /data/preferences.json cannot be written: the disk is full");
            _inner.SetText(key, text);
        }

        public bool Contains(string key) => _inner.Contains(key);

        /// <summary>
        /// Depends on CopiesFail alone; a store that is Full still makes copies, which lets a test
        /// fail one operation without the other.
        /// </summary>
        public string KeepCopy(string key, string label) => CopiesFail
            ? throw new PreferenceStoreException("a copy cannot be written: the disk is full")
            : _inner.KeepCopy(key, label);
    }
}
