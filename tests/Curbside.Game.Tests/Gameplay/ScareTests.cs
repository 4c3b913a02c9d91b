/*
 * Checks the flash and scream that a Scrimer component produces when the hub announces step 3.
 * Each test builds the same small scene through Scare, raises steps on the GameManager inside
 * World.Invoke, then advances frames and looks at the picture's active flag, the sounding clips
 * and the log. The picture must come down before the scream starts.
 */
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class ScareTests
{
    /// <summary>
    /// Ends in a comma because it is spliced in front of the Scrimer entry; the empty string then
    /// yields an object with no speaker.
    /// </summary>
    private const string WithClip = """{ "type": "Speaker", "fields": { "clip": "Sounds/scream.wav" } }, """;
    private const string WithoutClip = """{ "type": "Speaker" }, """;

    private static GameWorld Scare(string speaker = WithClip)
    {
        var g = new GameWorld();
        FixtureAssets.WriteSound(g, "Sounds/scream.wav", 1.0);
        g.Load(Fixtures.Scene($$"""
            { "id": "picture" },
            { "id": "scare", "components": [ {{speaker}}{ "type": "Scrimer", "fields": { "scrimerSprite": { "ref": "picture" } } } ] }
            """));
        return g;
    }

    private static int NullLines(GameWorld g) => g.Log.Texts.Count(t => t == "clip scrkimer null");

    [Theory]
    [InlineData(WithClip, 1f, 6)]
    [InlineData(WithClip, 0.5f, 12)]  // the 100 ms are game time, so half speed doubles the frames
    [InlineData(WithoutClip, 1f, 6)]
    [InlineData("", 1f, 6)]           // no speaker on the object at all
    public void Step_three_shows_the_picture_for_100_ms_of_game_time_and_the_scream_starts_only_once_it_is_hidden(string speaker, float timeScale, int frames)
    {
        using var g = Scare(speaker);
        var picture = g.Object("picture");
        // The scene text does not mark the picture inactive, so loading must have hidden it.
        Assert.False(picture.Active);
        g.World.Time.Scale = timeScale;

        g.World.Invoke(() => g.Get<GameManager>("game").OnGameStepChangedInvoke(3));
        int shownFor = 0;
        // The cap of 100 frames turns a picture that never hides into a failed count instead of an
        // endless loop.
        while (picture.Active && shownFor < 100)
        {
            Assert.Empty(Sounding.Clips(g));
            g.Frame();
            shownFor++;
        }
        Assert.Equal(frames, shownFor);

        bool clip = speaker == WithClip;
        Assert.Equal(clip ? new[] { "Sounds/scream.wav" } : [], Sounding.Clips(g));
        Assert.Equal(clip ? 0 : 1, NullLines(g));
        // Thirty more frames show that a missing clip is reported once, not on each frame.
        g.Frames(30);
        Assert.Equal(clip ? 0 : 1, NullLines(g));
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void Other_steps_show_and_play_nothing()
    {
        using var g = Scare();
        var hub = g.Get<GameManager>("game");
        foreach (int step in new[] { 0, 1, 2, 4, 5, 6, -3 })
        {
            g.World.Invoke(() => hub.OnGameStepChangedInvoke(step));
            Assert.False(g.Object("picture").Active, $"step {step}");
            // Ten frames outlast the six-frame flash, so a delayed scream would still be counted
            // below.
            g.Frames(10);
        }
        Assert.Equal(0, Sounding.Plays(g));
        Assert.Equal(0, NullLines(g));
    }

    [Fact]
    public void Two_scares_run_their_own_flashes_and_the_first_to_end_hides_the_picture()
    {
        using var g = Scare();
        var hub = g.Get<GameManager>("game");
        var picture = g.Object("picture");
        g.World.Invoke(() => hub.OnGameStepChangedInvoke(3));
        g.Frames(3);
        g.World.Invoke(() => hub.OnGameStepChangedInvoke(3));
        g.Frames(3);
        // Six frames after the first call its flash ends and hides the picture, although the
        // second, begun at frame 3, has three frames to go. The second ends at frame 9 and brings
        // the play count to 2.
        Assert.False(picture.Active);
        Assert.Equal(1, Sounding.Plays(g));
        g.Frames(3);
        Assert.False(picture.Active);
        Assert.Equal(2, Sounding.Plays(g));
        // The second pass starts the scream again from its beginning.
        Assert.InRange(Sounding.Voice(g, "Sounds/scream.wav").Position, 0f, 0.001f);
    }
}
