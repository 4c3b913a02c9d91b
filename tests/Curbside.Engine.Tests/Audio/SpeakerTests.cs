/*
 * Checks how a speaker starts, layers, times and ends its sounds, using a backend that makes no
 * sound. Tests build a world through Load, advance it frame by frame, then read the speaker's own
 * state or, through Sounding, the voices of the backend. A default frame lasts a sixtieth of a
 * second, so frame counts convert directly to clip time: 60 frames for the one-second clip, 15 for
 * the quarter-second one.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Logging;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Audio;

public class SpeakerTests
{
    // A one-second clip on a speaker, a quarter-second clip for one-shots, and a speaker that plays when switched on.
    private const string Scene = """
        { "objects": [
          { "id": "player", "children": [
            { "id": "steps", "components": [ { "type": "Speaker", "fields": { "clip": "Sounds/second.wav" } } ] } ] },
          { "id": "hum", "active": false, "components": [ { "type": "Speaker", "fields": { "clip": "Sounds/second.wav", "loop": true, "playWhenEnabled": true } } ] }
        ] }
        """;

    /// <summary>
    /// The WAV files are written before the scene loads because its speakers refer to second.wav;
    /// quarter.wav is loaded by path in the tests that need it.
    /// </summary>
    private static TestWorld Load()
    {
        var t = new TestWorld();
        WavBytes.Write(t, "Sounds/second.wav", WavBytes.Silence(1f));
        WavBytes.Write(t, "Sounds/quarter.wav", WavBytes.Silence(0.25f));
        t.Load(Scene);
        return t;
    }

    /// <summary>
    /// Fills a new list per call, so a test must ask again after it runs frames or stops a sound.
    /// The cast requires a world that runs on the silent backend.
    /// </summary>
    private static List<SilentVoice> Sounding(TestWorld t)
    {
        var list = new List<SilentVoice>();
        ((SilentAudioBackend)t.World.Audio.Backend).CollectPlaying(list);
        return list;
    }

    /// <summary>
    /// Rows pair up around the end of the clip: at pitch 2 it needs 60 / 2 = 30 frames, so it plays
    /// after 29 and is over after 30. At time scale 0.25, 60 frames hold just a quarter second of
    /// game time, yet the clip has ended.
    /// </summary>
    [Theory]
    // A one-second clip plays for its length divided by the pitch, in real time whatever the time scale.
    [InlineData(1f, false, 1f, 59, true)]
    [InlineData(1f, false, 1f, 60, false)]
    [InlineData(2f, false, 1f, 29, true)]
    [InlineData(2f, false, 1f, 30, false)]
    [InlineData(0.5f, false, 1f, 119, true)]
    [InlineData(0.5f, false, 1f, 120, false)]
    [InlineData(1f, false, 0.25f, 60, false)]
    [InlineData(2f, true, 1f, 600, true)]
    public void The_silent_clock_ends_a_clip_when_its_length_over_the_pitch_has_passed(float pitch, bool loop, float timeScale, int frames, bool playing)
    {
        using var t = Load();
        var s = t.Get<Speaker>("steps");
        t.World.Time.Scale = timeScale;
        s.Pitch = pitch;
        s.Loop = loop;

        s.Play();
        t.Frames(frames);

        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void A_pitch_change_while_playing_speeds_up_only_what_is_left()
    {
        using var t = Load();
        var s = t.Get<Speaker>("steps");
        s.Play();
        // These 15 frames use up 0.25 s of the clip. The remaining 0.75 s at pitch 3 takes 0.25 s,
        // again 15 frames; a pitch applied to the whole clip would have ended it 20 frames after
        // the start.
        t.Frames(15);
        s.Pitch = 3f;
        t.Frames(14);
        Assert.True(s.IsPlaying);
        t.Frame();
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// After 61 frames the one-second clip is over, so turning looping on must leave it silent.
    /// After 150 frames the looping clip is halfway through its third round, so 30 frames remain:
    /// it plays after 29 and ends with the next.
    /// </summary>
    [Theory]
    // looping before the change, frames played before the loop flag flips, frames it still plays after
    [InlineData(false, 61, 0)]
    [InlineData(true, 150, 29)]
    public void Flipping_the_loop_flag_never_revives_an_ended_clip_and_lets_a_looping_one_finish_its_round(bool loopBefore, int framesBefore, int framesAfter)
    {
        using var t = Load();
        var s = t.Get<Speaker>("steps");
        s.Loop = loopBefore;
        s.Play();
        t.Frames(framesBefore);

        s.Loop = !loopBefore;
        t.Frames(framesAfter);
        Assert.Equal(framesAfter > 0, s.IsPlaying);
        t.Frame();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_starts_again_from_the_beginning_and_stop_silences_at_once()
    {
        using var t = Load();
        var s = t.Get<Speaker>("steps");
        s.Play();
        // 45 + 45 frames exceed the clip's 60, so it still plays only because the second Play
        // rewound it. The position of 45 / 60 = 0.75 s counts from that restart, and the single
        // voice shows that the first was replaced.
        t.Frames(45);
        s.Play();
        t.Frames(45);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.75f, Assert.Single(Sounding(t)).Position, 3);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Empty(Sounding(t));
    }

    [Fact]
    public void A_one_shot_sounds_over_the_own_clip_at_the_scaled_volume_and_counts_as_playing_while_it_lasts()
    {
        using var t = Load();
        var s = t.Get<Speaker>("steps");
        var quarter = t.World.Assets.Load<SoundClip>("Sounds/quarter.wav");
        var second = s.Clip;
        s.Volume = 0.8f;
        s.Play();
        // The one-shot starts at frame 54 and lasts until 69, so it outlives the speaker's own
        // clip, which ends at 60.
        t.Frames(54);

        s.PlayOnce(quarter, 0.5f);

        Assert.Same(second, s.Clip);
        var voices = Sounding(t);
        Assert.Equal([("Sounds/second.wav", 0.8f), ("Sounds/quarter.wav", 0.4f)], voices.Select(v => (v.Clip.RelativePath, v.Volume)));
        // A one-shot already sounding follows the speaker's volume: its own 0.5 times the new 0.5
        // gives 0.25.
        s.Volume = 0.5f;
        Assert.Equal(0.25f, Sounding(t)[1].Volume, 6);
        t.Frames(9);
        Assert.Equal(["Sounds/quarter.wav"], Sounding(t).Select(v => v.Clip.RelativePath));
        Assert.True(s.IsPlaying);
        t.Frames(6);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Setting_the_same_clip_keeps_it_playing_and_a_new_clip_stops_the_old_one_but_not_one_shots()
    {
        using var t = Load();
        var s = t.Get<Speaker>("steps");
        var quarter = t.World.Assets.Load<SoundClip>("Sounds/quarter.wav");
        var second = s.Clip!;
        s.Play();
        s.PlayOnce(second);
        // Assigning the same clip on every frame must not count as a change; otherwise the own
        // voice would stop and one voice would remain.
        for (int i = 0; i < 10; i++)
        {
            s.Clip = second;
            t.Frame();
        }
        Assert.Equal(2, Sounding(t).Count);

        s.Clip = quarter;
        Assert.Single(Sounding(t));
        s.Play();
        // Sorting by path keeps the check independent of the order in which the backend lists its
        // voices.
        Assert.Equal(["Sounds/quarter.wav", "Sounds/second.wav"], Sounding(t).Select(v => v.Clip.RelativePath).Order());
    }

    [Theory]
    [InlineData("own object off")]
    [InlineData("parent off")]
    [InlineData("object removed")]
    [InlineData("scene reloaded")]
    public void A_speaker_falls_silent_when_its_object_stops_being_active(string how)
    {
        using var t = Load();
        var s = t.Get<Speaker>("steps");
        s.Loop = true;
        s.Play();
        s.PlayOnce(s.Clip!);
        t.Frame();
        Assert.Equal(2, Sounding(t).Count);

        switch (how)
        {
            case "own object off": t.Object("steps").Active = false; break;
            case "parent off": t.Object("player").Active = false; break;
            case "object removed": t.Object("steps").Remove(); break;
            case "scene reloaded": t.World.Scenes.Load(t.Scene.BuildIndex); break;
        }
        // Removing an object takes effect at the end of a frame, so one frame has to pass before
        // the checks.
        t.Frame();

        Assert.False(s.IsPlaying);
        Assert.Empty(Sounding(t));
        Assert.DoesNotContain(s, t.World.Audio.Speakers);
    }

    [Fact]
    public void A_switched_off_speaker_plays_nothing_and_says_so_and_one_that_plays_when_enabled_starts_when_switched_on()
    {
        using var t = Load();
        var hum = t.Get<Speaker>("hum");
        hum.Play();
        Assert.False(hum.IsPlaying);
        Assert.Contains((LogLevel.Warning, "Speaker on 'hum' is switched off and plays nothing"), t.Log.Entries);

        t.Object("hum").Active = true;
        // 120 frames are two clip lengths, so the sound has gone round its loop by the time it is
        // checked.
        t.Frames(120);

        Assert.True(hum.IsPlaying);
        Assert.True(Assert.Single(Sounding(t)).Loop);
    }
}
