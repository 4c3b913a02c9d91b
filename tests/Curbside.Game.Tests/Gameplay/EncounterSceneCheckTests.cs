/*
 * Loads small scenes in which an object with the id "under" carries the component being checked,
 * beside ready-made objects its fields can refer to. One theory gives that component one faulty or
 * absent field and expects the load to throw with an exact message. The other gives it the fields
 * it needs and expects the loaded object to hold a companion component the scene did not mention.
 * Both take their world from World, which writes the sound and the picture before the scene that
 * names them is loaded.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Navigation;
using Curbside.Engine.Scenes;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>What the loader holds the street's reactions and the endgame to, so that a faulty scene fails at load, not in play.</summary>
public class EncounterSceneCheckTests
{
    /// <summary>
    /// Objects the rows refer to by id. They must load without a fault of their own, or the message
    /// would name one of them instead of "under". The text ends without a comma because the tests
    /// append ", { "id": "under" ... }" to it. With two dollar signs, single braces stay JSON and
    /// double braces insert a value.
    /// </summary>
    private const string Targets = $$"""
        { "id": "thing" }, { "id": "player", "components": [ { "type": "FPSController" } ] },
        { "id": "monster", "components": [ { "type": "Monster" } ] }, { "id": "chaser", "components": [ { "type": "MonsterFollow", "fields": { "playerTransform": { "ref": "player" } } } ] },
        { "id": "car", "components": [ { "type": "Car", "fields": { "audioClips": [ "Sounds/a.wav", "Sounds/a.wav" ] } } ] },
        { "id": "speaker", "components": [ { "type": "Speaker" } ] },
        { "id": "label", "components": [ { "type": "RichLabel" } ] }, { "id": "image", "components": [ { "type": "UiImage" } ] }, { "id": "button", "components": [ { "type": "UiButton" } ] },
        { "id": "prompt", "components": [ { "type": "UiImage" }, { "type": "InteractableUi", "fields": { "sprites": [ "Pictures/a.png", "Pictures/a.png" ] } } ] },
        { "id": "lamp", "components": [ { "type": "Pole", "fields": { "lighting": { "ref": "thing" } } } ] },
        { "id": "dumpster", "components": [ { "type": "Dumpster", "fields": { {{DumpsterFields}}, "cameraMain": { "ref": "thing" } } } ] }
        """;

    /// <summary>
    /// The Dumpster fields apart from cameraMain, without outer braces so that more can be
    /// appended. The target "dumpster" adds cameraMain and loads, while the row that closes the
    /// braces straight after these fields gets "cameraMain: must be set".
    /// </summary>
    private const string DumpsterFields = """
        "cap": { "ref": "thing" }, "audioClips": [ "Sounds/a.wav", "Sounds/a.wav" ], "interactableUi": { "ref": "prompt" }
        """;

    /// <summary>
    /// The caller owns the world and disposes it.
    /// </summary>
    private static GameWorld World()
    {
        var g = new GameWorld();
        FixtureAssets.WriteSound(g, "Sounds/a.wav", 0.1);
        FixtureAssets.WritePicture(g, "Pictures/a.png");
        return g;
    }

    /// <summary>
    /// A row has a single fault, so the expected message does not depend on the order in which
    /// fields are checked. The first row names the same monster twice to reach the minimum of two
    /// entries, which leaves monsterFollow as the fault. Entry numbers count from zero: lamp, null,
    /// lamp gives "entry 1".
    /// </summary>
    [Theory]
    [InlineData("MonsterManager", """{ "monsters": [ { "ref": "monster" }, { "ref": "monster" } ] }""", "monsterFollow", "must be set")]
    [InlineData("MonsterManager", """{ "monsters": [ { "ref": "monster" } ], "monsterFollow": { "ref": "chaser" } }""", "monsters", "needs at least 2 entries, has 1")]
    [InlineData("MonsterFollow", "{}", "playerTransform", "must be set")]
    [InlineData("Scrimer", "{}", "scrimerSprite", "must be set")]
    [InlineData("CarActivator", """{ "car": { "ref": "car" }, "barricade": { "ref": "thing" } }""", "barricade2", "must be set")]
    [InlineData("CarActivator", """{ "barricade": { "ref": "thing" }, "barricade2": { "ref": "thing" } }""", "car", "must be set")]
    [InlineData("Car", """{ "audioClips": [ "Sounds/a.wav" ] }""", "audioClips", "needs at least 2 entries, has 1")]
    [InlineData("SoundManager", """{ "clips": [ "Sounds/a.wav", "Sounds/a.wav", "Sounds/a.wav" ], "audioSource": { "ref": "speaker" } }""", "backSource", "must be set")]
    [InlineData("SoundManager", """{ "clips": [ "Sounds/a.wav", "Sounds/a.wav" ], "audioSource": { "ref": "speaker" }, "backSource": { "ref": "speaker" } }""", "clips", "needs at least 3 entries, has 2")]
    [InlineData("FinalUi", "{}", "runText", "must be set")]
    [InlineData("EndScene", """{ "pop": { "ref": "thing" }, "monster": { "ref": "image" }, "buttonRestart": { "ref": "button" } }""", "endVariants", "must be set")]
    [InlineData("EndScene", """{ "pop": { "ref": "thing" }, "buttonRestart": { "ref": "button" }, "endVariants": { "ref": "thing" } }""", "monster", "must be set")]
    [InlineData("Dumpster", "{" + DumpsterFields + "}", "cameraMain", "must be set")]
    [InlineData("StreetPoleManager", """{ "poles": [ { "ref": "lamp" }, null, { "ref": "lamp" } ] }""", "poles", "entry 1 must be set")]
    [InlineData("DumpsterManager", """{ "dumpster": { "ref": "dumpster" }, "posistions": [ null ] }""", "posistions", "entry 0 must be set")]
    public void A_missing_reference_stops_the_load_with_the_object_and_field_named(string type, string fields, string field, string problem)
    {
        using var g = World();
        // The scene is registered under a name and loaded by index, which lets the message be
        // checked down to the path Scenes/Street.json.
        int index = g.World.Scenes.AddScene("Street", Fixtures.Scene(Targets + $$""", { "id": "under", "components": [ { "type": "{{type}}", "fields": {{fields}} } ] }"""));
        var e = Assert.Throws<SceneLoadException>(() => g.World.Scenes.Load(index));
        Assert.Equal($"Scenes/Street.json: object 'under', component {type}, field '{field}': {problem}", e.Message);
    }

    /// <summary>
    /// The third column is the companion type. No row mentions it in its fields, so finding it on
    /// "under" shows that the load added it.
    /// </summary>
    [Theory]
    [InlineData("FenceDoor", "{}", typeof(Speaker))]
    [InlineData("Monster", "{}", typeof(Speaker))]
    [InlineData("MonsterFollow", """{ "playerTransform": { "ref": "player" } }""", typeof(Navigator))]
    [InlineData("Scrimer", """{ "scrimerSprite": { "ref": "thing" } }""", typeof(Speaker))]
    [InlineData("Car", """{ "audioClips": [ "Sounds/a.wav", "Sounds/a.wav" ] }""", typeof(Speaker))]
    [InlineData("EndScene", """{ "pop": { "ref": "thing" }, "monster": { "ref": "image" }, "buttonRestart": { "ref": "button" }, "endVariants": { "ref": "thing" } }""", typeof(Speaker))]
    [InlineData("Dumpster", "{" + DumpsterFields + """, "cameraMain": { "ref": "thing" } }""", typeof(Speaker))]
    [InlineData("Trashbag", """{ "trashes": { "ref": "thing" }, "interactableUi": { "ref": "prompt" } }""", typeof(Speaker))]
    public void A_component_that_works_through_a_companion_on_its_object_gets_one_when_the_scene_gives_none(string type, string fields, Type companion)
    {
        using var g = World();
        g.Load(Fixtures.Scene(Targets + $$""", { "id": "under", "components": [ { "type": "{{type}}", "fields": {{fields}} } ] }"""));
        // Exactly one match is required, so a missing companion and a duplicate both fail.
        // IsInstanceOfType also accepts a type derived from the companion.
        Assert.Single(g.Object("under").Components, c => companion.IsInstanceOfType(c));
        // A few frames are run because an error logged while the components start or update would
        // not show in the load itself.
        g.Frames(3);
        Assert.Empty(g.Log.Errors);
    }
}
