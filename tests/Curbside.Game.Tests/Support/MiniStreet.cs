using System.Numerics;
using Curbside.Engine.Input;

namespace Curbside.Game.Tests.Support;

/// <summary>
/// A small street for whole runs: the player at the origin facing +z with the view pitched down, the bag pile
/// ahead of it, the dumpster's six places in a row to the right, all at the same distance ahead, the prompt,
/// and a scripted walker that lines the player up with a place by strafing.
/// </summary>
public static class MiniStreet
{
    public const float PileX = 0f;
    public const float RowZ = 3f;

    /// <summary>The x of the dumpster's place for a step.</summary>
    public static float PlaceX(int step) => 6f + 6f * step;

    public static void WriteAssets(GameWorld g)
    {
        FixtureAssets.WriteSound(g, "Sounds/short.wav", 0.2);
        FixtureAssets.WriteSound(g, "Sounds/steps.wav", 0.5);
        FixtureAssets.WritePicture(g, "Pictures/touch.png");
        FixtureAssets.WritePicture(g, "Pictures/key.png");
    }

    private static string Bags(int count) =>
        string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "id": "bag{{i}}", "position": [{{i * 0.2f - 0.5f}}, 0, 0] }"""));

    private static string Places() =>
        string.Join(", ", Enumerable.Range(0, 6).Select(i => $$"""{ "id": "place{{i}}", "position": [{{PlaceX(i)}}, 0.6, {{RowZ}}] }"""));

    /// <summary>The objects of the street, to go with <see cref="Fixtures.Hub"/>; <paramref name="more"/> adds further entries.</summary>
    public static string Objects(int bags = 6, string more = "") => $$"""
        { "id": "ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [200, 1, 200] } } ] },
        { "id": "player", "position": [0, 1, 0], "components": [
            { "type": "FPSController", "fields": { "playerCamera": { "ref": "head" } } },
            { "type": "Walker", "fields": { "radius": 0.4, "height": 2 } },
            { "type": "InteractableHandler", "fields": { "hitDistance": 3.5, "playerTrashbag": { "ref": "carried" } } },
            { "type": "Speaker", "fields": { "clip": "Sounds/steps.wav" } }, { "type": "SoundController" }, { "type": "Player" } ],
          "children": [
            { "id": "head", "position": [0, 0.6, 0], "rotation": [12, 0, 0], "components": [ { "type": "ViewCamera" }, { "type": "CameraAnimation" } ],
              "children": [ { "id": "carried", "position": [0.3, -0.3, 0.6] } ] } ] },
        { "id": "pile", "position": [{{PileX}}, 0.6, {{RowZ}}], "components": [
            { "type": "BoxVolume", "fields": { "size": [2, 1.2, 1.5] } }, { "type": "Speaker", "fields": { "clip": "Sounds/short.wav" } },
            { "type": "Trashbag", "fields": { "trashes": { "ref": "bags" }, "arrowTutorial": { "ref": "arrow" }, "interactableUi": { "ref": "prompt" }, "cameraMain": { "ref": "head" } } } ],
          "children": [ { "id": "bags", "children": [ {{Bags(bags)}} ] }, { "id": "arrow", "position": [0, 1.5, 0], "components": [ { "type": "Arrow" } ] } ] },
        { "id": "dumpster", "position": [{{PlaceX(0)}}, 0.6, {{RowZ}}], "components": [
            { "type": "BoxVolume", "fields": { "size": [1.8, 1.2, 1.1] } }, { "type": "Speaker" },
            { "type": "Dumpster", "fields": { "cap": { "ref": "cap" }, "audioClips": [ "Sounds/short.wav", "Sounds/short.wav" ], "interactableUi": { "ref": "prompt" }, "cameraMain": { "ref": "head" } } } ],
          "children": [ { "id": "cap", "position": [0, 0.6, 0.55], "rotation": [14.418, 180, 0] } ] },
        { "id": "places", "components": [ { "type": "DumpsterManager", "fields": { "dumpster": { "ref": "dumpster" },
            "posistions": [ {{string.Join(", ", Enumerable.Range(0, 6).Select(i => $$"""{ "ref": "place{{i}}" }"""))}} ] } } ],
          "children": [ {{Places()}} ] },
        {{Fixtures.Canvas(
            Fixtures.Element("prompt", 1100, 200, 160, 160, """{ "type": "InteractableUi", "fields": { "sprites": [ "Pictures/touch.png", "Pictures/key.png" ] } }""") + ", " +
            Fixtures.Element("look", 960, 360, 640, 720, """{ "type": "InputHandler", "fields": { "joystick": { "ref": "stick" } } }""") + ", " +
            Fixtures.Element("start", 640, 360, 300, 100, """{ "type": "UiButton" }, { "type": "StartButton" }""") + ", " +
            Fixtures.Element("stick", 200, 200, 240, 240, """{ "type": "ThumbStick", "fields": { "handle": { "ref": "knob" }, "radius": 100 } }""",
                Fixtures.Element("knob", 200, 200, 80, 80)))}}
        {{(more.Length > 0 ? ", " + more : "")}}
        """;

    public static string Scene(int bags = 6, string more = "") => Fixtures.Scene(Objects(bags, more));

    /// <summary>Strafes with A or D until the player stands within a hand's breadth of x, then lets the body settle.</summary>
    public static void StrafeTo(GameWorld g, float x)
    {
        var player = g.Object("player");
        for (int i = 0; i < 2000; i++)
        {
            float dx = x - player.Position.X;
            if (MathF.Abs(dx) < 0.15f) break;
            g.Input.Release(Key.A);
            g.Input.Release(Key.D);
            g.Input.Hold(dx > 0 ? Key.D : Key.A);
            // Near the goal, tap instead of holding, so the smoothed axis does not overshoot.
            if (MathF.Abs(dx) < 1.5f)
            {
                g.Frame();
                g.Input.Release(Key.A);
                g.Input.Release(Key.D);
                g.Frames(12);
            }
            else g.Frame();
        }
        g.Input.Release(Key.A);
        g.Input.Release(Key.D);
        g.Frames(30);
    }

    public static void PressF(GameWorld g)
    {
        g.Input.Press(Key.F);
        g.Frames(2);
    }

    public static Vector2 StartButton => new(640, 360);
}
