/*
 * Plays one run from the start button to the final state through simulated input, and checks the
 * hub events it causes. MiniStreet supplies the scene, the positions and the key presses, while a
 * HubListener in the scene records each event in order. The loop checks the newest entries and the
 * lid as it goes; the comparison of the whole list at the end catches extra or misplaced events.
 */
using System.Numerics;
using Curbside.Engine.Mathematics;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class WholeRunTests
{
    /// <summary>
    /// The two lid poses lie 14.418 degrees apart, far beyond the 0.01 tolerance, so no pose can
    /// pass as both.
    /// </summary>
    private static readonly Quaternion LidOpen = Rotations.FromEuler(0, 180, 0);
    private static readonly Quaternion LidShut = Rotations.FromEuler(14.418f, 180, 0);

    [Fact]
    public void A_keyboard_player_takes_six_bags_throws_five_and_walks_into_the_final()
    {
        using var g = new GameWorld();
        MiniStreet.WriteAssets(g);
        g.Load(MiniStreet.Scene(more: """{ "id": "listener", "components": [ { "type": "HubListener" } ] }"""));
        g.Frames(3);
        g.Click(MiniStreet.StartButton);
        var heard = g.Get<HubListener>("listener").Heard;
        var lid = g.Object("cap");
        Assert.Equal(["state startGame", "state emptyHands"], heard);

        for (int bag = 0; bag < 6; bag++)
        {
            MiniStreet.StrafeTo(g, MiniStreet.PileX);
            Assert.True(g.Get<Curbside.Engine.Ui.UiImage>("prompt").Enabled, $"the prompt shows at the pile for bag {bag}");
            MiniStreet.PressF(g);
            Assert.Equal("state pickapTrash", heard[^2]);
            Assert.Equal($"step {bag}", heard[^1]);
            // The sixth bag is picked up but not thrown: walking to its place, without F, must
            // bring the final.
            if (bag == 5) break;
            if (bag == 4) Assert.True(Rotations.AngleBetween(LidOpen, lid.LocalRotation) < 0.01f, "step 4 opens the lid");
            MiniStreet.StrafeTo(g, MiniStreet.PlaceX(bag));
            if (bag == 4) Assert.True(Rotations.AngleBetween(LidShut, lid.LocalRotation) < 0.01f, "the lid slams as the player comes near");
            MiniStreet.PressF(g);
            Assert.Equal(["state trowTrash", "state emptyHands"], heard[^2..]);
        }
        MiniStreet.StrafeTo(g, MiniStreet.PlaceX(5));
        List<string> run = ["state startGame", "state emptyHands"];
        // Step 3 alone has the screamer before its pick-up, which the checks on the last two
        // entries can't see. The full list is 2 + 4 * 4 + 5 + 3 = 26 events.
        for (int step = 0; step < 5; step++)
            run.AddRange(step == 3
                ? ["state screamer", "state pickapTrash", "step 3", "state trowTrash", "state emptyHands"]
                : ["state pickapTrash", $"step {step}", "state trowTrash", "state emptyHands"]);
        run.AddRange(["state pickapTrash", "step 5", "state final"]);
        Assert.Equal(run, heard);
        Assert.Empty(g.Log.Errors);
    }
}
