/*
 * Loads the scenes of the build list and the template files into headless worlds and checks them
 * for broken content. The two data methods read their case names from the assets, so a scene added
 * to the list or a new template file is tested without a change here. The loading tests look for
 * unset references first, then run frames and require an empty error log. The label test instead
 * walks the whole build list itself and gathers what it finds into one list.
 */
using System.Globalization;
using System.Reflection;
using Curbside.Engine.Ui;
using orvel;

namespace Curbside.Game.Tests.Street;

public class SceneFileTests
{
    /// <summary>
    /// The key is private, so it is read by reflection: renaming that field still compiles, and the
    /// label test then fails on a null LabelKey.
    /// </summary>
    private static readonly FieldInfo LabelKey = typeof(LocalisationText).GetField("_key", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static TheoryData<string> BuildList() => new(new StreetWorld().World.Scenes.BuildList);

    /// <summary>
    /// Sorted, so the order of the cases does not hang on how the file system lists the folder.
    /// </summary>
    public static TheoryData<string> Templates() =>
        new(Directory.GetFiles(Path.Combine(StreetWorld.AssetsFolder, "Templates"), "*.json").Select(Path.GetFileNameWithoutExtension).Order()!);

    [Fact]
    public void The_build_list_opens_on_the_street_and_keeps_the_trials_and_the_host_demo()
    {
        var list = new StreetWorld().World.Scenes.BuildList;
        // Only the first position is fixed; the other two scenes may stand anywhere in the list.
        Assert.Equal("Street", list[0]);
        Assert.Contains("Trials", list);
        Assert.Contains("Demo", list);
    }

    [Theory]
    [MemberData(nameof(BuildList))]
    public void Every_scene_loads_with_every_reference_set_and_starts_without_an_error(string name)
    {
        var w = new StreetWorld();
        w.Open(name);
        Assert.Empty(SceneReferences.Unset(w.Scene));
        w.Seconds(1);
        Assert.Empty(w.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_stands_in_a_scene_of_its_own(string template)
    {
        var w = new StreetWorld();
        // The template gets the game and service objects beside it, with their installers wired by
        // reference. In this raw string single braces are plain JSON, and only the doubled ones
        // insert the template's name.
        int index = w.World.Scenes.AddScene("Template " + template, $$"""
            { "objects": [ { "template": "{{template}}", "id": "it" },
              { "id": "game", "components": [ { "type": "GameManager" }, { "type": "InputManager" },
                { "type": "GameInstaller", "fields": { "gameManager": { "ref": "game" }, "inputManager": { "ref": "game" } } } ] },
              { "id": "sdk", "components": [ { "type": "OrvelSdk" }, { "type": "OrvelSdkInstaller", "fields": { "orvelSdk": { "ref": "sdk" } } } ] } ] }
            """);
        w.World.Scenes.Load(index);
        Assert.Empty(SceneReferences.Unset(w.Scene));
        w.Frames(3);
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void Every_label_is_localised_and_every_key_has_a_text_in_both_languages()
    {
        var world = new StreetWorld();
        var tables = world.World.Resources.LoadAll<LocalisationDataSO>("Localisation");
        Assert.NotEmpty(tables);
        var entries = new Dictionary<string, LocalisationData>();
        // Faults are collected and asserted once at the end, so one run names them all instead of
        // stopping at the first.
        var faults = new List<string>();
        foreach (var table in tables)
            foreach (var entry in table.LocalisationList)
            {
                // the lookup ignores case, and the first table read wins a shared key: a second one would be dead text
                if (!entries.TryAdd(entry.Key.ToUpper(CultureInfo.CurrentCulture), entry)) faults.Add($"{table.AssetName}: '{entry.Key}' is in another table too");
                if (string.IsNullOrWhiteSpace(entry.EnglishText)) faults.Add($"{table.AssetName}: '{entry.Key}' has no English text");
                if (string.IsNullOrWhiteSpace(entry.RussianText)) faults.Add($"{table.AssetName}: '{entry.Key}' has no Russian text");
            }

        foreach (var name in world.World.Scenes.BuildList)
        {
            var w = new StreetWorld();
            w.Open(name);
            // The host's demo scene has no service object to localise with; it shows both languages side by side.
            if (w.Scene.Find<orvel.OrvelSdk>() == null) continue;
            foreach (var o in w.Scene.Objects)
            {
                bool label = o.Find<TextLabel>() != null;
                var localised = o.Find<LocalisationText>();
                if (label && localised == null) faults.Add($"{name}: the label '{o.Name}' has no localised text");
                if (localised == null) continue;
                var key = (string)LabelKey.GetValue(localised)!;
                if (!label) faults.Add($"{name}: '{o.Name}' localises the key '{key}' but carries no label");
                // The key is upper-cased just as the table keys were, so 'Run' on a label finds
                // 'run' in a table.
                if (!entries.ContainsKey(key.ToUpper(CultureInfo.CurrentCulture))) faults.Add($"{name}: the key '{key}' of '{o.Name}' is in no table");
            }
        }
        Assert.Empty(faults);
    }
}
