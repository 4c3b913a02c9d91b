/*
 * Checks how JSON data assets under the Resources folder are found, read and refused. Each test
 * builds a world that knows a few asset kinds, writes files into its assets folder, and then loads
 * a folder by kind with LoadAll or goes through everything with CheckAll. A file of a known kind
 * that does not read is an error naming the file and the place in it, while a JSON file that is no
 * data asset is only skipped with a warning. The nested asset classes exist to give the reader a
 * list, a text and a list of structs to fill.
 */
using Curbside.Engine.Resources;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests;

public class ResourceTests
{
    public sealed class Phrasebook : DataAsset
    {
        public List<string> Lines = new();
    }

    public sealed class Palette : DataAsset
    {
        public string Name = "";
    }

    private static TestWorld World() => new(r => r.DataAsset<Phrasebook>().DataAsset<Palette>());

    [Fact]
    public void Every_asset_of_a_kind_loads_in_a_stable_order_and_other_kinds_are_skipped()
    {
        using var t = World();
        // Written before a.json, so the order checked below cannot come from the order of writing.
        t.WriteAsset("Resources/Words/b.json", """{ "kind": "Phrasebook", "Lines": ["second"] }""");
        t.WriteAsset("Resources/Words/a.json", """{ "kind": "Phrasebook", "Lines": ["first"] }""");
        t.WriteAsset("Resources/Words/deep/c.json", """{ "kind": "Phrasebook", "Lines": ["third"] }""");
        t.WriteAsset("Resources/Words/colours.json", """{ "kind": "Palette", "Name": "night" }""");
        var books = t.World.Resources.LoadAll<Phrasebook>("Words");
        // The name is the file name without folder or extension, and subfolders are searched too:
        // deep/c.json comes after the files beside it.
        Assert.Equal(["a", "b", "c"], books.Select(b => b.AssetName));
        Assert.Equal(["first", "second", "third"], books.Select(b => b.Lines.Single()));
        // A folder that does not exist gives an empty result, not an error.
        Assert.Empty(t.World.Resources.LoadAll<Phrasebook>("Nothing"));
    }

    public sealed class Glossary : DataAsset
    {
        public List<Term> Terms = new();
    }

    public struct Term
    {
        /// <summary>
        /// Leaving Word out is an error, while Meaning and Uses may be missing: the entry with only
        /// a Word reads without complaint in the cases below.
        /// </summary>
        [System.Text.Json.Serialization.JsonRequired] public string Word;
        public string Meaning;
        public int Uses;
    }

    private static TestWorld WorldWithGlossary() => new(r => r.DataAsset<Phrasebook>().DataAsset<Palette>().DataAsset<Glossary>());

