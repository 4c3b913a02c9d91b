using System.Numerics;
using System.Text.Json;
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Engine.Ui;

namespace Curbside.Game.Tests.Support;

/// <summary>Where the eye of <see cref="BagRoad"/> can look.</summary>
public enum View
{
    /// <summary>Ahead, onto the bag pile.</summary>
    Pile,

    /// <summary>To the right, onto the dumpster where the scene placed it.</summary>
    Dumpster,

    /// <summary>Down, onto the ground: a collider with nothing to use.</summary>
    Ground,

    /// <summary>Behind: nothing within reach.</summary>
    Away,
}

/// <summary>
/// A still eye at the origin, with the bag pile 2 units ahead, the dumpster 2.5 units to its right, the ground a
/// unit below and nothing behind, the dumpster's places far down +x, and the prompt, which comes last in scene
/// order so the props are created after it only through its creation order.
/// </summary>
public static class BagRoad
{
    public const float HitDistance = 4f;

    /// <summary>The prompt's centre on the 1280x720 window.</summary>
    public static readonly Vector2 Prompt = new(1100, 200);

    /// <summary>The centre of a small picture on the prompt, a child of it that also takes pointers.</summary>
    public static readonly Vector2 PromptIcon = new(1150, 250);

    /// <summary>A point of the window with nothing on it.</summary>
    public static readonly Vector2 Elsewhere = new(200, 600);

    /// <summary>The x of the dumpster's place for a step; place 0 is where the scene puts the dumpster.</summary>
    public static float PlaceX(int step) => 3f + 10f * step;

    public static void WriteAssets(GameWorld g)
    {
        foreach (var name in new[] { "pile", "throw", "slam", "scene" }) FixtureAssets.WriteSound(g, $"Sounds/{name}.wav", 0.5);
        foreach (var name in new[] { "touch", "key", "scene" }) FixtureAssets.WritePicture(g, $"Pictures/{name}.png");
    }

    /// <summary>The scene, with <paramref name="bags"/> bag models on the pile and <paramref name="places"/> dumpster places.</summary>
    public static string Scene(int bags = 6, bool arrow = true, int places = 6) => Fixtures.Scene($$"""
        { "id": "ground", "position": [0, -1.5, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [40, 1, 40] } } ] },
        { "id": "player", "components": [
            { "type": "InteractableHandler", "fields": { "hitDistance": {{HitDistance}}, "playerTrashbag": { "ref": "carried" } } } ],
          "children": [ { "id": "eye", "components": [ { "type": "ViewCamera" } ], "children": [ { "id": "carried", "position": [0.3, -0.3, 0.6] } ] } ] },
        { "id": "pile", "position": [0, 0, 2.5], "components": [
            { "type": "BoxVolume", "fields": { "size": [1, 1, 1] } }, { "type": "Speaker", "fields": { "clip": "Sounds/pile.wav" } },
            { "type": "Trashbag", "fields": { "trashes": { "ref": "bags" }, {{(arrow ? """ "arrowTutorial": { "ref": "arrow" }, """ : "")}}
                                              "interactableUi": { "ref": "prompt" }, "cameraMain": { "ref": "eye" } } } ],
          "children": [
            { "id": "bags", "children": [ {{string.Join(", ", Enumerable.Range(0, bags).Select(i => $$"""{ "id": "bag{{i}}" }"""))}} ] },
            { "id": "arrow", "position": [0, 1, 0], "components": [ { "type": "Arrow" } ] } ] },
        { "id": "dumpster", "position": [{{PlaceX(0)}}, 0, 0], "components": [
            { "type": "BoxVolume", "fields": { "size": [1, 1, 1] } }, { "type": "Speaker", "fields": { "clip": "Sounds/scene.wav" } },
            { "type": "Dumpster", "fields": { "cap": { "ref": "cap" }, "audioClips": [ "Sounds/throw.wav", "Sounds/slam.wav" ],
                                              "interactableUi": { "ref": "prompt" }, "cameraMain": { "ref": "eye" } } } ],
          "children": [ { "id": "cap", "position": [0, 0.5, 0], "rotation": [14.418, 180, 0] } ] },
        { "id": "places", "components": [ { "type": "DumpsterManager", "fields": { "dumpster": { "ref": "dumpster" },
            "posistions": [ {{string.Join(", ", Enumerable.Range(0, places).Select(i => $$"""{ "ref": "place{{i}}" }"""))}} ] } } ],
          "children": [ {{string.Join(", ", Enumerable.Range(0, places).Select(i => $$"""{ "id": "place{{i}}", "position": [{{PlaceX(i)}}, 0, 0], "rotation": [0, {{i * 15}}, 0] }"""))}} ] },
        { "id": "listener", "components": [ { "type": "HubListener" } ] },
        {{Fixtures.Canvas($$"""
            { "id": "prompt", "components": [
                { "type": "UiRect", "fields": { "anchorLow": [0, 0], "anchorHigh": [0, 0], "offset": [{{Prompt.X}}, {{Prompt.Y}}], "size": [160, 160] } },
                { "type": "UiImage", "fields": { "sprite": "Pictures/scene.png" } },
                { "type": "InteractableUi", "fields": { "sprites": [ "Pictures/touch.png", "Pictures/key.png" ] } } ],
              "children": [ { "id": "promptIcon", "components": [ { "type": "UiRect", "fields": { "offset": [50, 50], "size": [40, 40] } }, { "type": "UiImage" } ] } ] }
            """)}}
        """);

