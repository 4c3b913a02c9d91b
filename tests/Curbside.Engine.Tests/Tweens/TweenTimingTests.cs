/*
 * Pins down when tweens start, advance, repeat, complete and stop, by stepping a world through
 * frames of known length. Most tests make a tween, run a counted number of frames, and compare the
 * value, the tween's state and the number of WhenDone calls. A plain Frame() lasts a sixtieth of a
 * second, so 60 frames are one second at time scale 1. Running extra frames after the expected end
 * shows that nothing completes twice or moves again.
 */
using System.Numerics;
using Curbside.Engine.Logging;
using Curbside.Engine.Tests.Support;
using Curbside.Engine.Tweens;

namespace Curbside.Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// The arrow's height of 2 and yaw of 30 degrees are the starting values behind the numbers in
    /// the bobbing test.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "id": "box", "components": [ { "type": "Probe" } ] },
          { "id": "arrow", "position": [0, 2, 0], "rotation": [0, 30, 0] },
          { "id": "driver", "components": [ { "type": "Probe" } ] }
        ] }
        """;

    private static TestWorld Load()
    {
        var t = new TestWorld();
        t.Load(Scene);
        return t;
    }

    [Theory]
    // runs (-1: for ever), loop style, then times in seconds and the value of a linear 0-to-1 one-second tween at each
    [InlineData(3, LoopStyle.Restart, new[] { 0.5, 1.25, 2.75, 3.0 }, new[] { 0.5f, 0.25f, 0.75f, 1f }, true)]
    [InlineData(2, LoopStyle.BackAndForth, new[] { 0.5, 1.25, 1.75, 2.0 }, new[] { 0.5f, 0.75f, 0.25f, 0f }, true)]
    [InlineData(3, LoopStyle.BackAndForth, new[] { 1.5, 2.5, 3.0 }, new[] { 0.5f, 0.5f, 1f }, true)]
    [InlineData(-1, LoopStyle.Restart, new[] { 0.5, 100.25, 1000.75 }, new[] { 0.5f, 0.25f, 0.75f }, false)]
    [InlineData(-1, LoopStyle.BackAndForth, new[] { 0.25, 101.25, 1000.75 }, new[] { 0.25f, 0.75f, 0.75f }, false)]
    public void Repeats_restart_or_go_back_and_forth_and_only_a_counted_repeat_completes(int runs, LoopStyle style, double[] times, float[] values, bool completes)
    {
        using var t = Load();
        float value = 0;
        int done = 0;
        // The tween has no owner, takes its start from the getter (0) and runs to 1 in one second.
        var tween = t.World.Tweens.Value(null, () => value, v => value = v, 1, 1)
            .WithEasing(Easing.Linear).Repeat(runs, style).WhenDone(() => done++);

        double now = 0;
        for (int i = 0; i < times.Length; i++)
        {
            // The listed times are absolute, so the frame lasts the difference and may span many
            // runs. In the endless back-and-forth row, 0.25 to 101.25 is one frame; 101 runs are
            // then over, the next goes backwards, and a quarter of the way back from 1 is 0.75.
            t.Frame((float)(times[i] - now));
            now = times[i];
            Assert.Equal(values[i], value, 4);
        }
        t.Frames(10);

        Assert.Equal(completes ? 1 : 0, done);
        Assert.Equal(completes ? TweenState.Finished : TweenState.Running, tween.State);
    }

    [Fact]
    public void The_tutorial_arrow_bobs_and_spins_a_full_turn_a_second_until_both_tweens_are_cancelled_where_they_stand()
    {
        using var t = Load();
        var arrow = t.Object("arrow");
        int done = 0;
        // The default easing is in use here: halfway up, at 0.25 s, three quarters of the half
        // unit is covered, giving 2.375. The way back mirrors the way up: 10.6 s is 0.1 s into a
        // backward run, the same as 0.8 of the way up, which eases to 0.96 and gives 2.48.
        var bob = t.World.Tweens.MoveLocalAlong(arrow, Axis.Y, 2.5f, 0.5f).RepeatForever(LoopStyle.BackAndForth).WhenDone(() => done++);
        // As an offset the turn adds to the starting yaw of 30: at 0.75 s it is 30 + 270 = 300,
        // and after a full second it is back at 30.
        var spin = t.World.Tweens.TurnLocal(arrow, new Vector3(0, 360, 0), 1f, TurnWay.ByAngles)
            .AsOffset().WithEasing(Easing.Linear).RepeatForever().WhenDone(() => done++);

        (double Time, float Height, float Yaw)[] expected = [(0.25, 2.375f, 120), (0.75, 2.375f, 300), (1.0, 2f, 30), (10.5, 2.5f, 210), (10.6, 2.48f, 246)];
        double now = 0;
        foreach (var (time, height, yaw) in expected)
        {
            t.Frame((float)(time - now));
            now = time;
            Assert.Equal(height, arrow.LocalPosition.Y, 3);
            Assert.Equal(yaw, arrow.LocalEuler.Y, 1);
        }

        bob.Cancel();
        spin.Cancel();
        // Taken after both cancels, so the comparison also shows that no later frame moves the
        // arrow.
        var pose = (arrow.LocalPosition, arrow.LocalRotation);
        t.Frames(30);

        Assert.Equal(pose, (arrow.LocalPosition, arrow.LocalRotation));
        Assert.Equal((TweenState.Cancelled, TweenState.Cancelled, 0), (bob.State, spin.State, done));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void A_cancelled_tween_stops_where_it_is_and_never_completes(int framesBeforeCancel)
    {
        using var t = Load();
        float value = 0;
        int writes = 0, done = 0;
        var tween = t.World.Tweens.Value(null, () => value, v => { value = v; writes++; }, 1, 1).WhenDone(() => done++);
        // Zero frames cancels the tween before it has begun; 30 frames cancels it halfway through
        // its second.
        t.Frames(framesBeforeCancel);
        var (valueAtCancel, writesAtCancel) = (value, writes);

        tween.Cancel();
        // Twice the tween's length, enough for it to have completed had the cancel not held.
        t.Frames(120);

        Assert.Equal((valueAtCancel, writesAtCancel, 0), (value, writes, done));
        // One write per frame, and none when it was cancelled before the first.
        Assert.Equal(framesBeforeCancel, writes);
        Assert.Equal(TweenState.Cancelled, tween.State);
        Assert.Equal(0, t.World.Tweens.ActiveCount);
    }

    [Theory]
    // time scale, then the frames after the one that made a two-second tween until it completes
    [InlineData(1f, 120)]
    [InlineData(2f, 60)]
    [InlineData(0.5f, 240)]
    public void A_tween_made_in_a_frame_completes_once_when_its_seconds_of_game_time_have_passed(float scale, int frames)
    {
        using var t = Load();
        t.World.Time.Scale = scale;
        var box = t.Object("box");
        int done = 0;
        Tween? tween = null;
        // The ??= makes the tween in the first frame only, though the callback runs in every
        // frame.
        t.Get<Probe>("driver").onFrame = _ => tween ??= t.World.Tweens.MoveAlong(box, Axis.X, 90, 2).WhenDone(() => done++);

        t.Frame();
        // The frame that makes the tween already reports it as running but does not move the box.
        Assert.Equal((0f, TweenState.Running), (box.Position.X, tween!.State));
        // Stopping one frame short catches an early completion, and the single frame after it a
        // late one. At scale 2 a frame is worth a thirtieth of a second, so two seconds take 60
        // frames.
        t.Frames(frames - 1);
        Assert.Equal(0, done);
        t.Frame();
        Assert.Equal((90f, 1, TweenState.Finished), (box.Position.X, done, tween.State));
        t.Frames(100);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Tweens_advance_in_the_order_they_were_made_and_one_made_on_completion_counts_from_then()
    {
        using var t = Load();
        var box = t.Object("box");
        t.World.Tweens.MoveAlong(box, Axis.X, 10, 1).WithEasing(Easing.Linear);
        // Its start is read when it first advances, after the first tween has moved the box. Read
        // at creation, with the box at 0, it would give 10 instead of 12.5.
        t.World.Tweens.MoveAlong(box, Axis.X, 20, 1).WithEasing(Easing.Linear);
        t.Frame(0.5f);
        // The first is halfway to 10 at 5; the second begins from there and is halfway to 20.
        Assert.Equal(12.5f, box.Position.X, 4);

        // A fade that, once done, starts a slow fade from where it ended.
        float alpha = 1;
        Tween? slow = null;
        t.World.Tweens.Value(null, () => alpha, a => alpha = a, 0, 0.1f)
            .WhenDone(() => slow = t.World.Tweens.Value(null, () => alpha, a => alpha = a, 0.05f, 10));
        // Six frames are the fade's 0.1 seconds, so the slow fade is made during the last of them.
        t.Frames(6);
        Assert.Equal(0f, alpha);
        // A tween made by a completion callback does not advance in that same frame.
        Assert.Equal(TweenState.Waiting, slow!.State);
        // Ten seconds are 600 frames; 599 must leave it unfinished, which fails if the frame that
        // made it were counted.
        t.Frames(599);
        Assert.True(alpha is > 0f and < 0.05f && slow.State == TweenState.Running, $"{alpha} {slow.State}");
        t.Frame();
        Assert.Equal((0.05f, TweenState.Finished), (alpha, slow.State));
    }

    [Theory]
    [InlineData("move, object removed")]
    [InlineData("value, owning component's object removed")]
    [InlineData("value, owning object removed")]
    [InlineData("move, scene reloaded")]
    public void A_tween_whose_object_leaves_stops_quietly_without_completing(string how)
    {
        using var t = Load();
        var box = t.Object("box");
        float value = 0;
        int writes = 0, done = 0;
        // Both "move" cases use the last arm and differ only in how the box leaves. The value
        // tweens touch no object themselves, so the owner passed first is what ties them to the
        // box.
        var tween = how switch
        {
            "value, owning component's object removed" => t.World.Tweens.Value(t.Get<Probe>("box"), () => value, v => { value = v; writes++; }, 1, 1),
            "value, owning object removed" => t.World.Tweens.Value(box, () => value, v => { value = v; writes++; }, 1, 1),
            _ => t.World.Tweens.MoveAlong(box, Axis.Z, 5, 1),
        };
        tween.WhenDone(() => done++);
        // Half of the tween's second, so it is still running when the box leaves.
        t.Frames(30);

        if (how.EndsWith("scene reloaded", StringComparison.Ordinal)) t.World.Scenes.Load(t.Scene.BuildIndex);
        else box.Remove();
        // A removal takes effect at the end of the frame.
        t.Frame();
        // Counted only after the removal frame, since the tween may still write while the removal
        // is pending.
        int writesAfterRemoval = writes;
        t.Frames(60);

        Assert.Equal((TweenState.Cancelled, 0, writesAfterRemoval), (tween.State, done, writes));
        Assert.Empty(t.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_tween_that_throws_is_stopped_and_logged_and_the_others_go_on()
    {
        using var t = Load();
        var box = t.Object("box");
        // The setter throws at the first write, before the healthy tween made after it has had its
        // turn.
        var faulty = t.World.Tweens.Value(null, () => 0, _ => throw new InvalidOperationException("no alpha here"), 1, 1);
        var healthy = t.World.Tweens.MoveAlong(box, Axis.X, 3, 1);
        // One frame more than the healthy tween's second.
        t.Frames(61);

        Assert.Equal((TweenState.Cancelled, TweenState.Finished, 3f), (faulty.State, healthy.State, box.Position.X));
        Assert.Contains(t.Log.Lines(LogLevel.Error), l => l.StartsWith("A tween stopped: InvalidOperationException: no alpha here", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("negative seconds")]
    [InlineData("seconds not a number")]
    [InlineData("no runs")]
    [InlineData("easing changed after it began")]
    [InlineData("made an offset after it began")]
    public void Settings_that_make_no_sense_are_refused(string what)
    {
        using var t = Load();
        var box = t.Object("box");
        var running = t.World.Tweens.MoveAlong(box, Axis.X, 1, 1);
        // One frame makes the tween begin, after which its easing and offset mode are fixed.
        t.Frame();
        // The calls are wrapped in lambdas so that they throw inside Record.Exception and not
        // while the case is chosen.
        Action act = what switch
        {
            "negative seconds" => () => t.World.Tweens.ScaleLocal(box, 2, -1),
            "seconds not a number" => () => t.World.Tweens.MoveLocal(box, Vector3.One, float.NaN),
            "no runs" => () => t.World.Tweens.ScaleLocal(box, 2, 1).Repeat(0),
            "easing changed after it began" => () => running.WithEasing(Easing.Linear),
            _ => () => running.AsOffset(),
        };
        var e = Record.Exception(act);
        // Either exception type will do; when nothing was thrown e is null, which matches neither
        // and fails.
        Assert.True(e is ArgumentException or InvalidOperationException, $"{what}: {e}");
    }
}
