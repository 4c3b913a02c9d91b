/*
 * Plays the trash pile through key presses and checks what a press changes: the stored total, the
 * bag models, the prompt, the arrow and the events the hub raises. Ready brings up a world with
 * the record loaded, PressF uses the pile, and Heard gives the recorded events in order. By
 * default the stored total starts at 41 and the pile holds six models. A press takes a bag when
 * the state is emptyHands, and taking it moves the state to pickapTrash, so a test that wants
 * another bag must set emptyHands again first.
 */
using System.Numerics;
using Curbside.Game.Tests.Support;
using static Curbside.Game.Tests.Support.BagRoad;

namespace Curbside.Game.Tests.Gameplay;

public class BagPileTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_bag_is_counted_saved_and_taken_and_ends_the_arrow_at_the_end_of_the_frame(bool arrow)
    {
        using var g = Ready(GameState.emptyHands, arrow: arrow);
        g.Frame();
        Assert.True(PromptImage(g).Enabled);
        Heard(g).Clear();
        var arrowObject = g.Object("arrow");
        var bags = g.Object("bags");
        var lastBag = g.Object("bag5");
        var duringTheFrame = new List<string>();
        // The callback runs inside the press, as the state changes, so it catches the order of the
        // work: the total is saved and the prompt hidden before the event goes out, while the
        // arrow and the bag model are still there until the frame ends.
        g.Get<HubListener>("listener").onState = _ =>
            duringTheFrame.Add($"saved {StoredTotal(g)}, arrow {arrowObject.IsAlive}, bags {bags.ChildCount}, prompt {PromptImage(g).Enabled}");

        PressF(g);
        Assert.Equal(["saved 42, arrow True, bags 6, prompt False"], duringTheFrame);
        Assert.Equal(42, StoredTotal(g));
        Assert.Equal(42, Hub(g).PlayerData!.trashCount);
        Assert.Equal("pile", Sounding(g, "pile"));
        Assert.Equal(!arrow, arrowObject.IsAlive);
        Assert.False(PromptImage(g).Enabled);
        Assert.Equal(GameState.pickapTrash, Hub(g).State);
        Assert.Equal(["state pickapTrash", "step 0"], Heard(g));
        Assert.False(lastBag.IsAlive);
        Assert.Equal(5, bags.ChildCount);
        Assert.Empty(PileWarnings(g));
        Assert.Empty(g.Log.Errors);

        // The count moved on: the next bag raises step 1.
        Hub(g).UpdateGameState(GameState.emptyHands);
        PressF(g);
        Assert.Equal("step 1", Heard(g)[^1]);
        Assert.Equal(43, StoredTotal(g));
    }

    /// <summary>
    /// From two below the limit the totals run to one below and then to the limit; from the limit
    /// itself they stay put instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 2, int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void The_total_stops_at_the_largest_number_the_record_holds(int stored, int afterOne, int afterTwo)
    {
        using var g = Ready(GameState.emptyHands, storedTotal: stored);
        PressF(g);
        Assert.Equal(afterOne, StoredTotal(g));
        // The state is still pickapTrash, so this press adds to the total without taking a bag,
        // and the last event stays step 0.
        PressF(g);
        Assert.Equal(afterTwo, StoredTotal(g));
        Assert.Equal("step 0", Heard(g)[^1]);
    }

    /// <summary>
    /// One model ends the pile before the fourth bag, four end it on the scream itself, and six
    /// carry on past it. Bags count from 0 here, so the fourth is bag 3.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Each_bag_raises_the_next_step_the_fourth_through_the_scream_and_the_emptied_pile_leaves_two_seconds_after_the_last(int models)
    {
        using var g = Ready(GameState.emptyHands, bags: models);
        var bags = g.Object("bags");
        for (int bag = 0; bag < models; bag++)
        {
            Hub(g).UpdateGameState(GameState.emptyHands);
            Heard(g).Clear();
            PressF(g);
            List<string> expected = bag == 3 ? ["state screamer", "state pickapTrash", "step 3"] : ["state pickapTrash", $"step {bag}"];
            Assert.Equal(expected, Heard(g));
            Assert.Equal(models - bag - 1, bags.ChildCount);
        }
        var pile = g.Object("pile");
        // 1.99 s leaves the pile standing and 0.01 s more completes the two seconds, which pins
        // the delay from both sides.
        g.Frame(1.99f);
        Assert.True(pile.IsAlive);
        g.Frame(0.01f);
        Assert.False(pile.IsAlive);
        Assert.Empty(g.Log.Errors);
    }

    [Theory]
    [InlineData(GameState.pickapTrash)]
    [InlineData(GameState.startGame)]
    public void Using_the_pile_while_carrying_or_before_the_start_counts_a_bag_but_takes_none(GameState state)
    {
        using var g = Ready(GameState.emptyHands);
        g.Frame();
        Hub(g).UpdateGameState(state);
        Heard(g).Clear();
        var arrow = g.Object("arrow");

        PressF(g);
        Assert.Equal("pile", Sounding(g, "pile"));
        Assert.Equal(42, StoredTotal(g));
        Assert.False(arrow.IsAlive);
        Assert.False(PromptImage(g).Enabled);
        Assert.Empty(Heard(g));
        Assert.Equal(state, Hub(g).State);
        Assert.Equal(6, g.Object("bags").ChildCount);

        // The earlier press used up no step: the first bag really taken still raises step 0.
        Hub(g).UpdateGameState(GameState.emptyHands);
        PressF(g);
        Assert.Equal("step 0", Heard(g)[^1]);
    }

    [Fact]
    public void Used_before_the_record_is_loaded_the_pile_takes_the_bag_but_neither_counts_saves_nor_reports()
    {
        using var g = new GameWorld();
        WriteAssets(g);
        g.Preferences.SetText("saveLocal", """{"currentLevel":1,"trashCount":41}""");
        g.Load(Scene());
        Hub(g).UpdateGameState(GameState.emptyHands);
        PressF(g);
        Assert.Null(Hub(g).PlayerData);
        Assert.Equal("pile", Sounding(g, "pile"));
        Assert.Equal(["state emptyHands", "state pickapTrash", "step 0"], Heard(g));
        Assert.Equal(5, g.Object("bags").ChildCount);
        Assert.Equal("""{"currentLevel":1,"trashCount":41}""", g.Preferences.GetText("saveLocal"));
        Assert.Equal(["Trashbag: the player record is not loaded yet; this bag is not counted"], PileWarnings(g));

        // Once the record is loaded the next bag counts from the stored total.
        g.Frames(3);
        Hub(g).UpdateGameState(GameState.emptyHands);
        PressF(g);
        // Two bags are gone but the first was not counted, so 41 becomes 42, while the step count
        // did include it and has reached 1.
        Assert.Equal(42, StoredTotal(g));
        Assert.Equal("step 1", Heard(g)[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_bag_taken_with_no_model_left_is_taken_all_the_same_with_a_warning(int models)
    {
        using var g = Ready(GameState.emptyHands, bags: models);
        // The loop runs once more than there are models, so the last press finds the pile empty.
        // With one model the total goes 41, 42, 43.
        for (int bag = 0; bag <= models; bag++)
        {
            Hub(g).UpdateGameState(GameState.emptyHands);
            PressF(g);
            Assert.Equal($"step {bag}", Heard(g)[^1]);
        }
        Assert.Equal(GameState.pickapTrash, Hub(g).State);
        Assert.Equal(41 + models + 1, StoredTotal(g));
        Assert.Equal(["Trashbag: no bag model is left on the pile"], PileWarnings(g));
        Assert.Empty(g.Log.Errors);
    }

    // Frames of 1/8 s from the arrow's start: the bob eases out to 0.5 above the start in 0.5 s and back down,
    // while the spin turns evenly through a full turn each second.
    [Theory]
    [InlineData(0, 1.0, 0)]
    [InlineData(2, 1.375, 90)]
    [InlineData(4, 1.5, 180)]
    [InlineData(6, 1.375, 270)]
    [InlineData(8, 1.0, 0)]
    [InlineData(10, 1.375, 90)]
    public void The_arrow_bobs_half_a_unit_up_and_back_and_turns_once_a_second(int frames, float height, float yaw)
    {
        using var g = new GameWorld();
        WriteAssets(g);
        g.Load(Scene());
        var arrow = g.Object("arrow");
        // The extra first frame starts the motion. Two frames later, at 0.25 s, the ease has
        // covered three quarters of 0.5, giving 1.375; six frames give the same height because the
        // fall mirrors the rise, where a fresh ease-out from the top would already be down at
        // 1.125.
        g.Frames(1 + frames, 0.125f);
        Assert.Equal(height, arrow.LocalPosition.Y, 4);
        Assert.Equal(0f, arrow.LocalPosition.X);
        float radians = yaw * MathF.PI / 180f;
        var expected = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
        Assert.True(Vector3.Distance(expected, arrow.Forward) < 1e-3f, $"facing {arrow.Forward}, expected {expected}");
        Assert.True(MathF.Abs(arrow.Up.Y - 1f) < 1e-4f, "the arrow turns about its vertical only");
    }
}