    /// <summary>A world with the scene loaded, the service object ready and the record loaded, in the given state.</summary>
    public static GameWorld Ready(GameState state, int bags = 6, bool arrow = true, int places = 6, int storedTotal = 41,
        IPreferenceStore? preferences = null)
    {
        var g = new GameWorld(preferences);
        WriteAssets(g);
        g.Preferences.SetText("saveLocal", $$"""{"currentLevel":1,"trashCount":{{storedTotal}}}""");
        g.Load(Scene(bags, arrow, places));
        g.Frames(3);
        Hub(g).UpdateGameState(state);
        return g;
    }

    public static GameManager Hub(GameWorld g) => g.Get<GameManager>("game");

    public static List<string> Heard(GameWorld g) => g.Get<HubListener>("listener").Heard;

    public static UiImage PromptImage(GameWorld g) => g.Get<UiImage>("prompt");

    public static Speaker Sound(GameWorld g, string id) => g.Get<Speaker>(id);

    /// <summary>The name of the clip a speaker is sounding, or null when it is silent.</summary>
    public static string? Sounding(GameWorld g, string id)
    {
        var speaker = Sound(g, id);
        return speaker.IsPlaying ? Path.GetFileNameWithoutExtension(speaker.Clip!.RelativePath) : null;
    }

    /// <summary>The warnings of the bag pile (the save system also warns, on every load).</summary>
    public static List<string> PileWarnings(GameWorld g) =>
        g.Log.Lines(LogLevel.Warning).Where(l => l.StartsWith("Trashbag", StringComparison.Ordinal)).ToList();

    /// <summary>The bag total in the stored record.</summary>
    public static int StoredTotal(GameWorld g) =>
        JsonDocument.Parse(g.Preferences.GetText("saveLocal")!).RootElement.GetProperty("trashCount").GetInt32();

    /// <summary>Turns the eye; the handler casts along the new view from the next frame on.</summary>
    public static void Aim(GameWorld g, View view) => g.Object("eye").LocalEuler = view switch
    {
        View.Pile => Vector3.Zero,
        View.Dumpster => new Vector3(0, 90, 0),
        View.Ground => new Vector3(90, 0, 0),
        _ => new Vector3(0, 180, 0),
    };

    /// <summary>Puts the eye at a point of the world, keeping its view.</summary>
    public static void PutEye(GameWorld g, Vector3 at) => g.Object("player").LocalPosition = at;

    /// <summary>A frame with F up, so that the press is a new one, then the frame in which it goes down.</summary>
    public static void PressF(GameWorld g)
    {
        g.Frame();
        g.Input.Press(Key.F);
        g.Frame();
    }
}
