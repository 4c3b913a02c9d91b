/*
 * Checks how JSON files under Resources become typed DataAsset objects. World registers the two
 * kinds declared here, each test writes its files into the assets folder of a fresh TestWorld, and
 * LoadAll then picks those whose "kind" matches the requested type. Broken files and folders
 * outside the resources must end in an exception.
 */
using Curbside.Engine.Resources;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests;

public class ResourceTests
{
    /// <summary>
    /// The "kind" in a file is this class name, and the public field is filled from the JSON member
    /// of the same name.
    /// </summary>
    public sealed class Phrasebook : DataAsset
    {
        public List<string> Lines = new();
    }

    public sealed class Palette : DataAsset
    {
        public string Name = "";
    }

    /// <summary>
    /// A kind has to be registered before a file may use it; otherwise loading fails with "unknown
    /// asset kind".
    /// </summary>
    private static TestWorld World() => new(r => r.DataAsset<Phrasebook>().DataAsset<Palette>());

    [Fact]
    public void Every_asset_of_a_kind_loads_in_a_stable_order_and_other_kinds_are_skipped()
    {
        using var t = World();
        // B is written before a, so the expected order cannot come from the order of creation.
        // Subfolders are searched too, and AssetName is the bare file name: deep/c.json gives "c".
        t.WriteAsset("Resources/Words/b.json", """{ "kind": "Phrasebook", "Lines": ["second"] }""");
        t.WriteAsset("Resources/Words/a.json", """{ "kind": "Phrasebook", "Lines": ["first"] }""");
        t.WriteAsset("Resources/Words/deep/c.json", """{ "kind": "Phrasebook", "Lines": ["third"] }""");
        t.WriteAsset("Resources/Words/colours.json", """{ "kind": "Palette", "Name": "night" }""");
        var books = t.World.Resources.LoadAll<Phrasebook>("Words");
        Assert.Equal(["a", "b", "c"], books.Select(b => b.AssetName));
        Assert.Equal(["first", "second", "third"], books.Select(b => b.Lines.Single()));
        // A folder that does not exist gives an empty result, not an error.
        Assert.Empty(t.World.Resources.LoadAll<Phrasebook>("Nothing"));
    }

    /// <summary>
    /// The last two cases expect just the path, leaving the wording after it open.
    /// </summary>
    [Theory]
    [InlineData("""{ "Lines": [] }""", "Resources/Words/bad.json: the file has no \"kind\"")]
    [InlineData("""{ "kind": "Spaceship" }""", "Resources/Words/bad.json: unknown asset kind 'Spaceship'")]
    [InlineData("""{ "kind": "Phrasebook", "Lines": 7 }""", "Resources/Words/bad.json: ")]
    [InlineData("""{ "kind": "Phrasebook", """, "Resources/Words/bad.json: ")]
    public void A_broken_asset_file_gives_an_error_naming_it(string contents, string expected)
    {
        using var t = World();
        t.WriteAsset("Resources/Words/bad.json", contents);
        var e = Assert.Throws<AssetLoadException>(() => t.World.Resources.LoadAll<Phrasebook>("Words"));
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// One case climbs out with "..", the other is an absolute path.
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
