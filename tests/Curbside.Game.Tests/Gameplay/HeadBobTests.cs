/*
 * Checks the camera bob and the footstep sound that go with walking, and how the camera settles
 * again once walking ends. Each test builds a headless world with PlayerRig, loads a scene, starts
 * the player, holds W and steps frames by hand, then reads the head's local position and the
 * speaker's state. The order matters: the scene must be loaded before objects can be looked up,
 * and input moves nothing until the player is started. Expected offsets are worked out again from
 * the world clock and the frame seconds, so a change to the bob or ease formula must be made here
 * too.
 */
using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.Scenes;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class HeadBobTests
{
    // Squares of the distance from rest below this leave the camera where it is.
    private const float AtRest = 9.9999994e-11f;

    /// <summary>
    /// Measures in the head's local space, so the body walking through the world adds nothing to
    /// the result.
    /// </summary>
    private static float FromRest(GameWorld g) => Vector3.Distance(g.Object("head").LocalPosition, PlayerRig.HeadRest);

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void The_camera_bobs_and_the_footsteps_play_while_the_started_player_holds_move_input_also_against_a_wall(
        bool started, bool wall, bool walks)
    {
        using var g = PlayerRig.World();
        // The wall's face is 0.02 units ahead of the body.
        g.Load(PlayerRig.Scene(more: wall
            ? """{ "id": "wall", "position": [0, 1.5, 0.52], "components": [ { "type": "BoxVolume", "fields": { "size": [6, 3, 0.2] } } ] }"""
            : ""));
        // The unstarted case still runs a few frames, so a still camera there comes from the
        // missing start and not from a world that has not run yet.
        if (started) PlayerRig.Start(g);
        else g.Frames(3);
        var player = g.Object("player");
        var from = player.Position;
        g.Input.Hold(Key.W);
        float furthest = 0f;
        bool stepsThroughout = true;
        for (int i = 0; i < 60; i++)
        {
            g.Frame();
            furthest = MathF.Max(furthest, FromRest(g));
            // The first frame is left out, which gives the footsteps one frame to begin. After
            // that a single silent frame turns the flag false for good.
            if (i > 0) stepsThroughout &= g.Get<Speaker>("player").IsPlaying;
        }
        Assert.Equal(walks, stepsThroughout);
        // The lower bound proves a visible bob and the upper one keeps it small. Without walking
        // the head must equal its rest position exactly, with no tolerance.
        if (walks) Assert.InRange(furthest, 2e-3f, 0.05f);
        else Assert.Equal(PlayerRig.HeadRest, g.Object("head").LocalPosition);
        // Proves that the wall really blocked the walk, so the bob seen above came from held input
        // and not from distance covered.
        if (wall) Assert.True(Vector3.Distance(from, player.Position) < 0.05f, "the wall holds the body");
    }

    [Fact]
    public void At_an_ending_with_the_input_held_the_bob_and_the_footsteps_stop_at_the_next_frame_and_the_camera_eases_home()
    {
        using var g = PlayerRig.World();
        g.Load(PlayerRig.Scene());
        PlayerRig.Start(g);
        g.Input.Hold(Key.W);
        g.Frames(30);
        // Makes sure there is an offset to ease away; otherwise the loop below would pass without
        // testing anything.
        Assert.True(FromRest(g) > 1e-3f);
        // W stays held across the ending, so it is the ending alone that must stop the bob and the
        // steps.
        g.Get<GameManager>("game").OnGameEndedInvoke(0);
        g.Frame();
        Assert.False(g.Get<Speaker>("player").IsPlaying);
        float before = FromRest(g);
        // Each frame takes away a fraction of what is left, so the offset shrinks by a constant
        // factor and does not land on zero. The loop therefore stops at 1e-5, the distance where
        // easing ends, and the cap of 600 frames keeps a stuck camera from hanging the test.
        for (int i = 0; i < 600 && FromRest(g) > 1e-5f; i++)
        {
            g.Frame();
            Assert.True(FromRest(g) < before, "the camera only comes closer to rest");
            before = FromRest(g);
        }
        Assert.True(FromRest(g) <= 1e-5f);
    }

    /// <summary>
    /// Reaches a zero frame time in two ways: a frame of zero seconds at normal scale, and a normal
    /// frame with the time scale at zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(GameWorld.Step, 0f)]
    public void A_frame_time_of_zero_neither_bobs_nor_eases_back(float seconds, float timeScale)
    {
        using var g = PlayerRig.World();
        g.Load(PlayerRig.Scene());
        PlayerRig.Start(g);
        g.Input.Hold(Key.W);
        g.Frames(30);
        var bobbed = g.Object("head").LocalPosition;
        Assert.NotEqual(PlayerRig.HeadRest, bobbed);
        g.World.Time.Scale = timeScale;
        g.Frames(3, seconds);
        // Exact equality is meant: with W still held, neither a bob step nor an ease step may
        // change a single bit of the position.
        Assert.Equal(bobbed, g.Object("head").LocalPosition);
    }

    /// <summary>
    /// The factor t is smooth times seconds, held to at most 1: 10 * 0.05 gives 0.5 and 5 * 0.05
    /// gives 0.25, while 100 * 0.5 = 50 and 10 * 2 = 20 both become 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.05f, 0.5f)]
    [InlineData(20f, 0.05f, 1f)]
    [InlineData(10f, 0.1f, 1f)]
    [InlineData(100f, 0.5f, 1f)]
    [InlineData(10f, 2f, 1f)]
    [InlineData(5f, 0.05f, 0.25f)]
    public void The_bob_step_adds_its_target_offset_times_the_clamped_smoothing_factor(float smooth, float seconds, float t)
    {
        using var g = PlayerRig.World();
        const float amount = 0.004f, frequency = 7f;
        g.Load(PlayerRig.Scene(bob: $"\"Amount\": {amount}, \"Frequency\": {frequency}, \"Smooth\": {smooth}"));
        // The input is held before the start, so the first started frame bobs from rest.
        g.Input.Hold(Key.W);
        PlayerRig.Start(g);
        g.Frame(seconds);

        // Read after the frame, so it includes the frame under test; the sine and cosine depend on
        // total world time, not on time since the start.
        float time = (float)g.World.Time.Time;
        var target = new Vector3(amount * MathF.Cos(time * frequency * 0.5f) * 1.6f, amount * MathF.Sin(time * frequency) * 1.4f, 0f);
        // The ease-back of the same frame then takes the fraction `seconds` (at most all) of the offset away.
        var expected = target * t * (1f - MathF.Min(seconds, 1f));
        var offset = g.Object("head").LocalPosition - PlayerRig.HeadRest;
        Assert.True(Vector3.Distance(expected, offset) < 1e-7f, $"expected {expected}, got {offset}");
    }

    [Theory]
    [InlineData(0.99e-5f, false)]
    [InlineData(1e-5f, true)]
    [InlineData(1e-3f, true)]
    public void The_camera_eases_back_only_from_a_squared_distance_not_below_the_threshold(float away, bool moves)
    {
        using var g = PlayerRig.World();
        g.Load(PlayerRig.Scene());
        PlayerRig.Start(g);
        g.Frame();
        var head = g.Object("head");
        var placed = PlayerRig.HeadRest + new Vector3(away, 0, 0);
        // Ties the hand-written `moves` column to the threshold, so changing one without the other
        // fails here.
        Assert.Equal(moves, away * away >= AtRest);
        head.LocalPosition = placed;
        // No key is held, so this frame can only ease: above the threshold the offset shrinks by
        // the factor 1 - Step, below it the head stays where it was put.
        g.Frame();
        Assert.Equal(moves ? PlayerRig.HeadRest.X + away * (1 - GameWorld.Step) : placed.X, head.LocalPosition.X, 1e-9f);
    }

    /// <summary>
    /// The clip lasts eight of these frames. Without looping it has to be started again every
    /// eighth frame; a looping clip is started once and then left alone.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 8, 16, 24, 32 })]
    [InlineData(true, new[] { 0 })]
    public void A_footstep_clip_that_ends_while_walking_starts_again_in_the_next_frame(bool loop, int[] startFrames)
    {
        using var g = PlayerRig.World();
        g.Load(PlayerRig.Scene(stepsLoop: loop));
        var backend = (SilentAudioBackend)g.World.Audio.Backend;
        PlayerRig.Start(g);
        g.Input.Hold(Key.W);
        long plays = backend.PlayCount;
        var started = new List<int>();
        for (int frame = 0; frame < 40; frame++)
        {
            g.Frame(PlayerRig.StepsFrame);
            // A change in the backend's play count marks a start, which a check of IsPlaying would
            // miss when a clip ends and restarts within one frame.
            if (backend.PlayCount != plays) started.Add(frame);
            plays = backend.PlayCount;
            // No frame ends in silence once the footsteps have begun.
            Assert.Equal(started.Count > 0, g.Get<Speaker>("player").IsPlaying);
        }
        // Counted from the first start, so the test does not depend on which frame the footsteps
        // begin in.
        Assert.Equal(startFrames, started.Select(f => f - started[0]));
    }

    [Fact]
    public void Missing_partners_are_reported_once_and_footsteps_without_a_controller_do_nothing()
    {
        using var g = PlayerRig.World();
        // Each object lacks one partner: the radio has a speaker but no controller, the camera has
        // no controller on or above it, and the mute object has a controller but no speaker.
        g.Load(Fixtures.Scene("""
            { "id": "radio", "components": [ { "type": "Speaker", "fields": { "clip": "Sounds/steps.wav" } }, { "type": "SoundController" } ] },
            { "id": "camera", "position": [0, 2, 0], "components": [ { "type": "CameraAnimation" } ] },
            { "id": "mute", "components": [ { "type": "FPSController" }, { "type": "SoundController" } ] }
            """));
        PlayerRig.Start(g);
        // Moved half a unit off the height the scene gave it, which is the rest position it must
        // find again without a controller.
        g.Object("camera").LocalPosition = new Vector3(0, 2.5f, 0);
        g.Input.Hold(Key.W);
        g.Frames(600);
        Assert.False(g.Get<Speaker>("radio").IsPlaying);
        Assert.Equal(2f, g.Object("camera").LocalPosition.Y, 1e-4f);
        // Comparing the whole list after 600 frames shows that nothing is reported again each
        // frame, and that the radio's missing controller is not reported at all.
        Assert.Equal([
            "CameraAnimation on 'camera': no FPSController on it or above it; the camera only eases back to rest",
            "SoundController on 'mute': its object carries no Speaker; no footsteps play",
        ], g.Log.Errors);
    }

    [Theory]
    [InlineData("Amount", 0.02)]
    [InlineData("Amount", 0)]
    [InlineData("Frequency", 0.5)]
    [InlineData("Frequency", 45)]
    [InlineData("Smooth", 9)]
    [InlineData("Smooth", -3)]
    public void A_bob_setting_outside_the_editor_slider_range_is_taken_as_the_scene_gives_it(string field, float value)
    {
        using var g = PlayerRig.World();
        // The invariant culture keeps the decimal point, so the JSON stays valid on a machine
        // whose culture writes a comma.
        g.Load(PlayerRig.Scene(bob: $"\"{field}\": {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        var bob = g.Get<CameraAnimation>("head");
        // Only the field under test may differ; the other two must keep these values, so one odd
        // setting cannot disturb its neighbours.
        var expected = (Amount: 0.002f, Frequency: 10f, Smooth: 10f);
        if (field == "Amount") expected.Amount = value;
        if (field == "Frequency") expected.Frequency = value;
        if (field == "Smooth") expected.Smooth = value;
        Assert.Equal(expected, (bob.Amount, bob.Frequency, bob.Smooth));
    }

    /// <summary>
    /// 1e39 fits a double but overflows a float, hence the range message. 1e400 is too large even
    /// for a double, and the quoted words are strings, so those are refused as not being numbers.
    /// </summary>
    [Theory]
    [InlineData("Amount", "1e39", "the number is out of range")]
    [InlineData("Frequency", "1e400", "expected a number")]
    [InlineData("Smooth", "\"NaN\"", "expected a number")]
    [InlineData("Smooth", "\"Infinity\"", "expected a number")]
    public void A_bob_setting_the_code_cannot_run_on_stops_the_load_naming_the_field(string field, string json, string problem)
    {
        using var g = PlayerRig.World();
        var e = Assert.Throws<SceneLoadException>(() => g.Load(PlayerRig.Scene(bob: $"\"{field}\": {json}")));
        Assert.Equal($"Scenes/Fixture.json: object 'player/head', component CameraAnimation, field '{field}': {problem}", e.Message);
    }
}
