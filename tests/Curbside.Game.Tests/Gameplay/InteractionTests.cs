/*
 * Checks how the player's aim, the F key and the on-screen prompt work the bag pile and the
 * dumpster, and how the carried bag follows the game state. Ready and the other BagRoad helpers
 * build the scene, turn the view and read back the results: events heard, stored total, sounds and
 * the prompt image. Two links are kept apart throughout: F uses the prop now aimed at, while a tap
 * on the prompt uses the prop that last accepted. The stored total starts at 41, so 42 means the
 * pile was used once.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Game.Tests.Support;
using static Curbside.Game.Tests.Support.BagRoad;

namespace Curbside.Game.Tests.Gameplay;

public class InteractionTests
{
    [Fact]
    public void A_prop_that_declines_shows_no_prompt_yet_becomes_current_and_F_uses_it_in_the_frame_the_aim_arrives()
    {
        using var g = Ready(GameState.startGame);
        // Starting from a view without a prop makes the turn to the pile a fresh arrival, with the
        // key pressed in that very frame.
        Aim(g, View.Away);
        g.Frame();
        Aim(g, View.Pile);
        g.Input.Press(Key.F);
        g.Frame();
        Assert.False(PromptImage(g).Enabled);
        Assert.Equal("pile", Sounding(g, "pile"));
        Assert.Equal(42, StoredTotal(g));
    }

    [Fact]
    public void Props_that_the_scene_gives_no_speaker_get_one_and_the_bag_is_still_taken_and_thrown()
    {
        using var g = new GameWorld();
        WriteAssets(g);
        var scene = Scene()
            .Replace("""{ "type": "Speaker", "fields": { "clip": "Sounds/pile.wav" } },""", "")
            .Replace("""{ "type": "Speaker", "fields": { "clip": "Sounds/scene.wav" } },""", "");
        // Replace changes nothing when its text is not found, so this guards against the scene
        // text drifting and the test quietly running with speakers.
        Assert.DoesNotContain("Speaker", scene);
        g.Load(scene);
        g.Frames(3);
        Hub(g).UpdateGameState(GameState.emptyHands);
        PressF(g);
        Aim(g, View.Dumpster);
        PressF(g);
        // Taking a bag raises the new state and then step 0; throwing it passes through trowTrash
        // and ends at emptyHands, ready for the next bag.
        Assert.Equal(["state emptyHands", "state pickapTrash", "step 0", "state trowTrash", "state emptyHands"], Heard(g));
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void Declining_leaves_a_shown_prompt_shown_and_bound_to_the_prop_that_accepted()
    {
        using var g = Ready(GameState.emptyHands);
        g.Frame();
        Assert.True(PromptImage(g).Enabled);
        // The pile now declines while the aim has not moved. Declining only fails to show a
        // prompt; it does not take down one that is up.
        Hub(g).UpdateGameState(GameState.pickapTrash);
        g.Frames(10);
        Assert.True(PromptImage(g).Enabled);

        g.Tap(Prompt);
        Assert.Equal(42, StoredTotal(g));
        Assert.False(PromptImage(g).Enabled);
    }

    [Fact]
    public void Holding_F_uses_the_prop_once_and_each_new_press_once_more()
    {
        using var g = Ready(GameState.pickapTrash);
        g.Input.Hold(Key.F);
        g.Frames(10);
        Assert.Equal(42, StoredTotal(g));
        g.Input.Release(Key.F);
        // A frame with the key up is needed for the next hold to count as a new press.
        g.Frame();
        g.Input.Hold(Key.F);
        g.Frames(3);
        Assert.Equal(43, StoredTotal(g));
    }

    [Theory]
    [InlineData(View.Ground)]
    [InlineData(View.Away)]
    public void Turning_from_the_pile_onto_no_prop_hides_the_prompt_in_that_frame_and_F_does_nothing(View view)
    {
        using var g = Ready(GameState.emptyHands);
        g.Frame();
        Assert.True(PromptImage(g).Enabled);
        Heard(g).Clear();

        Aim(g, view);
        // Pressed in the frame of the turn, so a prop left over from the frame before would be
        // used by mistake and raise the total.
        g.Input.Press(Key.F);
        g.Frame();
        Assert.False(PromptImage(g).Enabled);
        Assert.Equal(41, StoredTotal(g));
        Assert.Empty(Heard(g));
        Assert.Null(Sounding(g, "pile"));
    }

    [Fact]
    public void Passing_onto_a_prop_that_declines_keeps_the_prompt_on_the_first_while_F_uses_the_second()
    {
        using var g = Ready(GameState.emptyHands);
        g.Frame();
        Heard(g).Clear();
        Aim(g, View.Dumpster);
        // With empty hands the dumpster plays its sound but changes no state, which tells its use
        // apart from the pile's.
        PressF(g);
        Assert.True(PromptImage(g).Enabled);
        Assert.Equal("scene", Sounding(g, "dumpster"));
        Assert.Equal(41, StoredTotal(g));
        Assert.Empty(Heard(g));

        g.Tap(Prompt);
        // These are the pile's events, although the view is still on the dumpster.
        Assert.Equal(["state pickapTrash", "step 0"], Heard(g));
    }

    [Fact]
    public void Passing_onto_a_prop_that_accepts_binds_the_prompt_to_the_second()
    {
        using var g = Ready(GameState.emptyHands);
        g.Frame();
        // With a bag in hand the dumpster accepts, so arriving there moves the prompt's link away
        // from the pile.
        Hub(g).UpdateGameState(GameState.pickapTrash);
        Heard(g).Clear();
        Aim(g, View.Dumpster);
        g.Frame();
        Assert.True(PromptImage(g).Enabled);

        g.Tap(Prompt);
        Assert.Equal(["state trowTrash", "state emptyHands"], Heard(g));
        // An unchanged total proves that the tap did not reach the pile as well.
        Assert.Equal(41, StoredTotal(g));
    }

    [Theory]
    [InlineData("prompt", "prompt", true)]
    [InlineData("prompt", "elsewhere", false)]
    [InlineData("elsewhere", "prompt", false)]
    [InlineData("prompt", "icon", false)]
    public void Only_a_press_begun_on_the_prompt_and_released_on_the_prompt_itself_uses_the_bound_prop(string downAt, string upAt, bool uses)
    {
        using var g = Ready(GameState.emptyHands);
        g.Frame();
        Heard(g).Clear();
        var down = At(downAt);
        var up = At(upAt);
        // Null stands for a release at the point of the press; another point makes the tap a drag
        // that ends elsewhere.
        g.Tap(down, up == down ? null : up);
        Assert.Equal(uses ? ["state pickapTrash", "step 0"] : [], Heard(g));
        // Using the prop hides the prompt, so one that is still showing confirms that nothing was
        // used.
        Assert.Equal(!uses, PromptImage(g).Enabled);
    }

    private static Vector2 At(string place) => place switch
    {
        "prompt" => Prompt,
        "icon" => PromptIcon,
        _ => Elsewhere,
    };

    [Fact]
    public void The_prompt_shows_with_the_scene_picture_and_works_while_the_service_object_never_gets_ready()
    {
        using var g = new GameWorld();
        WriteAssets(g);
        // A null list keeps the service object from getting ready, so the picture is not swapped
        // and the one from the scene has to serve.
        g.WriteAsset("Resources/Localisation/broken.json", """{ "kind": "LocalisationDataSO", "LocalisationList": null }""");
        g.Load(Scene());
        Hub(g).UpdateGameState(GameState.emptyHands);
        g.Frames(5);
        Assert.False(g.Get<orvel.OrvelSdk>("sdk").IsInitialized);
        Assert.True(PromptImage(g).Enabled);
        Assert.Equal("Pictures/scene.png", PromptImage(g).sprite!.RelativePath);

        g.Tap(Prompt);
        Assert.Equal(GameState.pickapTrash, Hub(g).State);
        Assert.Equal("step 0", Heard(g)[^1]);
    }

    [Theory]
    [InlineData(false, "Pictures/key.png")]
    [InlineData(true, "Pictures/touch.png")]
    public void The_prompt_starts_hidden_and_takes_its_profile_picture_once_the_service_object_is_ready(bool mobile, string picture)
    {
        using var g = new GameWorld(overrides: [PhoneProfile.IsMobile(mobile)]);
        WriteAssets(g);
        g.Load(Scene());
        // The prompt comes after the props in scene order, and yet it is created first: they hide it without a fault.
        Assert.Empty(g.Log.Errors);
        Assert.False(PromptImage(g).Enabled);
        g.Frame();
        // After one frame the scene picture is still there; the profile's picture arrives within
        // the next two, and being given it must not make a hidden prompt appear.
        Assert.Equal("Pictures/scene.png", PromptImage(g).sprite!.RelativePath);
        g.Frames(2);
        Assert.Equal(picture, PromptImage(g).sprite!.RelativePath);
        Assert.False(PromptImage(g).Enabled);
    }

    [Fact]
    public void The_carried_bag_hides_at_empty_hands_and_grows_past_full_size_and_back_to_it_in_a_quarter_second()
    {
        using var g = Ready(GameState.startGame);
        var bag = g.Object("carried");
        Assert.True(bag.Active);
        Assert.Equal(Vector3.One, bag.LocalScale);

        Hub(g).UpdateGameState(GameState.emptyHands);
        Assert.False(bag.Active);
        // The scale drops to zero at once, without an animation, so the next growth starts from
        // nothing.
        Assert.Equal(Vector3.Zero, bag.LocalScale);

        Hub(g).UpdateGameState(GameState.pickapTrash);
        Assert.True(bag.Active);
        var sizes = new List<float>();
        // Fifteen frames are the quarter second of the growth. The size passes 1 on the way, peaks
        // between 1.05 and 1.15, and must end on exactly 1, since any leftover would stay visible.
        for (int i = 0; i < 15; i++)
        {
            g.Frame();
            var s = bag.LocalScale;
            Assert.True(s.X == s.Y && s.Y == s.Z, $"uniform scale, got {s}");
            sizes.Add(s.X);
        }
        Assert.InRange(sizes[0], 0.01f, 0.9f);
        Assert.InRange(sizes.Max(), 1.05f, 1.15f);
        Assert.Equal(1f, sizes[^1]);
        Assert.True(sizes.IndexOf(sizes.Max()) < 14, "the overshoot comes before the end");
    }

    [Fact]
    public void The_exit_of_a_pile_that_has_left_the_scene_still_hides_the_prompt()
    {
        // With a single bag the pile is used up by the first pick and leaves the scene two seconds
        // later.
        using var g = Ready(GameState.emptyHands, bags: 1);
        var pile = g.Object("pile");
        PressF(g);
        // Back to a state in which the pile accepts, so the prompt is showing at the moment the
        // pile goes.
        Hub(g).UpdateGameState(GameState.emptyHands);
        g.Frame(1.99f);
        Assert.True(pile.IsAlive);
        Assert.True(PromptImage(g).Enabled);

        g.Frame(0.01f);
        Assert.False(pile.IsAlive);
        // The pile is gone but the aim has not been checked again yet; the next frame notices the
        // loss and hides the prompt, without touching the dead object in a way that logs an error.
        Assert.True(PromptImage(g).Enabled);
        g.Frame();
        Assert.False(PromptImage(g).Enabled);
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void A_scene_without_a_camera_reports_it_once_and_the_key_reaches_nothing()
    {
        using var g = Ready(GameState.emptyHands);
        // Switching the eye off takes away the camera that aiming needs. Several frames follow, so
        // a message repeated per frame would fail the Single check.
        g.Object("eye").Active = false;
        g.Frames(3);
        PressF(g);
        Assert.Single(g.Log.Errors, e => e.Contains("no main camera"));
        Assert.False(PromptImage(g).Enabled);
        Assert.Equal(41, StoredTotal(g));
    }
}
