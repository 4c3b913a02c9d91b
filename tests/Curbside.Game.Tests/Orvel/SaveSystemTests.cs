/*
 * Checks the save system against a preference store that holds one JSON text under the key
 * saveLocal. On load that text passes a validity check, which logs one warning whether it succeeds
 * or not, and then a conversion to PlayerData, which logs a second warning if it fails. A rejected
 * text gives a record with both fields at 1. Each test builds its own GameWorld, seeds or reads
 * its Preferences, and drives SaveSystemWithData through Save, Load or Init.
 */
using Curbside.Engine.Logging;
using Curbside.Game.Tests.Support;
using orvel;

namespace Curbside.Game.Tests.Orvel;

public class SaveSystemTests
{
    /// <summary>
    /// Success is logged as a warning too, so a good load still leaves one line to count.
    /// </summary>
    private const string Valid = "IsValidJson: true";
    private const string Blank = "IsValidJson: false - IsNullOrWhiteSpace";
    private const string Unframed = "IsValidJson: false - json doesn't starts or ends with { or [ symbols";
    private const string Unparsed = "IsValidJson: false - json cannot parse";
    private const string Empty = "IsValidJson: false - json has no value or object";
    /// <summary>
    /// Comes after a Valid line: the text is sound JSON, but its shape or a value does not fit the
    /// record.
    /// </summary>
    private const string Unconverted = "LoadLocal: false - json cannot convert to PlayerData";

    /// <summary>
    /// A field missing from the text keeps its 1, so {"currentLevel":7} loads as (7, 1). Names must
    /// match in case: CURRENTLEVEL is passed over like any unknown name, and the text still counts
    /// as valid. The number 99999999999 parses as JSON but is above the int limit of 2147483647, so
    /// it fails only at the conversion and gives two warnings.
    /// </summary>
    public static TheoryData<string?, int, int, string[]> StoredTexts => new()
    {
        // stored text, currentLevel and trashCount loaded, warning lines (prefixes)
        { null, 1, 1, [Blank] },
        { "", 1, 1, [Blank] },
        { " \t\r\n\u00a0 ", 1, 1, [Blank] },
        { "\n  {\"currentLevel\":2,\"trashCount\":40}  \n", 2, 40, [Valid] },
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
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_load_reads_the_stored_text_or_starts_a_new_record(string? stored, int level, int count, string[] warnings)
    {
        using var g = new GameWorld();
        // The null row leaves the key unset, which is a different state from a stored empty text;
        // both must load alike.
        if (stored != null) g.Preferences.SetText("saveLocal", stored);
        var save = new SaveSystemWithData(Platform.YANDEX_GAMES, g.World);

        var record = save.Load<PlayerData>();

        Assert.Equal((level, count), (record.currentLevel, record.trashCount));
        var lines = g.Log.Lines(LogLevel.Warning);
        // Comparing the counts first catches extra warnings and keeps the loop below from running
        // past a short list.
        Assert.Equal(warnings.Length, lines.Count);
        for (int i = 0; i < warnings.Length; i++) Assert.StartsWith(warnings[i], lines[i]);
        Assert.Empty(g.Log.Lines(LogLevel.Info));
        // Nothing is repaired or deleted: the text stays until the next save.
        Assert.Equal(stored ?? "", g.Preferences.GetText("saveLocal"));
    }

    /// <summary>
    /// Both values of forcePush must give the same stored text, readable as soon as Save returns.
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
        // The quoted names take 14 and 12 characters, the two digits 2 and the braces, colons and
        // comma 5, which makes 33 and leaves no room for white space.
        Assert.Equal(33, text.Length);
        save.Save(new PlayerData { trashCount = 12 }, forcePush);
        Assert.Equal("{\"currentLevel\":1,\"trashCount\":12}", g.Preferences.GetText("saveLocal"));
        Assert.Equal("{\"currentLevel\":1,\"trashCount\":1}", Json(new PlayerData()));
        // A negative level is written as given: saving does not clamp it.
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
        // The store is changed without the save system, so a record cached from the first load
        // would give 17 below, not 18.
        g.Preferences.SetText("saveLocal", "{\"currentLevel\":1,\"trashCount\":18}");
        Assert.Equal(18, save.Load<PlayerData>().trashCount);
        // Each of the two loads logs one warning; the save adds none.
        Assert.Equal(2, g.Log.Lines(LogLevel.Warning).Count);
    }

    [Fact]
    public void Init_logs_first_then_loads_the_record_it_keeps()
    {
        using var g = new GameWorld();
        g.Preferences.SetText("saveLocal", "{\"currentLevel\":1,\"trashCount\":4}");
        var save = new SaveSystemWithData(Platform.YANDEX_GAMES, g.World);
        // Constructing the save system loads no record; PlayerData stays null until Init.
        Assert.Null(save.PlayerData);
        save.Init();
        Assert.Equal(4, save.PlayerData!.trashCount);
        Assert.Equal(["INIT SAVESYSTEM WITH DATA", Valid], g.Log.Texts);
        // Save writes to the store and leaves the record kept by Init alone, so the two can
        // differ: 9 stored, 4 kept.
        save.Save(new PlayerData { trashCount = 9 }, true);
        Assert.Equal(4, save.PlayerData.trashCount);
    }

    [Fact]
    public void A_store_that_refuses_the_text_fails_the_save()
    {
        using var g = new GameWorld(preferences: new RefusingStore());
        var save = new SaveSystemWithData(Platform.YANDEX_GAMES, g.World);
        // Save lets the store's exception through unwrapped: Throws accepts exactly IOException,
        // not a type derived from it.
        Assert.Throws<IOException>(() => save.Save(new PlayerData(), true));
    }

    private sealed class RefusingStore : Curbside.Engine.Storage.IPreferenceStore
    {
        public string GetText(string key) => "";
        public void SetText(string key, string text) => throw new IOException("disk full");
        public bool Contains(string key) => false;
    }
}
