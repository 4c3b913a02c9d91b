/*
 * Checks how LocalisationManager turns tables into a dictionary and how GetText picks a language
 * and fills placeholders. No world or scene is needed: tables are made in code, and the Manager
 * helper runs CreateDictionary before it hands the manager over. Tests about the build itself call
 * the constructor directly. First and Second are shared by the lookup rows and hold the awkward
 * cases: clashing keys, an empty key and entries with a text missing.
 */
using System.Globalization;
using Curbside.Engine.Logging;
using orvel;

namespace Curbside.Game.Tests.Orvel;

public class LocalisationTests
{
    private static LocalisationData Entry(string key, string english, string russian) =>
        new() { Key = key, EnglishText = english, RussianText = russian };

    private static LocalisationDataSO Table(params LocalisationData[] entries) => new() { LocalisationList = entries.ToList() };

    private static LocalisationManager Manager(Language language, params LocalisationDataSO[] tables)
    {
        var manager = new LocalisationManager(language, tables.ToList(), new Log());
        manager.CreateDictionary();
        return manager;
    }

    /// <summary>
    /// "start" and "START" fall together once case is ignored, and the first one has to win. "many"
    /// puts {T1} next to {T10} and a trailing 0, so a replacement that ignored the closing brace
    /// would spoil the longer number.
    /// </summary>
    private static readonly LocalisationDataSO First = Table(
        Entry("start", "Start", "Начать"),
        Entry("START", "Start again", "Снова"),
        Entry("", "empty key", "пустой ключ"),
        Entry("onlyEnglish", "English only", ""),
        Entry("noEnglish", "", "только русский"),
        Entry("Run", "RUN {T0}, run {T0}! {T1} {t0} { T0 } {T2}", "БЕГИ {T0}"),
        Entry("many", "{T1} {T10} {T1}0", "-"),
        Entry("chain", "a{T0}b{T1}c", "-"));

    /// <summary>
    /// "Start" clashes with the first table, while "bags" exists only here and shows that later
    /// tables are read as well.
    /// </summary>
    private static readonly LocalisationDataSO Second = Table(
        Entry("Start", "Second table", "Вторая"),
        Entry("bags", "Bags", "Мешки"));

    /// <summary>
    /// Each row gives language, key, tokens and expected text. Token n replaces {Tn} in every
    /// place, one index after the other; surplus tokens are ignored and placeholders without a
    /// token stay. For "chain" with "{T1}" and "B", step 0 gives a{T1}b{T1}c and step 1 then gives
    /// aBbBc. With "A" and "{T0}", step 1 brings in {T0} when step 0 is already over, so it
    /// remains.
    /// </summary>
    public static TheoryData<Language, string, object[], string> Lookups => new()
    {
        { Language.English, "start", [], "Start" },
        { Language.Russian, "start", [], "Начать" },
        { Language.English, "START", [], "Start" },      // a later key that differs only in case is skipped
        { Language.English, "Start", [], "Start" },      // the earlier table wins over a later one
        { Language.Russian, "BAGS", [], "Мешки" },        // look-up ignores case, both ways
        { Language.English, "bAgS", [], "Bags" },
        { Language.English, "", [], "empty key" },
        { Language.Russian, "onlyEnglish", [], "English only" },
        { Language.English, "noEnglish", [], "" },      // never the Russian text
        { (Language)7, "start", [], "Start" },          // any value but Russian reads English
        { Language.English, "run", [], "RUN {T0}, run {T0}! {T1} {t0} { T0 } {T2}" },
        { Language.English, "run", ["Ann", 2], "RUN Ann, run Ann! 2 {t0} { T0 } {T2}" },
        { Language.English, "run", ["x", "y", "z", "w"], "RUN x, run x! y {t0} { T0 } z" },
        { Language.English, "many", ["0", "one", "2", "3", "4", "5", "6", "7", "8", "9", "ten"], "one ten one0" },
        { Language.English, "chain", ["{T1}", "B"], "aBbBc" },   // a token holding a later placeholder is filled in the later step
        { Language.English, "chain", ["A", "{T0}"], "aAb{T0}c" }, // one holding an earlier placeholder stays
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Texts_are_looked_up_by_key_in_the_configured_language_with_placeholders_filled(Language language, string key, object[] tokens, string expected)
    {
        Assert.Equal(expected, Manager(language, First, Second).GetText(key, tokens));
    }

    [Fact]
    public void An_absent_key_fails_naming_the_key_and_an_empty_folder_gives_an_empty_dictionary()
    {
        // "bags" is only in the second table, which this manager does not get. The message must
        // quote the key as the caller wrote it.
        var e = Assert.Throws<KeyNotFoundException>(() => Manager(Language.English, First).GetText("bags"));
        Assert.Contains("'bags'", e.Message);
        // Building from no tables succeeds; it is the look-up that fails.
        Assert.Throws<KeyNotFoundException>(() => Manager(Language.English).GetText("start"));
    }

    [Fact]
    public void Keys_are_upper_cased_with_the_current_culture_on_both_sides()
    {
        // The culture belongs to the running thread, so it is put back in the finally block; a
        // test that later ran there would otherwise get Turkish casing.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            // Turkish upper-cases the dotted i to İ, so "title" and "TITLE" are different keys there.
            var manager = Manager(Language.English, Table(Entry("title", "Title", "Заголовок")));
            Assert.Equal("Title", manager.GetText("TİTLE"));
            Assert.Equal("Title", manager.GetText("tiTle"));
            Assert.Throws<KeyNotFoundException>(() => manager.GetText("TITLE"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_manager_refers_to_the_callers_list_and_a_second_build_only_adds()
    {
        var tables = new List<LocalisationDataSO> { Table(Entry("a", "first", "-")) };
        var manager = new LocalisationManager(Language.English, tables, new Log());
        // Added after the constructor but before the build, so "b" is found only if the manager
        // kept the caller's list and not a copy.
        tables.Add(Table(Entry("b", "added before the build", "-")));
        manager.CreateDictionary();
        Assert.Equal("added before the build", manager.GetText("b"));
        tables.Add(Table(Entry("a", "replaced?", "-"), Entry("c", "late", "-")));
        // The second build meets "a" and "b" again: keys already present are skipped without an
        // exception and keep their texts, so "a" stays "first" and only "c" is new.
        manager.CreateDictionary();
        Assert.Equal("first", manager.GetText("a"));
        Assert.Equal("late", manager.GetText("c"));
    }

    [Fact]
    public void An_entry_without_a_key_fails_the_build()
    {
        // Key is never set here, unlike the empty key in First, which is accepted. ThrowsAny
        // leaves the exception type open, so the test holds only that the build fails.
        var manager = new LocalisationManager(Language.English, [Table(new LocalisationData { EnglishText = "x" })], new Log());
        Assert.ThrowsAny<Exception>(manager.CreateDictionary);
    }
}
