/*
 * Plays the end screen in a loaded scene and checks the caption, the ending variants, the fades,
 * the sound, the pop-up, the cursor and the restart button. Screens builds the scene and runs
 * three frames; the tests then raise states or endings through the GameManager and step the world.
 * Frames serve as the clock, sixty to a second, so six frames are the tenth of a second before the
 * pop-up. VariantProbe sits on variant v2 and records what had already started when that variant
 * was switched on.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.Ui;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>Notes, each time its object is switched on, whether the end screen had started a fade or its sound yet.</summary>
public sealed class VariantProbe : Component
{
    /// <summary>
    /// Gets one entry per activation, so a list with one entry also proves that the variant was
    /// switched on once.
    /// </summary>
    public List<string> Seen { get; } = new();

    /// <summary>
    /// Runs while the variant is being switched on, which catches an order inside one call that a
    /// check afterwards could not see. A fade begun earlier would read "tweens 1". The scene must
    /// hold an object "screens" with a Speaker.
    /// </summary>
    protected override void OnEnabled() =>
        Seen.Add($"tweens {World.Tweens.ActiveCount}, sound {Scene.FindById("screens")!.Find<Speaker>()!.IsPlaying}");
}

public class EndScreenTests
{
    /// <summary>
    /// Used both to place the button and as the mouse position, so the click keeps hitting it if
    /// the point is moved.
    /// </summary>
    private static readonly Vector2 RestartButton = new(300, 600);

    /// <summary>
    /// VariantProbe is registered here because the scene names it as a component type. The picture
    /// starts at alpha CC, which is 204 / 255 = 0.8, the value the first fade leaves from. The
    /// caller disposes the world.
    /// </summary>
    private static GameWorld Screens(bool mobile = false)
    {
        var g = new GameWorld(overrides: mobile ? [PhoneProfile.IsMobile()] : null, register: t => t.Component<VariantProbe>());
        FixtureAssets.WriteSound(g, "Sounds/ending.wav", 2.0);
        g.Load(Fixtures.Scene($$"""
            { "id": "screens", "components": [ { "type": "ScreenCanvas", "fields": { "referenceSize": [1280, 720] } },
                { "type": "Speaker", "fields": { "clip": "Sounds/ending.wav" } },
                { "type": "EndScene", "fields": { "pop": { "ref": "pop" }, "monster": { "ref": "face" }, "buttonRestart": { "ref": "restart" }, "endVariants": { "ref": "variants" } } },
                { "type": "FinalUi", "fields": { "runText": { "ref": "caption" } } } ],
              "children": [
                { "id": "caption", "components": [ { "type": "RichLabel", "fields": { "text": "RUN" } } ] },
                { "id": "variants", "children": [ { "id": "v0" }, { "id": "v1" }, { "id": "v2", "components": [ { "type": "VariantProbe" } ] }, { "id": "v3" } ] },
                { "id": "face", "components": [ { "type": "UiRect" }, { "type": "UiImage", "fields": { "color": "#FFFFFFCC", "pointerTarget": false } } ] },
                { "id": "pop" },
                {{Fixtures.Element("restart", RestartButton.X, RestartButton.Y, 200, 80, """{ "type": "UiButton" }""")}} ] },
            { "id": "listener", "components": [ { "type": "HubListener" } ] }
            """));
        g.Frames(3);
        return g;
    }

    /// <summary>
    /// One digit per variant from v0 to v3, 1 for active: "0101" means v1 and v3 are on.
    /// </summary>
    private static string Variants(GameWorld g) => string.Concat(Enumerable.Range(0, 4).Select(i => g.Object($"v{i}").Active ? "1" : "0"));

    private static float Alpha(GameWorld g) => g.Get<UiImage>("face").color.A;

    /// <summary>
    /// Sets the opposite of "Free, shown", so that a cursor released by the end screen can be told
    /// from one left alone.
    /// </summary>
    private static void LockCursor(GameWorld g)
    {
        g.World.Input.CursorLock = CursorLock.Locked;
        g.World.Input.CursorVisible = false;
    }

    private static string Cursor(GameWorld g) => $"{g.World.Input.CursorLock}, {(g.World.Input.CursorVisible ? "shown" : "hidden")}";

    [Fact]
    public void The_caption_shows_for_two_seconds_from_each_final_and_the_first_cycle_to_end_hides_it()
    {
        using var g = Screens();
        var hub = g.Get<GameManager>("game");
        var caption = g.Object("caption");
        Assert.False(caption.Active);
        // The caption has to stay hidden through these states, which shows that the final state
        // brings it up and not just any change.
        foreach (var s in new[] { GameState.startGame, GameState.emptyHands, GameState.pickapTrash, GameState.trowTrash, GameState.screamer })
        {
            g.World.Invoke(() => hub.UpdateGameState(s));
            Assert.False(caption.Active, s.ToString());
        }

        g.World.Invoke(() => hub.UpdateGameState(GameState.final));
        Assert.True(caption.Active);
        g.Frames(60);
        // The second final comes at frame 60 and does not extend the first cycle. That one ends at
        // 60 + 59 + 1 = 120 frames, two seconds after the first final, and hides the caption
        // although the second cycle would run to frame 180.
        g.World.Invoke(() => hub.UpdateGameState(GameState.final));
        g.Frames(59);
        Assert.True(caption.Active);
        g.Frame();
        Assert.False(caption.Active);
        // Runs to frame 180, where the second cycle ends, to show that it does not bring the
        // caption back.
        g.Frames(60);
        Assert.False(caption.Active);
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void An_ending_shows_its_variant_before_the_fade_and_the_sound_which_both_start_within_the_same_call()
    {
        using var g = Screens();
        Assert.Equal("0000", Variants(g));
        Assert.False(g.Object("pop").Active);

        // No frame is run after this call, so what the following lines find was done inside it.
        g.Get<GameManager>("game").OnGameEndedInvoke(2);
        Assert.Equal("0010", Variants(g));
        Assert.Equal(["tweens 0, sound False"], g.Get<VariantProbe>("v2").Seen);
        Assert.Equal(1, g.World.Tweens.ActiveCount);
        // A voice at position 0 has been started but not yet advanced by a frame.
        Assert.Equal(0f, Sounding.Voice(g, "Sounds/ending.wav").Position);
        Assert.False(g.Object("pop").Active);
        Assert.Equal(["ended 2"], g.Get<HubListener>("listener").Heard);
    }

    /// <summary>
    /// Both rows begin with a locked, hidden cursor. With the phone override the pop-up leaves it
    /// that way.
    /// </summary>
    [Theory]
    [InlineData(false, "Free, shown")]
    [InlineData(true, "Locked, hidden")]
    public void The_pop_up_comes_a_tenth_of_a_second_later_and_the_picture_returns_to_five_hundredths_over_ten_seconds(bool mobile, string cursorAfter)
    {
        using var g = Screens(mobile);
        LockCursor(g);
        g.Get<GameManager>("game").OnGameEndedInvoke(1);
        g.Frames(5);
        Assert.False(g.Object("pop").Active);
        // After five of the six frames the first fade is under way: below the starting 0.8 and not
        // yet at 0.
        Assert.InRange(Alpha(g), 0.01f, 0.79f);
        Assert.Equal("Locked, hidden", Cursor(g));

        // The sixth frame completes the tenth of a second. The picture is at exactly 0, the pop-up
        // is on, and the ten-second return to 0.05 counts from here.
        g.Frame();
        Assert.True(g.Object("pop").Active);
        Assert.Equal(0f, Alpha(g));
        Assert.Equal(cursorAfter, Cursor(g));
        g.Frames(300);
        // The library's default ease: three quarters of the way at half time, 99 % at nine tenths.
        Assert.Equal(0.0375f, Alpha(g), 3);
        // 540 of 600 frames are nine tenths of the way in time, where the ease gives 0.99 * 0.05 =
        // 0.0495, inside the range and still short of the end value.
        g.Frames(240);
        Assert.InRange(Alpha(g), 0.049f, 0.0499f);
        g.Frames(60);
        Assert.Equal(0.05f, Alpha(g), 5);
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void A_second_ending_shows_one_more_variant_fades_and_sounds_again_and_leaves_the_earlier_fade_running()
    {
        using var g = Screens();
        var hub = g.Get<GameManager>("game");
        hub.OnGameEndedInvoke(1);
        g.Frames(60);
        LockCursor(g);
        // The short fade ended after six frames, so the one tween left is the slow return.
        Assert.Equal(1, g.World.Tweens.ActiveCount);

        hub.OnGameEndedInvoke(3);
        // The variant of the first ending is not switched off when the second one is shown.
        Assert.Equal("0101", Variants(g));
        Assert.Equal(2, g.World.Tweens.ActiveCount);
        Assert.Equal(0f, Sounding.Voice(g, "Sounds/ending.wav").Position);
        g.Frames(6);
        // The first return is by now one second into its ten and would give about 0.19 * 0.05 =
        // 0.0095. Reading 0 shows that the later fade's value is the one that stays on the
        // picture.
        Assert.Equal(0f, Alpha(g), 3);
        Assert.Equal("Free, shown", Cursor(g));
        Assert.Equal(2, g.World.Tweens.ActiveCount);
        Assert.Empty(g.Log.Errors);
    }

    /// <summary>
    /// The row with false clicks restart with no ending raised, so the button must also work when
    /// there is no fade to stop.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restart_click_stops_a_fade_that_has_not_ended_and_asks_for_the_restart(bool endedFirst)
    {
        using var g = Screens();
        var oldScene = g.Scene;
        if (endedFirst) g.Get<GameManager>("game").OnGameEndedInvoke(0);
        // Four frames here and one with the button held make five, which puts the release into the
        // sixth frame.
        g.Frames(4);
        g.Input.MousePosition = RestartButton;
        g.Input.Hold(MouseButton.Left);
        g.Frame();
        g.Input.Release(MouseButton.Left);

        // The click lands in the frame in which the first fade would have ended and shown the pop-up.
        g.World.Update(GameWorld.Step);
        Assert.False(g.Object("pop").Active);
        Assert.Equal(0, g.World.Tweens.ActiveCount);
        Assert.Equal(GameState.restartGame, g.Get<GameManager>("game").State);
        Assert.Equal("Interstitial show", g.Log.Texts[^1]);
        // Update without EndFrame keeps the old scene in place, so the pending load can be seen
        // before EndFrame swaps the scene.
        Assert.True(g.World.Scenes.IsLoadPending);
        g.World.EndFrame();
        Assert.NotSame(oldScene, g.Scene);
        Assert.Empty(g.Log.Errors);
    }

    /// <summary>
    /// The variants are numbered 0 to 3, so 4 is the first number past the end, -1 lies below the
    /// range and 99 far beyond it.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(99)]
    public void An_ending_without_a_variant_is_reported_and_the_screen_still_comes_up_so_the_player_can_restart(int id)
    {
        using var g = Screens();
        g.Get<GameManager>("game").OnGameEndedInvoke(id);
        Assert.Equal([$"EndScene: no ending variant for ending {id}"], g.Log.Errors);
        Assert.Equal("0000", Variants(g));
        Assert.Equal(["Sounds/ending.wav"], Sounding.Clips(g));
        Assert.Equal([$"ended {id}"], g.Get<HubListener>("listener").Heard);
        g.Frames(6);
        Assert.True(g.Object("pop").Active);
        Assert.Equal("Free, shown", Cursor(g));
    }
}
