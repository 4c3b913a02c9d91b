using System.Numerics;
using Curbside.Engine.Input;

namespace Curbside.Game.Tests.Support;

/// <summary>
/// The small street with its endgame: the monsters far off to the left, the chaser behind the spot where the final
/// starts (in front of the dumpster's last place), an end zone further along the row, the run caption and the end
/// screen with four ending variants, its monster picture and a restart button that is clickable at any time.
/// </summary>
public static class ChaseStreet
{
    public const int ZoneId = 3;
    public static readonly Vector2 RestartButton = new(300, 600);
    public static readonly Vector3 ChaserStart = new(36f, 1f, -60f);
    public const float ZoneX = 60f;

    public static void WriteAssets(GameWorld g)
    {
        MiniStreet.WriteAssets(g);
        FixtureAssets.WriteSound(g, "Sounds/ending.wav", 1.0);
    }

    private static string Endgame => $$"""
        { "id": "walk", "components": [ { "type": "WalkArea", "fields": { "size": [140, 140], "cellSize": 0.5, "agentRadius": 0.5 } } ] },
        { "id": "monsters", "components": [ { "type": "MonsterManager", "fields": { "monsters": [ { "ref": "m0" }, { "ref": "m1" } ], "monsterFollow": { "ref": "chaser" } } } ] },
        { "id": "m0", "position": [-30, 1, 20], "components": [ { "type": "SphereVolume", "fields": { "radius": 1, "isTrigger": true } },
            { "type": "Speaker", "fields": { "clip": "Sounds/short.wav" } }, { "type": "Monster" } ] },
        { "id": "m1", "position": [-30, 1, -20], "components": [ { "type": "SphereVolume", "fields": { "radius": 1, "isTrigger": true } },
            { "type": "Speaker", "fields": { "clip": "Sounds/short.wav" } }, { "type": "Monster", "fields": { "type": "second" } } ] },
        { "id": "chaser", "position": [{{ChaserStart.X}}, {{ChaserStart.Y}}, {{ChaserStart.Z}}], "components": [
            { "type": "Navigator", "fields": { "speed": 5, "acceleration": 20 } },
            { "type": "SphereVolume", "fields": { "radius": 0.9, "isTrigger": true } },
            { "type": "MonsterFollow", "fields": { "playerTransform": { "ref": "player" } } } ] },
        { "id": "zone", "position": [{{ZoneX}}, 1, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [2, 2, 6], "isTrigger": true } },
            { "type": "GameOverVariant", "fields": { "id": {{ZoneId}} } } ] },
        { "id": "screens", "components": [ { "type": "ScreenCanvas", "fields": { "referenceSize": [1280, 720] } },
            { "type": "Speaker", "fields": { "clip": "Sounds/ending.wav" } },
            { "type": "EndScene", "fields": { "pop": { "ref": "pop" }, "monster": { "ref": "face" }, "buttonRestart": { "ref": "restart" }, "endVariants": { "ref": "variants" } } },
            { "type": "FinalUi", "fields": { "runText": { "ref": "caption" } } } ],
          "children": [
            { "id": "caption", "components": [ { "type": "RichLabel", "fields": { "text": "RUN" } } ] },
            { "id": "variants", "children": [ { "id": "v0" }, { "id": "v1" }, { "id": "v2" }, { "id": "v3" } ] },
            {{Fixtures.Element("face", 100, 650, 80, 80)}},
            { "id": "pop" },
            {{Fixtures.Element("restart", RestartButton.X, RestartButton.Y, 200, 80, """{ "type": "UiButton" }""")}} ] },
        { "id": "listener", "components": [ { "type": "HubListener" } ] }
        """;

    public static string Scene() => MiniStreet.Scene(more: Endgame);

    /// <summary>From the start click, every bag taken and thrown, up to the final at the dumpster's last place.</summary>
    public static void PlayToFinal(GameWorld g)
    {
        g.Frames(3);
        g.Click(MiniStreet.StartButton);
        for (int bag = 0; bag < 6; bag++)
        {
            MiniStreet.StrafeTo(g, MiniStreet.PileX);
            MiniStreet.PressF(g);
            MiniStreet.StrafeTo(g, MiniStreet.PlaceX(bag));
            if (bag < 5) MiniStreet.PressF(g);
        }
    }

    /// <summary>Runs frames with nothing held until the journal's last line is the one given, at most the given count.</summary>
    public static void FramesUntil(GameWorld g, string heard, int most)
    {
        var journal = g.Get<HubListener>("listener").Heard;
        for (int i = 0; i < most && (journal.Count == 0 || journal[^1] != heard); i++) g.Frame();
        Assert.Equal(heard, journal[^1]);
    }

    /// <summary>Holds a key until the journal's last line is the one given, at most the given count of frames.</summary>
    public static void HoldUntil(GameWorld g, Key key, string heard, int most)
    {
        g.Input.Hold(key);
        FramesUntil(g, heard, most);
        g.Input.Release(key);
    }
}
