/*
 * Checks scene components that wait for the service object: LocalisationText, which fills a label
 * on its own object, and the trial button that asks for an interstitial. World writes a small text
 * table before a scene is loaded; the tests then run a few frames and compare labels or log lines
 * before and after the service object is ready. Failures are covered at two levels: a missing key
 * affects one label, a missing hub stops the load.
 */
using System.Numerics;
using Curbside.Engine.Ui;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Orvel;

public class LabelAndTrialButtonTests
{
    /// <summary>
    /// The scenes ask for "title" and "HELLO", the opposite case of the keys here, so a filled
    /// label also shows that case is ignored.
    /// </summary>
    private const string Table = """
        { "kind": "LocalisationDataSO", "LocalisationList": [
          { "Key": "TITLE", "EnglishText": "Curbside", "RussianText": "Обочина" },
          { "Key": "hello", "EnglishText": "Hello {T0}", "RussianText": "" } ] }
        """;

    /// <summary>
    /// The table has to be in the assets folder before the scene loads and its texts are read. The
    /// caller disposes the world.
    /// </summary>
    private static GameWorld World()
    {
        var g = new GameWorld();
        g.WriteAsset("Resources/Localisation/texts.json", Table);
        return g;
    }

    [Fact]
    public void A_label_gets_its_text_once_the_service_object_is_ready_rich_kind_first()
    {
        using var g = World();
        g.Load(Fixtures.Scene("""
            { "id": "both", "components": [ { "type": "PlainLabel", "fields": { "text": "plain" } }, { "type": "RichLabel", "fields": { "text": "rich" } },
                                            { "type": "LocalisationText", "fields": { "_key": "title" } } ] },
            { "id": "plain", "components": [ { "type": "PlainLabel", "fields": { "text": "authored" } }, { "type": "LocalisationText", "fields": { "_key": "HELLO" } } ] },
            { "id": "none", "components": [ { "type": "LocalisationText", "fields": { "_key": "not in any table" } } ] }
            """));
        // One frame is too early for the service object, so the labels must still show their
        // authored texts.
        g.Frame();
        Assert.Equal("rich", g.Get<RichLabel>("both").text);
        Assert.Equal("authored", g.Get<PlainLabel>("plain").text);
        g.Frames(3);
        Assert.Equal("Curbside", g.Get<RichLabel>("both").text);
        // With both kinds on one object only the rich label is filled; the plain one keeps its own
        // text.
        Assert.Equal("plain", g.Get<PlainLabel>("both").text);
        // The component passes no tokens, so the placeholder stays as it is.
        Assert.Equal("Hello {T0}", g.Get<PlainLabel>("plain").text);
        // The object "none" has a key that no table holds but no label to fill, and that must not
        // count as an error.
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void A_key_no_table_holds_fails_only_that_label_and_it_keeps_its_text()
    {
        using var g = World();
        g.Load(Fixtures.Scene("""
            { "id": "bad", "components": [ { "type": "PlainLabel", "fields": { "text": "authored" } }, { "type": "LocalisationText", "fields": { "_key": "missing" } } ] },
            { "id": "good", "components": [ { "type": "PlainLabel" }, { "type": "LocalisationText", "fields": { "_key": "title" } } ] }
            """));
        // "bad" stands before "good" in the scene, so its failure must not keep later labels from
        // being filled.
        g.Frames(4);
        Assert.Equal("authored", g.Get<PlainLabel>("bad").text);
        Assert.Equal("Curbside", g.Get<PlainLabel>("good").text);
        Assert.Contains(g.Log.Errors, e => e.Contains("'missing'"));
    }

    [Fact]
    public void A_label_needs_the_game_hub_bound_in_its_scene()
    {
        using var g = World();
        // Written out in full because Fixtures.Scene brings its own "game" object with the hub.
        // The service object is present, so the hub is the one binding missing, and the error must
        // come from the load and not from a later frame.
        var index = g.World.Scenes.AddScene("NoHub", """
            { "objects": [ { "id": "sdk", "components": [ { "type": "OrvelSdk" }, { "type": "OrvelSdkInstaller", "fields": { "orvelSdk": { "ref": "sdk" } } } ] },
                           { "id": "label", "components": [ { "type": "PlainLabel" }, { "type": "LocalisationText", "fields": { "_key": "title" } } ] } ] }
            """);
        var e = Assert.Throws<Curbside.Engine.Scenes.SceneLoadException>(() => g.World.Scenes.Load(index));
        Assert.Contains("field 'gameManager': nothing in the scene binds GameManager", e.Message);
    }

    [Fact]
    public void The_interstitial_trial_button_asks_for_an_advert_per_click_once_the_service_object_is_ready()
    {
        using var g = World();
        g.Load(Fixtures.Scene(Fixtures.Canvas(Fixtures.Element("ad", 200, 200, 100, 100, """{ "type": "UiButton" }, { "type": "TestButtonInterstitial" }"""))));
        var at = new Vector2(200, 200);
        // This click comes before the service object is ready and must be lost, not stored: three
        // clicks in all give two lines at the end.
        g.Click(at);
        Assert.DoesNotContain("Interstitial show", g.Log.Texts);
        g.Frames(2);
        g.Click(at);
        g.Click(at);
        Assert.Equal(2, g.Log.Texts.Count(t => t == "Interstitial show"));
    }
}
