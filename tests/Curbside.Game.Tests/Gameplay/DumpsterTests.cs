/*
 * Checks the dumpster along the bag road: where a step puts it, when its lid slams, when the final
 * launches, and what using it does in the different states. Steps raised on the hub move the
 * dumpster and arm two distance watches, the lid's at step 4 and the final's at step 5. The tests
 * place the eye relative to a step's place, run frames so that the watches can look, and then read
 * the lid's rotation, the dumpster's sound and the events in Heard.
 */
using System.Numerics;
using Curbside.Engine.Mathematics;
using Curbside.Game.Tests.Support;
using static Curbside.Game.Tests.Support.BagRoad;

namespace Curbside.Game.Tests.Gameplay;

public class DumpsterTests
{
    private static readonly Quaternion LidOpen = Rotations.FromEuler(0, 180, 0);
    /// <summary>
    /// Differs from LidOpen by the pitch alone, so the two are 14.418 degrees apart; a lid in
    /// mid-swing lies between 0 and that angle from open.
    /// </summary>
    private static readonly Quaternion LidShut = Rotations.FromEuler(14.418f, 180, 0);

    /// <summary>Puts the eye on the dumpster's row, the given distance short of the place of a step.</summary>
    private static void EyeShortOf(GameWorld g, int step, float distance) => PutEye(g, new Vector3(PlaceX(step) - distance, 0, 0));

    private static int Finals(GameWorld g) => Heard(g).Count(h => h == "state final");

    [Fact]
    public void Each_step_puts_the_dumpster_on_its_place_at_once()
    {
        using var g = Ready(GameState.emptyHands);
        var dumpster = g.Object("dumpster");
        // The steps jump back and forth and no frame runs in between, so the place must follow
        // from the step raised, at once, and not from the one before.
        foreach (int step in new[] { 2, 0, 5 })
        {
            Hub(g).OnGameStepChangedInvoke(step);
            var place = g.Object($"place{step}");
            Assert.Equal(place.Position, dumpster.Position);
            Assert.True(Rotations.AngleBetween(place.Rotation, dumpster.Rotation) < 0.01f);
        }
    }

    // Steps raised after the eye is put the given distance short of the last step's place.
    [Theory]
    [InlineData(new[] { 4 }, 6.0f, false)]
    [InlineData(new[] { 4 }, 5.99f, true)]
    [InlineData(new[] { 4, 5 }, 5.99f, true)]
    [InlineData(new[] { 4, 2 }, 1f, false)]
    public void The_lid_opened_at_step_4_slams_at_the_next_watch_strictly_within_six_units_until_another_step_ends_the_watch(int[] steps, float distance, bool slams)
    {
        using var g = Ready(GameState.pickapTrash);
        var lid = g.Object("cap");
        // The distance is measured from the last step's place, since that is where the dumpster
        // ends up. In the row 4, 2 the eye is just 1 unit away, yet step 2 has ended the watch, so
        // the lid stays open.
        EyeShortOf(g, steps[^1], distance);
        foreach (int step in steps) Hub(g).OnGameStepChangedInvoke(step);
        Assert.True(Rotations.AngleBetween(LidOpen, lid.LocalRotation) < 0.01f, "the lid opens at once");

        g.Frame();
        Assert.Equal(slams ? "slam" : null, Sounding(g, "dumpster"));
        g.Frames(15);
        Assert.True(Rotations.AngleBetween(slams ? LidShut : LidOpen, lid.LocalRotation) < 0.01f);
        Assert.Equal(0, Finals(g));
    }

    [Fact]
    public void The_lid_slams_in_a_quarter_second_and_a_watch_kept_through_step_5_still_slams_before_the_final()
    {
        using var g = Ready(GameState.pickapTrash);
        var lid = g.Object("cap");
        Hub(g).OnGameStepChangedInvoke(4);
        Hub(g).OnGameStepChangedInvoke(5);
        g.Frames(5);
        Assert.Null(Sounding(g, "dumpster"));

        // 5.5 lies between the two limits: inside the lid's six units but outside the final's
        // five, so the slam can be seen without a launch.
        EyeShortOf(g, 5, 5.5f);
        g.Frame();
        Assert.Equal("slam", Sounding(g, "dumpster"));
        // Half of the quarter second: the lid must be on its way, neither still open nor already
        // shut.
        g.Frame(0.125f);
        float halfway = Rotations.AngleBetween(LidOpen, lid.LocalRotation);
        Assert.InRange(halfway, 1f, 13.5f);
        g.Frame(0.125f);
        Assert.True(Rotations.AngleBetween(LidShut, lid.LocalRotation) < 0.01f);
        Assert.Equal(0, Finals(g));

        EyeShortOf(g, 5, 4.5f);
        g.Frame();
        Assert.Equal(1, Finals(g));
    }

