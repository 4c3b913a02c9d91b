using System.Numerics;

namespace Curbside.Game.Tests.Support;

/// <summary>
/// The first-person player on flat ground with its head camera, footsteps and the touch controls: the look area
/// (the right half of the window, with a child element in its upper right), an element lying over its lower left
/// corner, and the joystick in the lower left of the window.
/// </summary>
public static class PlayerRig
{
    public static readonly Vector2 LookAt = new(960, 360);
    public static readonly Vector2 LookChildAt = new(1150, 620);
    public static readonly Vector2 CoverAt = new(700, 100);
    public static readonly Vector2 StickAt = new(200, 200);

    /// <summary>A point of the window that no element covers.</summary>
    public static readonly Vector2 NowhereAt = new(400, 600);

    /// <summary>The head's place below the body.</summary>
    public static readonly Vector3 HeadRest = new(0, 0.6f, 0);

    public const float StickRadius = 100f;

    /// <summary>Seconds of the footstep clip: eight frames of <see cref="StepsFrame"/>.</summary>
    public const double StepsLength = 0.125;

    public const float StepsFrame = 1f / 64f;

    /// <summary>A world with the game's types, the input journal and the footstep clip, in the desktop or the phone profile.</summary>
    public static GameWorld World(bool mobile = false)
    {
        var g = new GameWorld(
            overrides: mobile ? [PhoneProfile.IsMobile()] : null,
            register: types => types.Component<InputJournal>());
        FixtureAssets.WriteSound(g, "Sounds/steps.wav", StepsLength);
        return g;
    }

    public const string Journal = """{ "id": "journal", "components": [ { "type": "InputJournal" } ] }""";

    /// <summary>
    /// The scene. <paramref name="body"/> adds entries to the player object (its pose), <paramref name="controller"/>
    /// and <paramref name="bob"/> fields of its FPSController and CameraAnimation, <paramref name="head"/> entries to
    /// the camera object; <paramref name="more"/> adds objects.
    /// </summary>
    public static string Scene(string body = "\"position\": [0, 1, 0]", string controller = "", string head = "", string bob = "",
        bool stepsLoop = false, bool stickActive = true, string more = "") => Fixtures.Scene($$"""
        { "id": "ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [200, 1, 200] } } ] },
        { "id": "player", {{body}}, "components": [
            { "type": "FPSController", "fields": { "playerCamera": { "ref": "head" } {{Comma(controller)}} } },
            { "type": "Walker", "fields": { "radius": 0.4, "height": 2 } },
            { "type": "Speaker", "fields": { "clip": "Sounds/steps.wav", "loop": {{(stepsLoop ? "true" : "false")}} } },
            { "type": "SoundController" }, { "type": "Player" } ],
          "children": [
            { "id": "head", "position": [{{HeadRest.X}}, {{HeadRest.Y}}, {{HeadRest.Z}}] {{Comma(head)}},
              "components": [ { "type": "ViewCamera" }, { "type": "CameraAnimation", "fields": { {{bob}} } } ] } ] },
        {{Fixtures.Canvas(
            Fixtures.Element("look", 960, 360, 640, 720, """{ "type": "InputHandler", "fields": { "joystick": { "ref": "stick" } } }""",
                Fixtures.Element("lookChild", LookChildAt.X - 640, LookChildAt.Y, 100, 100)) + ", " +
            Fixtures.Element("cover", CoverAt.X, CoverAt.Y, 100, 100) + ", " +
            Fixtures.Element("stick", StickAt.X, StickAt.Y, 240, 240, $$"""{ "type": "ThumbStick", "fields": { "handle": { "ref": "knob" }, "radius": {{StickRadius}} } }""",
                Fixtures.Element("knob", 120, 120, 80, 80)).Replace("\"id\": \"stick\",", stickActive ? "\"id\": \"stick\"," : "\"id\": \"stick\", \"active\": false,"))}}
        {{Comma(more)}}
        """);

    /// <summary>Waits for the service object, then starts play through the hub.</summary>
    public static void Start(GameWorld g)
    {
        g.Frames(3);
        g.Get<GameManager>("game").UpdateGameState(GameState.startGame);
    }

    private static string Comma(string entries) => entries.Length > 0 ? ", " + entries : "";
}
