/*
 * Checks how key states become axis values, single-frame key presses and a list of touches. The
 * tests script a ScriptedInput, run frames through a TestWorld, and then read the results from
 * World.Input. Input set before a frame is seen by that frame, so the order is always script,
 * frame, assert. The last test fills an InputSample directly, without a world.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Input;

public class InputTests
{
    // Frames of 0.05 s: one frame moves an axis by 3 × 0.05 = 0.15.
    private const float Step = 0.05f;

    /// <summary>
    /// Runs a script of "KEYS:FRAMES" steps separated by spaces; KEYS is "-" for none or key names joined by "+".
    /// </summary>
    private static void Play(TestWorld t, string script)
    {
        // The cast relies on TestWorld using a ScriptedInput as its source.
        var input = (ScriptedInput)t.World.Input.Source;
        foreach (var step in script.Split(' '))
        {
            var (keys, frames) = (step.Split(':')[0], int.Parse(step.Split(':')[1], CultureInfo.InvariantCulture));
            // Everything is let go first, so each step names the full set of held keys: in "D:10
            // A:1" D is up during the last frame. No frame runs between release and hold, so a key
            // named in two steps running stays down without a gap.
            foreach (var key in Enum.GetValues<Key>()) input.Release(key);
            if (keys != "-")
                foreach (var name in keys.Split('+')) input.Hold(Enum.Parse<Key>(name));
            t.Frames(frames, Step);
        }
    }

    /// <summary>
    /// At 0.15 a frame, "D:2" gives 0.3 and "D:10" would give 1.5 but stops at 1. "D:10 -:2" falls
    /// back from 1 by 2 × 0.15 to 0.7. In "D:2 Left:1" the 0.3 is dropped to 0 and the one frame
    /// then leads to -0.15, where a plain move would have given 0.15.
    /// </summary>
    [Theory]
    [InlineData("D:2", "Horizontal", 0.3f)]
    [InlineData("D:10", "Horizontal", 1f)]
    [InlineData("Right:3", "Horizontal", 0.45f)]
    [InlineData("A:2", "Horizontal", -0.3f)]
    [InlineData("D:10 -:2", "Horizontal", 0.7f)]
    [InlineData("D:10 -:10", "Horizontal", 0f)]
    [InlineData("D:10 A:1", "Horizontal", -0.15f)]     // reversal drops to 0 at once, then moves on
    [InlineData("D:2 Left:1", "Horizontal", -0.15f)]
    [InlineData("A:10 D:3", "Horizontal", 0.45f)]
    [InlineData("A+D:3", "Horizontal", 0f)]             // both held cancel out
    [InlineData("D:10 A+D:2", "Horizontal", 0.7f)]      // ... and the value falls back as if none were held
    [InlineData("W:2", "Vertical", 0.3f)]
    [InlineData("Down:2", "Vertical", -0.3f)]
    [InlineData("W:10 S:1", "Vertical", -0.15f)]
    [InlineData("W:3", "Horizontal", 0f)]
    [InlineData("D:3", "Vertical", 0f)]
    public void Axes_move_toward_the_keys_fall_back_and_snap_on_reversal(string script, string axis, float expected)
    {
        using var t = new TestWorld();
        Play(t, script);
        // Compared to 4 decimals, as repeated float steps do not add up exactly.
        Assert.Equal(expected, t.World.Input.Axis(axis), 4);
    }

    [Fact]
    public void Axes_keep_moving_while_the_game_is_paused()
    {
        using var t = new TestWorld();
        // With a scale of 0 game time stands still, so the axis can reach 0.3 only by counting
        // unscaled time.
        t.World.Time.Scale = 0f;
        Play(t, "D:2");
        Assert.Equal(0.3f, t.World.Input.Axis(InputSystem.Horizontal), 4);
    }

    [Fact]
    public void An_unknown_axis_is_an_error_that_names_it()
    {
        using var t = new TestWorld();
        var e = Assert.Throws<ArgumentException>(() => t.World.Input.Axis("Jump"));
        Assert.Contains("'Jump'", e.Message);
    }

    /// <summary>
    /// Each word is one frame, and each digit of the expected strings is the answer for F in that
    /// frame. "F F F - F" gives 10001 for the presses, since holding on is no new press, and 11101
    /// for the held state. In "F+Space Space F" the frame with Space alone counts as a release of
    /// F.
    /// </summary>
    [Theory]
    [InlineData("F F F - F", "10001", "11101")]
    [InlineData("- F - F", "0101", "0101")]
    [InlineData("F+Space Space F", "101", "101")]
    [InlineData("press -", "10", "10")]             // a scripted press lasts one frame
    [InlineData("press - press", "101", "101")]
    public void A_key_went_down_only_in_the_frame_of_its_press(string frames, string expectedDown, string expectedHeld)
    {
        using var t = new TestWorld();
        var input = (ScriptedInput)t.World.Input.Source;
        var script = frames.Split(' ');
        var down = "";
        var held = "";
        foreach (var frame in script)
        {
            // Keys that go on being held are set again before the frame runs, so the world sees no
            // release between two frames that both name F.
            input.Release(Key.F);
            input.Release(Key.Space);
            if (frame == "press") input.Press(Key.F);
            else if (frame != "-")
                foreach (var name in frame.Split('+')) input.Hold(Enum.Parse<Key>(name));
            t.Frame();
            down += t.World.Input.WentDown(Key.F) ? '1' : '0';
            held += t.World.Input.IsHeld(Key.F) ? '1' : '0';
        }
        Assert.Equal(expectedDown, down);
        Assert.Equal(expectedHeld, held);
    }

    [Fact]
    public void The_touch_list_follows_the_fingers_frame_by_frame()
    {
        using var t = new TestWorld();
        var input = (ScriptedInput)t.World.Input.Source;
        input.Touch(0, new Vector2(10, 20));
        input.Touch(1, new Vector2(30, 40));
        t.Frame();
        Assert.Equal([new TouchPoint(0, new(10, 20)), new TouchPoint(1, new(30, 40))], t.World.Input.Touches.ToArray());

        // A second Touch with the same finger number moves that finger and keeps its place in the
        // list; finger 1 stays without being reported again.
        input.Touch(0, new Vector2(15, 25));
        t.Frame();
        Assert.Equal([new TouchPoint(0, new(15, 25)), new TouchPoint(1, new(30, 40))], t.World.Input.Touches.ToArray());

        input.Lift(0);
        t.Frame();
        Assert.Equal([new TouchPoint(1, new(30, 40))], t.World.Input.Touches.ToArray());
        Assert.False(t.World.Input.TryGetTouch(0, out _));
        Assert.True(t.World.Input.TryGetTouch(1, out var one));
        Assert.Equal(new Vector2(30, 40), one.Position);
    }

    [Fact]
    public void A_source_that_reports_more_fingers_than_usual_loses_none_and_a_negative_finger_is_refused()
    {
        var sample = new InputSample();
        for (int f = 0; f < 25; f++) sample.Touch(f, new Vector2(f, f));
        // Finger 3 is already down, so this replaces its position and the count stays at 25.
        sample.Touch(3, new Vector2(99, 99));
        Assert.Equal(25, sample.Touches.Length);
        Assert.Equal(new Vector2(99, 99), sample.Touches[3].Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => sample.Touch(-1, Vector2.Zero));
    }
}
