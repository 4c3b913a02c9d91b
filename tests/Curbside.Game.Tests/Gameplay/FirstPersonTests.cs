/*
 * Drives the first-person controller with simulated keys and fingers and checks walking, looking,
 * falling and how a collider is recognised as the player. PlayerRig builds the world and scene,
 * and PlayerRig.Start begins play, before which the body stays frozen. Walking is measured as
 * distance covered in a known number of frames. Looking goes through Drag, which uses a fixed
 * frame time so that pixels convert to exact degrees.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Mathematics;
using Curbside.Engine.Physics;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class FirstPersonTests
{
    // At this frame time the look vector is the raw finger movement / 6, so 3 pixels turn the view by 1 degree.
    private const float Raw = 0.05f;

    /// <summary>
    /// The tolerance is the straight-line distance between the points, not a limit for each axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the rotations instead of their components, since a quaternion and
    /// its negation stand for the same rotation.
    /// </summary>
    private static void AssertTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.AngleBetween(expected, actual) < 0.01f, $"{Rotations.AngleBetween(expected, actual)} degrees apart");

    /// <summary>Puts finger 0 on the look area and drags it by the step every frame.</summary>
    private static void Drag(GameWorld g, Vector2 step, int frames)
    {
        var at = PlayerRig.LookAt;
        g.Input.Touch(0, at);
        // The first frame only sets the finger down, so the given number of steps follows from a
        // known point. The finger is still down on return, so a test that drags a second time
        // first lifts it and runs a frame.
        g.Frame(Raw);
        for (int i = 0; i < frames; i++)
        {
            at += step;
            g.Input.Touch(0, at);
            g.Frame(Raw);
        }
    }

    /// <summary>
    /// Takes names of Key members separated by spaces, such as "W D". An unknown name makes
    /// Enum.Parse throw.
    /// </summary>
    private static void Hold(GameWorld g, string keys)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) g.Input.Hold(Enum.Parse<Key>(key));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Before_the_start_and_after_an_ending_input_changes_nothing_but_canMove(bool ended)
    {
        using var g = PlayerRig.World();
        g.Load(PlayerRig.Scene(body: "\"position\": [0, 4, 0]", head: "\"rotation\": [12, 0, 0]"));
        var controller = g.Get<FPSController>("player");
        g.Frames(3);
        if (ended)
        {
            // This row moves, turns and falls for a short while first, so the ending has to freeze
            // a body in motion.
            PlayerRig.Start(g);
            g.Input.Hold(Key.W);
            g.Frames(10);
            Drag(g, new Vector2(9, 9), 2);
            g.Input.Lift(0);
            g.Get<GameManager>("game").OnGameEndedInvoke(1);
        }
        var player = g.Object("player");
        var head = g.Object("head");
        // Position, both rotations and the move vector are later compared exactly. As the body
        // hangs in the air, this also shows that gravity does not act on it.
        var frozen = (player.Position, player.Rotation, head.LocalRotation, controller.moveDirection);
        Assert.True(player.Position.Y > 2, "the body is still in the air");

        Hold(g, "W D");
        g.Frames(30);
        Drag(g, new Vector2(15, 15), 10);
        Assert.Equal(frozen, (player.Position, player.Rotation, head.LocalRotation, controller.moveDirection));
        // The flag follows the held keys although the body stays put, and it drops again after the
        // release below.
        Assert.True(controller.canMove);
        Assert.False(controller.MoveInputRecieved());

        g.Input.Release(Key.W);
        g.Input.Release(Key.D);
        g.Frames(30);
        Assert.False(controller.canMove);
        Assert.Equal(frozen, (player.Position, player.Rotation, head.LocalRotation, controller.moveDirection));
    }

    /// <summary>
    /// Speed is 6 along each axis, 12 when running, and a diagonal is not shortened: W and D give 6
    /// on both axes, not 4.24. At yaw 90 forward points along +X and right along -Z, hence (12, 0,
    /// -12) for a running diagonal.
    /// </summary>
    [Theory]
    [InlineData(0f, "W D", false, 6f, 0f, 6f)]
    [InlineData(0f, "S A", false, -6f, 0f, -6f)]
    [InlineData(90f, "W", false, 6f, 0f, 0f)]
    [InlineData(90f, "D", false, 0f, 0f, -6f)]
    [InlineData(0f, "W", true, 0f, 0f, 12f)]
    [InlineData(90f, "W D", true, 12f, 0f, -12f)]
    public void The_body_walks_at_the_input_times_the_speed_along_its_own_axes_unnormalised_and_runs_from_the_final_on(
        float yaw, string keys, bool final, float vx, float vy, float vz)
    {
        using var g = PlayerRig.World();
        g.Load(PlayerRig.Scene(body: $"\"position\": [0, 1, 0], \"rotation\": [0, {yaw}, 0]"));
        PlayerRig.Start(g);
        var hub = g.Get<GameManager>("game");
        if (final)
        {
            hub.UpdateGameState(GameState.final);
            // Nothing sets walking back within the scene.
            hub.UpdateGameState(GameState.emptyHands);
            hub.UpdateGameState(GameState.startGame);
        }
        Hold(g, keys);
        g.Frames(30);
        var player = g.Object("player");
        var from = player.Position;
        // Sixty frames are one second, so the distance covered equals the velocity in the row. The
        // thirty frames before it keep the start of the movement out of the measure.
        g.Frames(60);
        AssertNear(new Vector3(vx, vy, vz), (player.Position - from), 1e-3f);
    }

    /// <summary>
    /// A drag towards negative y pitches the head by a positive angle, which is why up and stop
    /// have opposite signs.
    /// </summary>
    [Theory]
    [InlineData(45f, -1, 45f)]
    [InlineData(45f, 1, -45f)]
    [InlineData(30f, -1, 30f)]
    public void The_pitch_stops_at_the_limit_and_a_reverse_drag_acts_at_once(float limit, int up, float stop)
    {
        using var g = PlayerRig.World();
        g.Load(PlayerRig.Scene(controller: $"\"lookXLimit\": {limit}"));
        PlayerRig.Start(g);
        var head = g.Object("head");
        // 15 pixels a frame is 5 degrees a frame: 20 frames go well past any limit.
        Drag(g, new Vector2(0, 15 * up), 20);
        AssertTurn(Rotations.AboutX(stop), head.LocalRotation);

        g.Input.Lift(0);
        g.Frame(Raw);
        // Three pixels back are one degree, so 45 becomes 44. The twenty frames asked for 100
        // degrees; had the surplus past the limit been stored, this small step would not show.
        Drag(g, new Vector2(0, -3 * up), 1);
        AssertTurn(Rotations.AboutX(stop + up), head.LocalRotation);
    }

    [Fact]
    public void A_negative_pitch_limit_from_the_scene_is_no_error_and_the_body_still_turns()
    {
        using var g = PlayerRig.World();
        // With -10 the range from minus the limit to the limit is reversed, 10 to -10, which
        // Math.Clamp would answer with an exception. The resulting pitch is left unchecked; the
        // yaw must still reach 3 * 10 = 30 degrees.
        g.Load(PlayerRig.Scene(controller: "\"lookXLimit\": -10"));
        PlayerRig.Start(g);
        var player = g.Object("player");
        Drag(g, new Vector2(30, 15), 3);
        AssertTurn(Rotations.AboutY(30f), player.Rotation);
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void The_yaw_turns_without_limit_about_the_bodys_own_up_axis()
    {
        using var g = PlayerRig.World();
        // A tilted body shows which axis the turn is about: its own up stays where it is.
        g.Load(PlayerRig.Scene(body: "\"position\": [0, 1, 0], \"rotation\": [0, 30, 20]"));
        PlayerRig.Start(g);
        var player = g.Object("player");
        var start = player.Rotation;
        var up = player.Up;
        // 30 pixels a frame to the right, 10 degrees a frame, 50 frames.
        Drag(g, new Vector2(30, 0), 50);
        // Multiplying on the right applies the turn in the body's own frame. 50 frames of 10
        // degrees make 500, past a full turn, so a limit on the yaw would show.
        AssertTurn(start * Rotations.AboutY(500f), player.Rotation);
        AssertNear(up, player.Up, 1e-4f);
    }

    [Fact]
    public void The_first_look_replaces_the_cameras_scene_rotation_by_a_pure_pitch()
    {
        using var g = PlayerRig.World();
        g.Load(PlayerRig.Scene(head: "\"rotation\": [12, 30, 5]"));
        PlayerRig.Start(g);
        // Three pixels give a pitch of -1 degree counted from zero. The scene's 12, 30 and 5
        // degrees are gone, not added to.
        Drag(g, new Vector2(0, 3), 1);
        AssertTurn(Rotations.AboutX(-1f), g.Object("head").LocalRotation);
    }

    [Fact]
    public void The_vertical_speed_is_kept_after_landing_and_a_walk_off_an_edge_falls_on_from_it()
    {
        using var g = PlayerRig.World();
        // The player drops 2 units onto a platform whose edge is 1.5 units ahead, then walks off it.
        g.Load(PlayerRig.Scene(body: "\"position\": [0, 5, 0]",
            more: """{ "id": "platform", "position": [0, 1.5, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [4, 1, 3] } } ] }"""));
        PlayerRig.Start(g);
        var controller = g.Get<FPSController>("player");
        var walker = g.Get<Walker>("player");
        // The frame cap turns a landing that never comes into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 120 && !walker.OnGround; i++) g.Frame();
        Assert.True(walker.OnGround);
        float landed = controller.moveDirection.Y;
        // About the speed of a free fall of 2 units under 10 units per second squared.
        Assert.InRange(landed, -7f, -5.5f);

        g.Frames(30);
        Assert.Equal(landed, controller.moveDirection.Y);
        Assert.Equal(3f, g.Object("player").Position.Y, 0.05f);

        g.Input.Hold(Key.W);
        int frames = 0;
        while (controller.moveDirection.Y == landed && frames++ < 120) g.Frame();
        // The loop stops at the first frame in which the speed differs, so just one step of
        // gravity has been added, 10 / 60, about 0.17, on top of the landing speed and not from
        // zero.
        Assert.Equal(landed - 10f * GameWorld.Step, controller.moveDirection.Y, 1e-4f);
        Assert.True(g.Object("player").Position.Z > 1.5f, "it left the platform over its edge");
    }

    /// <summary>
    /// The controller must sit on the collider's own object: "hand" has it on its parent and
    /// "holder" on its child, and neither counts. The trigger collider of "playerShell" does count.
    /// </summary>
    [Theory]
    [InlineData("player", false, true)]
    [InlineData("playerShell", false, true)]
    [InlineData("hand", false, false)]
    [InlineData("holder", false, false)]
    [InlineData("stranger", false, false)]
    [InlineData("player", true, false)]
    public void The_player_is_a_collider_whose_own_object_carries_a_live_controller(string owner, bool removed, bool isPlayer)
    {
        using var g = PlayerRig.World();
        g.Load(PlayerRig.Scene(more: """
            { "id": "playerShell", "position": [5, 1, 0], "components": [ { "type": "FPSController" }, { "type": "SphereVolume", "fields": { "isTrigger": true } } ],
              "children": [ { "id": "hand", "components": [ { "type": "SphereVolume", "fields": { "radius": 0.1 } } ] } ] },
            { "id": "holder", "position": [10, 1, 0], "components": [ { "type": "BoxVolume" } ],
              "children": [ { "id": "inner", "components": [ { "type": "FPSController" } ] } ] },
            { "id": "stranger", "position": [15, 1, 0], "components": [ { "type": "BoxVolume" } ] }
            """));
        var collider = g.Get<Collider>(owner);
        if (removed)
        {
            // The collider is fetched before the removal, so the check is given a reference that
            // has outlived its object.
            g.Object(owner).Remove();
            g.Frame();
        }
        Assert.Equal(isPlayer, FPSController.IsPlayer(collider));
    }
}
