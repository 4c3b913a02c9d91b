/*
 * Checks how keys, the on-screen joystick and touches become the move and look events that the
 * player code listens to. Each test loads the player scene with an InputJournal in it, steps a few
 * frames so the service object can get ready, feeds raw input, and compares the recorded Moves and
 * Looks. A move is recorded each frame, but a look only while a finger holds the look area, so an
 * empty Looks list is itself a result. Press clears Looks after the press frame, and later entries
 * therefore belong to the drag alone.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Game.Tests.Support;
using orvel;

namespace Curbside.Game.Tests.Gameplay;

public class InputHandlerTests
{
    // At this frame time the smoothing factor is 1: the look vector is the raw movement / 6.
    private const float Raw = 0.05f;

    private static InputJournal Load(GameWorld g, bool stickActive = true)
    {
        g.Load(PlayerRig.Scene(stickActive: stickActive, more: PlayerRig.Journal));
        return g.Get<InputJournal>("journal");
    }

    /// <summary>
    /// The tolerance is a distance, so both components share it; it covers rounding in the
    /// smoothing arithmetic.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Puts a finger down, runs the frame of the press, and forgets what was raised so far.</summary>
    private static void Press(GameWorld g, InputJournal journal, int finger, Vector2 at, float seconds = GameWorld.Step)
    {
        g.Input.Touch(finger, at);
        g.Frame(seconds);
        journal.Looks.Clear();
    }

    [Fact]
    public void At_rest_the_move_event_carries_zero_every_frame_from_the_first_and_no_look_is_raised()
    {
        using var g = PlayerRig.World();
        var journal = Load(g);
        g.Frame();
        // The service object is not ready yet, which shows that the very first move event does not
        // wait for it.
        Assert.False(g.Get<OrvelSdk>("sdk").IsInitialized);
        g.Frames(4);
        Assert.Equal(Enumerable.Repeat(Vector2.Zero, 5), journal.Moves);
        Assert.Empty(journal.Looks);
    }

    [Fact]
    public void The_keyboard_vector_wins_whenever_it_is_not_zero_and_the_joystick_counts_only_when_it_is()
    {
        using var g = PlayerRig.World(mobile: true);
        var journal = Load(g);
        // Lets the service object get ready on the phone profile, after which the joystick is on
        // screen and can be touched.
        g.Frames(3);
        // Half the radius to the right gives a joystick vector of (0.5, 0).
        g.Input.Touch(0, PlayerRig.StickAt + new Vector2(PlayerRig.StickRadius / 2, 0));
        g.Frame();
        g.Input.Hold(Key.W);
        g.Frame();
        g.Input.Release(Key.W);
        g.Frame();
        // Key W ramps up by 3 per second, so its first frame is tiny; yet it replaces the larger
        // joystick vector instead of being added to it. On release the joystick is back in the
        // same frame.
        Assert.Equal([new Vector2(0.5f, 0), new Vector2(0, 3 * GameWorld.Step), new Vector2(0.5f, 0)], journal.Moves[^3..]);
    }

    [Fact]
    public void A_mouse_press_on_the_look_area_never_turns_the_view()
    {
        using var g = PlayerRig.World();
        var journal = Load(g);
        g.Frames(3);
        g.Input.MousePosition = PlayerRig.LookAt;
        g.Input.Hold(MouseButton.Left);
        // The mouse really moves, ten times with the button down, so the empty list is not just
        // the result of a still pointer.
        for (int i = 1; i <= 10; i++)
        {
            g.Input.MousePosition = PlayerRig.LookAt + new Vector2(20 * i, 10 * i);
            g.Frame();
        }
        Assert.Empty(journal.Looks);
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void A_still_finger_lets_the_look_decay_by_one_minus_t_per_frame_and_a_release_drops_the_remainder()
    {
        using var g = PlayerRig.World();
        var journal = Load(g);
        g.Frames(3);
        Press(g, journal, 0, PlayerRig.LookAt);
        var moved = new Vector2(30, -12);
        g.Input.Touch(0, PlayerRig.LookAt + moved);
        g.Frames(5);

        float t = GameWorld.Step * 20f;
        Assert.Equal(5, journal.Looks.Count);
        // Frame 0 passes on the share t of the movement and each later frame (1 - t) times the one
        // before, because the finger no longer moves and the smoothed value sinks toward zero.
        for (int i = 0; i < 5; i++) AssertNear(moved * t * MathF.Pow(1 - t, i) / 6f, journal.Looks[i]);

        g.Input.Lift(0);
        g.Frame();
        Press(g, journal, 0, PlayerRig.LookAt);
        g.Frame();
        // After the new press a still finger raises one look of exactly zero. A remainder of the
        // old drag would show up here as a small non-zero vector.
        Assert.Equal([Vector2.Zero], journal.Looks);
    }

    /// <summary>
    /// The factor is 20 * seconds, at most 1: 0.05 gives 1, 0.25 would give 5 and is clamped, 0.025
    /// gives 0.5. In the last case (12, -30) becomes (1, -2.5).
    /// </summary>
    [Theory]
    [InlineData(Raw, 1f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.025f, 0.5f)]
    public void The_look_is_the_movement_smoothed_by_twenty_times_the_frame_time_over_six(float seconds, float t)
    {
        using var g = PlayerRig.World();
        var journal = Load(g);
        g.Frames(3);
        Press(g, journal, 0, PlayerRig.LookAt, seconds);
        var moved = new Vector2(12, -30);
        g.Input.Touch(0, PlayerRig.LookAt + moved);
        g.Frame(seconds);
        AssertNear(moved * t / 6f, Assert.Single(journal.Looks));
    }

    [Theory]
    [InlineData("look", true)]
    [InlineData("lookChild", false)]
    [InlineData("cover", false)]
    public void Only_a_press_whose_target_is_the_look_area_itself_starts_a_look(string element, bool looks)
    {
        using var g = PlayerRig.World();
        var journal = Load(g);
        g.Frames(3);
        // The child and the cover stand for hits whose topmost element is not the look area, and
        // neither passes the press on to it.
        var at = element switch { "look" => PlayerRig.LookAt, "lookChild" => PlayerRig.LookChildAt, _ => PlayerRig.CoverAt };
        Press(g, journal, 0, at, Raw);
        g.Input.Touch(0, at + new Vector2(-30, 0));
        g.Frame(Raw);
        // At a factor of 1 the drag of -30 becomes -30 / 6 = -5. An ignored press raises no event
        // at all, not even a zero one.
        Assert.Equal(looks ? [new Vector2(-5, 0)] : [], journal.Looks);
    }

    [Fact]
    public void Lifting_a_finger_whose_press_was_ignored_still_frees_the_held_look_area()
    {
        using var g = PlayerRig.World();
        var journal = Load(g);
        g.Frames(3);
        Press(g, journal, 0, PlayerRig.LookAt, Raw);
        // This press is ignored and takes nothing over, as finger 0 shows next: its 6 units still
        // turn the view by 1.
        Press(g, journal, 1, PlayerRig.LookChildAt, Raw);
        g.Input.Touch(0, PlayerRig.LookAt + new Vector2(6, 0));
        g.Frame(Raw);
        AssertNear(new Vector2(1, 0), Assert.Single(journal.Looks));

        // Lifting any finger that pressed inside the look area, even on its child, ends the hold,
        // so finger 0 drags on without effect although it never left the screen.
        g.Input.Lift(1);
        g.Frame(Raw);
        journal.Looks.Clear();
        g.Input.Touch(0, PlayerRig.LookAt + new Vector2(60, 0));
        g.Frames(3, Raw);
        Assert.Empty(journal.Looks);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_second_finger_takes_the_look_over_from_zero_and_lifting_either_finger_ends_it(int lifted)
    {
        using var g = PlayerRig.World();
        var journal = Load(g);
        g.Frames(3);
        var second = PlayerRig.LookAt + new Vector2(100, 100);
        Press(g, journal, 0, PlayerRig.LookAt);
        g.Input.Touch(0, PlayerRig.LookAt + new Vector2(30, 0));
        g.Frame();
        // The second press restarts the smoothing: nothing of the first finger's drag is left over.
        g.Input.Touch(1, second);
        g.Frame();
        // Finger 0 lost the look at the second press, so its further drag must leave the look at
        // zero.
        g.Input.Touch(0, PlayerRig.LookAt + new Vector2(90, 0));
        g.Frame();
        g.Input.Touch(1, second + new Vector2(0, 12));
        g.Frame();
        float t = GameWorld.Step * 20f;
        Assert.Equal(4, journal.Looks.Count);
        AssertNear(new Vector2(30 * t / 6f, 0), journal.Looks[0]);
        // The first zero is the frame of the second press, the other the frame in which only
        // finger 0 moved.
        Assert.Equal([Vector2.Zero, Vector2.Zero], journal.Looks[1..3]);
        AssertNear(new Vector2(0, 12 * t / 6f), journal.Looks[3]);

        g.Input.Lift(lifted);
        g.Frame();
        journal.Looks.Clear();
        // Moves the finger that is still down: with two fingers, 1 - lifted is the other one.
        g.Input.Touch(1 - lifted, PlayerRig.LookAt + new Vector2(-90, 30));
        g.Frames(3);
        Assert.Empty(journal.Looks);
    }

    /// <summary>
    /// The pointer id of the press is used as an index into the list of current touches, which is
    /// ordered by when they went down. Id and position agree only when fingers are numbered in the
    /// order of pressing.
    /// </summary>
    [Fact]
    public void The_pressing_pointer_id_picks_the_touch_by_its_place_in_the_list_and_one_out_of_range_gives_no_look()
    {
        using var g = PlayerRig.World();
        var journal = Load(g);
        g.Frames(3);
        Press(g, journal, 5, PlayerRig.NowhereAt, Raw);
        Press(g, journal, 0, PlayerRig.LookAt, Raw);
        // Finger 0 went down second, so the look follows the first entry of the list: finger 5.
        g.Input.Touch(5, PlayerRig.NowhereAt + new Vector2(0, 6));
        // A large move, so the mix-up would be plain: following finger 0 would give (10, 10)
        // instead of (0, 1).
        g.Input.Touch(0, PlayerRig.LookAt + new Vector2(60, 60));
        g.Frame(Raw);
        AssertNear(new Vector2(0, 1), Assert.Single(journal.Looks));

        g.Input.Lift(0);
        g.Input.Lift(5);
        g.Frame(Raw);
        // Finger 3 is the only touch, so the list has one entry and index 3 lies outside it; this
        // must give no look and no exception.
        Press(g, journal, 3, PlayerRig.LookAt, Raw);
        g.Input.Touch(3, PlayerRig.LookAt + new Vector2(30, 0));
        g.Frames(3, Raw);
        Assert.Empty(journal.Looks);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_joystick_keeps_its_scene_state_until_the_service_object_is_ready_then_shows_only_on_a_phone(bool mobile, bool activeInScene, bool ready)
    {
        using var g = PlayerRig.World(mobile);
        // A broken localisation table stops the service object's start-up for good.
        if (!ready) g.WriteAsset("Resources/Localisation/broken.json", """{ "kind": "LocalisationDataSO", """);
        var journal = Load(g, stickActive: activeInScene);
        var sdk = g.Get<OrvelSdk>("sdk");
        var stick = g.Object("stick");
        // The scene state is checked before every frame until the service object is ready. The cap
        // of ten ends the loop in the cases where that does not happen.
        for (int i = 0; i < 10 && !sdk.IsInitialized; i++)
        {
            Assert.Equal(activeInScene, stick.Active);
            g.Frame();
        }
        Assert.Equal(ready, sdk.IsInitialized);
        // One more frame gives the input code time to notice that the service object is ready and
        // set the joystick.
        g.Frame();
        Assert.Equal(ready ? mobile : activeInScene, stick.Active);
        // Without the service object the move event goes on all the same.
        if (!ready) Assert.Equal(11, journal.Moves.Count);
    }
}