    /// <summary>
    /// Each case pairs a file's text with the start of its error: the path, then the place inside,
    /// with entries counted from 0. In the fifth case Terms[0] reads well and Terms[1] is blamed
    /// for lacking its Word. JSON that does not parse has no such place, so a line number counted
    /// from 1 follows the path instead.
    /// </summary>
    public static TheoryData<string, string> BrokenAssets => new()
    {
        { """{ "kind": "Phrasebook", "Lines": 7 }""", "Resources/Words/bad.json: Lines: expected a list" },
        { """{ "kind": "Phrasebook", "Lines": null }""", "Resources/Words/bad.json: Lines: must be set, not null" },
        { """{ "kind": "Phrasebook", "Lines": ["a", 2] }""", "Resources/Words/bad.json: Lines[1]: expected a text" },
        { """{ "kind": "Phrasebook", "Line": [] }""", "Resources/Words/bad.json: Line: Phrasebook has no such field" },
        { """{ "kind": "Glossary", "Terms": [ { "Word": "a" }, { "Meaning": "no word" } ] }""", "Resources/Words/bad.json: Terms[1]: has no \"Word\"" },
        { """{ "kind": "Glossary", "Terms": [ { "Word": null } ] }""", "Resources/Words/bad.json: Terms[0].Word: must be set, not null" },
        { """{ "kind": "Glossary", "Terms": [ null ] }""", "Resources/Words/bad.json: Terms[0]: an entry must be set" },
        { """{ "kind": "Glossary", "Terms": [ { "Word": "a", "Uses": "often" } ] }""", "Resources/Words/bad.json: Terms[0].Uses: expected a number" },
        { """{ "kind": "Glossary", "Terms": [ { "Word": "a", "Uses": 1e40 } ] }""", "Resources/Words/bad.json: Terms[0].Uses: the value does not fit the field" },
        { """{ "kind": "Phrasebook", """, "Resources/Words/bad.json:1: malformed JSON" },
        { "\u0000", "Resources/Words/bad.json:1: malformed JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_data_asset_that_does_not_read_gives_an_error_naming_the_file_and_what_is_wrong_when_loaded_and_at_the_start_up_check(string contents, string expected)
    {
        using var t = WorldWithGlossary();
        t.WriteAsset("Resources/Words/bad.json", contents);
        // Tells the kind from the text itself. Whatever does not mention Glossary, including the
        // lone null character, is loaded as a Phrasebook.
        var kind = contents.Contains("Glossary") ? typeof(Glossary) : typeof(Phrasebook);
        var loaded = Assert.Throws<AssetLoadException>(() =>
        {
            if (kind == typeof(Glossary)) t.World.Resources.LoadAll<Glossary>("Words");
            else t.World.Resources.LoadAll<Phrasebook>("Words");
        });
        Assert.StartsWith(expected, loaded.Message);
        var checkedAll = Assert.Throws<AssetLoadException>(() => t.World.Resources.CheckAll());
        // Both ways of reading must report the fault in the same words, so a fault met in play
        // reads just as it did at start-up.
        Assert.Equal(loaded.Message, checkedAll.Message);
    }

    [Theory]
    [InlineData("""{ "Lines": [] }""", "it is not a data asset")]
    [InlineData("""[ "a", "b" ]""", "it is not a data asset")]
    [InlineData("""{ "kind": 3 }""", "it is not a data asset")]
    [InlineData("""{ "kind": "Spaceship" }""", "no data asset is of the kind 'Spaceship'")]
    public void A_json_file_that_is_no_data_asset_is_skipped_with_one_warning_naming_it_and_the_assets_beside_it_still_load(string contents, string why)
    {
        using var t = World();
        t.WriteAsset("Resources/Words/a.json", """{ "kind": "Phrasebook", "Lines": ["first"] }""");
        t.WriteAsset("Resources/Words/other.json", contents);
        // The folder is gone through three times, by CheckAll and two loads, yet the warning must
        // be logged once.
        t.World.Resources.CheckAll();
        Assert.Equal(["first"], t.World.Resources.LoadAll<Phrasebook>("Words").Single().Lines);
        Assert.Equal(["first"], t.World.Resources.LoadAll<Phrasebook>("Words").Single().Lines);
        var warning = Assert.Single(t.Log.Lines(Logging.LogLevel.Warning));
        Assert.StartsWith($"Resources/Words/other.json: skipped: {why}", warning);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void A_named_pipe_among_the_assets_is_refused_at_once_naming_it()
    {
        using var t = World();
        var pipe = Path.Combine(t.AssetsRoot, "Resources", "Words", "pipe.json");
        Directory.CreateDirectory(Path.GetDirectoryName(pipe)!);
        // Relies on the mkfifo command being on the machine. Opening a pipe that has no writer
        // would block, so the file has to be refused by its type before it is read, or this test
        // would hang.
        using (var p = System.Diagnostics.Process.Start("mkfifo", [pipe])) p.WaitForExit();
        var e = Assert.Throws<AssetLoadException>(() => t.World.Resources.CheckAll());
        Assert.Equal($"Resources/Words/pipe.json: {pipe} is a named pipe (FIFO), not a regular file", e.Message);
    }

    /// <summary>
    /// One case climbs out with a relative path, the other starts from the root of the file system.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc")]
    public void A_folder_outside_the_resources_is_refused(string folder)
    {
        using var t = World();
        Assert.Throws<ArgumentException>(() => t.World.Resources.LoadAll<Phrasebook>(folder));
    }
}