    [Theory]
    [InlineData(5.0f, 0)]
    [InlineData(4.999f, 1)]
    public void The_final_armed_at_step_5_launches_once_strictly_within_five_units_in_any_state(float distance, int launches)
    {
        using var g = Ready(GameState.pickapTrash);
        EyeShortOf(g, 5, distance);
        Hub(g).OnGameStepChangedInvoke(5);
        g.Frames(3);
        Assert.Equal(launches, Finals(g));
        // One expected count serves both rows. From 5.0 nothing has launched yet, so the armed
        // final must go off now; from 4.999 it already has, and coming closer in another state
        // must not launch it again.
        EyeShortOf(g, 5, 1f);
        Hub(g).UpdateGameState(GameState.emptyHands);
        g.Frames(3);
        Assert.Equal(1, Finals(g));
    }

    [Fact]
    public void Throwing_the_carried_bag_plays_the_throw_then_empties_the_hands_and_hides_the_prompt()
    {
        using var g = Ready(GameState.pickapTrash);
        Aim(g, View.Dumpster);
        g.Frame();
        Assert.True(PromptImage(g).Enabled);
        Heard(g).Clear();

        PressF(g);
        Assert.Equal("throw", Sounding(g, "dumpster"));
        Assert.Equal(["state trowTrash", "state emptyHands"], Heard(g));
        Assert.False(PromptImage(g).Enabled);
        Assert.False(g.Object("carried").Active);

        // With empty hands it only plays its last clip again.
        g.Frames(60);
        PressF(g);
        Assert.Equal("throw", Sounding(g, "dumpster"));
        Assert.Equal(["state trowTrash", "state emptyHands"], Heard(g));
    }

    [Theory]
    [InlineData(GameState.startGame)]
    [InlineData(GameState.emptyHands)]
    [InlineData(GameState.screamer)]
    [InlineData(GameState.final)]
    public void Outside_pickapTrash_the_dumpster_shows_no_prompt_and_the_key_only_plays_its_last_clip(GameState state)
    {
        using var g = Ready(state);
        Aim(g, View.Dumpster);
        Heard(g).Clear();
        PressF(g);
        Assert.False(PromptImage(g).Enabled);
        // The clip is still scene because no throw or slam has come before the press.
        Assert.Equal("scene", Sounding(g, "dumpster"));
        Assert.Empty(Heard(g));
    }

    [Fact]
    public void After_the_launch_a_carried_bag_cannot_be_thrown_and_the_prompt_left_shown_only_plays_the_clip()
    {
        using var g = Ready(GameState.pickapTrash);
        Hub(g).OnGameStepChangedInvoke(5);
        EyeShortOf(g, 5, 3f);
        Aim(g, View.Dumpster);
        g.Frame();
        // The final launches in the frame that shows the prompt, so the prompt stays up although
        // the state has left pickapTrash.
        Assert.Equal(["state final"], Heard(g)[^1..]);
        Assert.True(PromptImage(g).Enabled);

        PressF(g);
        // The tap on the prompt must be as harmless as the key: the throw clip sounds, but the
        // state stays final.
        g.Tap(Prompt);
        Assert.Equal("throw", Sounding(g, "dumpster"));
        Assert.Equal(GameState.final, Hub(g).State);
        Assert.DoesNotContain("state trowTrash", Heard(g));
        Assert.True(PromptImage(g).Enabled);

        // Looking away is what clears the prompt that was left over.
        Aim(g, View.Away);
        g.Frame();
        Assert.False(PromptImage(g).Enabled);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void A_step_with_no_place_is_logged_and_leaves_the_dumpster_while_later_listeners_still_hear_it(int step)
    {
        // Two places serve steps 0 and 1, so step 2 is the first past the end and 6 lies well
        // beyond it.
        using var g = Ready(GameState.emptyHands, places: 2);
        var dumpster = g.Object("dumpster");
        var before = dumpster.Position;
        Heard(g).Clear();
        Hub(g).OnGameStepChangedInvoke(step);
        Assert.Equal(before, dumpster.Position);
        Assert.Equal([$"DumpsterManager: no dumpster place for step {step}"], g.Log.Errors);
        Assert.Equal([$"step {step}"], Heard(g));
    }
}
