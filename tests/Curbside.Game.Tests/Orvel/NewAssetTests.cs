/*
 * Has the asset tool create two localisation tables in one folder and reads them back through the
 * game's own resource loader, so the written files are judged by what the game makes of them.
 */
using Curbside.AssetTool;
using Curbside.Game.Tests.Support;
using orvel;

namespace Curbside.Game.Tests.Orvel;

public class NewAssetTests
{
    [Fact]
    public void The_localisation_entry_makes_an_empty_table_the_game_loads_and_never_overwrites_one()
    {
        using var g = new GameWorld();
        var folder = Path.Combine(g.AssetsRoot, "Resources", "Localisation");
        var first = NewAsset.Create(GameTypes.Create(), "Localisation", folder);
        var second = NewAsset.Create(GameTypes.Create(), "Localisation", folder);
        // The second call finds the plain name taken and gets a numbered one, so the first file
        // survives.
        Assert.Equal(["LocalisationSO.json", "LocalisationSO 1.json"], new[] { first, second }.Select(Path.GetFileName));
        var tables = g.World.Resources.LoadAll<LocalisationDataSO>("Localisation");
        Assert.Equal(2, tables.Length);
        Assert.All(tables, t => Assert.Empty(t.LocalisationList));
        Assert.Throws<ArgumentException>(() => NewAsset.Create(GameTypes.Create(), "Sounds", folder));
    }
}
