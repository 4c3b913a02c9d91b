/*
 * Replays short input scripts and checks the state reported for each frame. Play parses the script
 * lines, samples a player once per frame in order and returns the samples, so index 0 is the
 * script's frame 1. Held and Fingers turn those samples into short strings that the tests compare
 * with the expected timeline. The same pointer script is run under both profiles, which report it
 * as a mouse button or as a finger.
 */
using System.Numerics;
using Curbside.Desktop.Options;
using Curbside.Desktop.Scripting;
using Curbside.Desktop.Windowing;
using Curbside.Engine.Input;

namespace Curbside.Desktop.Tests;

/// <summary>What a script's player reports frame by frame, in a letterboxed scene area of 800x400 pixels.</summary>
public class ScriptPlayerTests
{
    /// <summary>
    /// The offset of 100 and 40 differs from zero so that it would show if it leaked into a
    /// position: 0.25 0.5 must give 200,200, counted from the area's own corner.
    /// </summary>
    private static readonly PixelRect Area = new(100, 40, 800, 400);

    private static InputSample[] Play(Profile profile, int frames, params string[] script)
    {
        var player = new ScriptPlayer(InputScript.Parse(script, "test.txt"), profile, new SceneAreaTracker { Area = Area });
        var samples = new InputSample[frames];
        // Each frame gets a new sample, so earlier frames keep their own state for the checks that
        // follow.
        for (int i = 0; i < frames; i++) player.Sample(samples[i] = new InputSample());
        return samples;
    }

    private static string Held(InputSample[] samples, Key key) => string.Concat(samples.Select(s => s.IsHeld(key) ? "x" : "."));

    /// <summary>
    /// A release takes effect in its own frame, so hold at 2 and release at 4 cover frames 2 and 3.
    /// A hold and release both in frame 2 still show for that frame, and a press during a hold does
    /// not end it.
    /// </summary>
    [Theory]
    [InlineData("2 hold W|4 release W", ".xx...")]
    [InlineData("3 press W", "..x...")]
    [InlineData("3 press W|3 press W", "..x...")]
    [InlineData("2 hold W|2 release W", ".x....")]
    [InlineData("2 hold W|3 press W|5 release W", ".xxx..")]
    [InlineData("5 hold W", "....xx")]
    public void A_key_is_held_from_its_frame_and_one_that_went_down_in_a_frame_is_held_in_it(string script, string held)
    {
        Assert.Equal(held, Held(Play(Profile.Desktop, 6, script.Split('|')), Key.W));
    }

    [Fact]
    public void On_a_desktop_the_pointer_is_the_left_mouse_button_at_its_place_in_the_area_and_no_touch()
    {
        var samples = Play(Profile.Desktop, 5, "2 pointer down 0.25 0.5", "3 pointer move 1 1", "4 pointer up 0.5 0");
        Assert.Equal([false, true, true, false, false], samples.Select(s => s.IsHeld(MouseButton.Left)));
        // The position outlives the release: frame 5 has no event and still reports 400,0.
        Assert.Equal([new Vector2(0, 0), new Vector2(200, 200), new Vector2(800, 400), new Vector2(400, 0), new Vector2(400, 0)],
            samples.Select(s => s.MousePosition));
        Assert.All(samples, s => Assert.Equal(0, s.Touches.Length));
        Assert.All(samples, s => Assert.Equal(new Vector2(800, 400), s.WindowSize));
    }

    [Fact]
    public void On_a_phone_the_pointer_is_finger_0_while_down_and_no_mouse_button()
    {
        var samples = Play(Profile.Phone, 5, "2 pointer down 0.25 0.5", "3 pointer move 1 1", "4 pointer up 0.5 0");
        Assert.Equal(["", "0@<200, 200>", "0@<800, 400>", "", ""], samples.Select(Fingers));
        Assert.All(samples, s => Assert.False(s.IsHeld(MouseButton.Left)));
    }

    [Fact]
    public void A_pointer_that_goes_down_and_up_in_one_frame_is_down_in_that_frame_at_the_last_place()
    {
        var samples = Play(Profile.Phone, 3, "2 pointer down 0.25 0.5", "2 pointer up 0.5 0.5");
        // The place comes from the release, 0.5 * 800 = 400, though the finger still counts as
        // down.
        Assert.Equal(["", "0@<400, 200>", ""], samples.Select(Fingers));
    }

    private static string Fingers(InputSample s) =>
        string.Join(" ", s.Touches.ToArray().Select(t => $"{t.Finger}@{t.Position.ToString("0", System.Globalization.CultureInfo.InvariantCulture)}"));
}
