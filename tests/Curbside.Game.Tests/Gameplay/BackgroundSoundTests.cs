/*
 * Checks how SoundManager drives two speakers: one for the background loop, which follows the game
 * state, and one for one-shot sounds. Each test builds the same small scene through Sound, changes
 * the state or calls the manager directly, and then reads the voices that are sounding. Because
 * the fx speaker plays its own clip from the start, the helpers tell the background loop apart by
 * excluding that clip.
 */
using System.Reflection;
using Curbside.Engine.Audio;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class BackgroundSoundTests
{
    /// <summary>
    /// The bg speaker starts without a clip and at volume 0.3 and pitch 0.5, so a loop heard at 1
    /// and 1 shows that the manager set both.
    /// </summary>
    private static GameWorld Sound()
    {
        var g = new GameWorld();
        foreach (var name in new[] { "back", "scream", "chase", "fx" }) FixtureAssets.WriteSound(g, $"Sounds/{name}.wav", 2.0);
        g.Load(Fixtures.Scene("""
            { "id": "sound", "components": [ { "type": "SoundManager", "fields": {
                "clips": [ "Sounds/back.wav", "Sounds/scream.wav", "Sounds/chase.wav" ], "audioSource": { "ref": "fx" }, "backSource": { "ref": "bg" } } } ] },
            { "id": "fx", "components": [ { "type": "Speaker", "fields": { "clip": "Sounds/fx.wav", "loop": true, "playWhenEnabled": true } } ] },
            { "id": "bg", "components": [ { "type": "Speaker", "fields": { "volume": 0.3, "pitch": 0.5 } } ] }
            """));
        g.Frames(3);
        return g;
    }

    /// <summary>
    /// Fails unless exactly one voice besides the fx clip is sounding, so each call also checks
    /// that a new loop replaced the old one instead of joining it.
    /// </summary>
    private static SilentVoice Loop(GameWorld g) => Assert.Single(Sounding.Voices(g), v => v.Clip.RelativePath != "Sounds/fx.wav");

    /// <summary>
    /// The method is not public, so it is found by name; renaming it breaks these tests only when
    /// they run.
    /// </summary>
    private static void StopBackSource(GameWorld g) =>
        typeof(SoundManager).GetMethod("StopBackSource", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(g.Get<SoundManager>("sound"), null);

    [Fact]
    public void The_loop_follows_a_whole_runs_states_restarting_only_at_the_start_the_scream_and_the_final()
    {
        using var g = Sound();
        var hub = g.Get<GameManager>("game");
        Assert.Equal(["Sounds/fx.wav"], Sounding.Clips(g));

        (GameState State, string Clip, bool FromTheStart)[] run =
        [
            (GameState.startGame, "back", true), (GameState.emptyHands, "back", false), (GameState.startGame, "back", true),
            (GameState.pickapTrash, "back", false), (GameState.trowTrash, "back", false), (GameState.emptyHands, "back", false),
            (GameState.screamer, "scream", true), (GameState.pickapTrash, "scream", false), (GameState.trowTrash, "scream", false),
            (GameState.emptyHands, "scream", false), (GameState.pickapTrash, "scream", false), (GameState.final, "chase", true),
            (GameState.final, "chase", true),
        ];
        foreach (var (state, clip, fromTheStart) in run)
        {
            // Twenty frames are a third of a second, enough to tell a loop that runs on from one
            // that restarted. The longest stretch without a restart is four such waits, about 1.33
            // s, so the 2 s clip never wraps round to a position near 0 that would pass for a
            // restart.
            g.Frames(20);
            hub.UpdateGameState(state);
            var loop = Loop(g);
            Assert.Equal($"Sounds/{clip}.wav", loop.Clip.RelativePath);
            Assert.True(loop.Loop && loop.Volume == 1f && loop.Pitch == 1f, $"{state}: {loop}");
            Assert.True(fromTheStart == (loop.Position < 0.01f), $"{state}: at {loop.Position}");
        }

        // The restart changes nothing here; the reload after the frame replaces the whole scene and its sound.
        g.Frames(20);
        // The frame is run in two halves so that the loop can be checked after the state change
        // but before EndFrame brings the reload.
        g.World.Update(GameWorld.Step);
        hub.UpdateGameState(GameState.restartGame);
        Assert.Equal("Sounds/chase.wav", Loop(g).Clip.RelativePath);
        Assert.True(Loop(g).Position > 0.3f);
        g.World.EndFrame();
        Assert.DoesNotContain(Sounding.Voices(g), v => v.Clip.RelativePath != "Sounds/fx.wav");
    }

    [Fact]
    public void The_fade_takes_the_loop_down_over_a_second_and_stops_it_and_the_next_loop_plays_at_full_volume()
    {
        using var g = Sound();
        var hub = g.Get<GameManager>("game");
        var bg = g.Get<Speaker>("bg");
        hub.UpdateGameState(GameState.startGame);
        StopBackSource(g);
        // Half of the fade at 60 frames a second. With a quadratic ease out the volume left is (1
        // - 0.5) squared, or 0.25.
        g.Frames(30);
        // The library's default ease: three quarters of the way down at half time.
        Assert.Equal(0.25f, bg.Volume, 2);
        Assert.True(bg.IsPlaying);
        g.Frames(30);
        Assert.False(bg.IsPlaying);
        Assert.Equal(0f, bg.Volume);

        hub.UpdateGameState(GameState.final);
        Assert.Equal(1f, Loop(g).Volume);
        // Two more seconds show that the finished fade no longer touches the volume.
        g.Frames(120);
        Assert.Equal(1f, Loop(g).Volume);

        // A loop started while a fade runs is taken down and stopped with it.
        StopBackSource(g);
        g.Frames(30);
        hub.UpdateGameState(GameState.screamer);
        Assert.Equal(1f, bg.Volume);
        // The state change put the volume back to 1, but the running fade writes its own value on
        // the next frame: at frame 31 of 60 that is (29/60) squared, about 0.23. The 29 frames
        // after it complete the second.
        g.Frame();
        Assert.True(bg.Volume < 0.3f);
        g.Frames(29);
        Assert.False(bg.IsPlaying);
        Assert.Empty(g.Log.Errors);
    }

    /// <summary>
    /// No frame runs between the calls, so a voice can only disappear because StopSound silenced
    /// it, not because its clip ended.
    /// </summary>
    [Fact]
    public void The_one_shot_operations_set_their_source_and_play_over_what_it_plays_and_the_stop_silences_only_its_own_source()
    {
        using var g = Sound();
        var sound = g.Get<SoundManager>("sound");
        var fx = g.Get<Speaker>("fx");
        var bg = g.Get<Speaker>("bg");

        sound.PlaySound(SoundManager.AudioType.screamer, 0.5f, 1.5f);
        Assert.True(fx.Volume == 0.5f && fx.Pitch == 1.5f && !fx.Loop);
        // The one-shot leaves the speaker's own clip in place, and both voices sound together.
        Assert.Equal("Sounds/fx.wav", fx.Clip!.RelativePath);
        Assert.Equal(["Sounds/fx.wav", "Sounds/scream.wav"], Sounding.Clips(g));
        var shot = Sounding.Voice(g, "Sounds/scream.wav");
        Assert.True(shot.Volume == 0.5f && shot.Pitch == 1.5f && !shot.Loop, shot.ToString());

        sound.PlaySourceSound(bg, SoundManager.AudioType.pogonya, 2f);
        Assert.True(bg.Volume == 1f && bg.Pitch == 2f && !bg.Loop);
        Assert.Null(bg.Clip);
        Assert.False(Sounding.Voice(g, "Sounds/chase.wav").Loop);

        sound.StopSound();
        // Both fx voices are gone, the speaker's own clip and the scream; the chase plays on
        // because it belongs to bg.
        Assert.Equal(["Sounds/chase.wav"], Sounding.Clips(g));
        Assert.Empty(g.Log.Errors);
    }
}
