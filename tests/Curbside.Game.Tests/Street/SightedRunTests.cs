using Curbside.Engine.Audio;

namespace Curbside.Game.Tests.Street;

/// <summary>
/// The real street played by a new desktop player who never turns and goes only by what the screen shows: six
/// bags, every step's happenings, the chase. Frozen by the run caption for a second, then running for the alley,
/// it gets away; frozen for good, it is caught.
/// </summary>
public class SightedRunTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_player_who_sees_each_target_carries_every_bag_and_escapes_after_a_second_or_is_caught_standing_still(bool runs, int ending)
    {
        var w = new StreetWorld();
        var player = new SightedPlayer(w);
        bool Ended() => w.Heard[^1].StartsWith("ended", StringComparison.Ordinal);
        w.Open("Street");
        w.Frames(3);
        w.Click("startButton");

        for (int bag = 0; bag < 6; bag++)
        {
            player.TakeBag();
            StreetChecks.BagTaken(w, bag);
            if (bag == 5) break;
            player.ThrowBag();
            StreetChecks.BagThrown(w);
            if (bag == 3) Assert.Contains("Whistle", w.Log.Texts);
            if (bag == 4)
            {
                Assert.Contains("hide", w.Log.Texts);
                Assert.Equal(14.418f, w.Object("cap").LocalEuler.X, 2);
                Assert.Equal("Sounds/throw.wav", w.Get<Speaker>("dumpster").Clip!.RelativePath);
            }
        }

        player.HeadIntoTheFinal();
        Assert.True(new Curbside.Testing.CameraSight(w.World).See(w.Object("chaser").Position) != null, "the chaser is in view when the chase begins");
        player.StandStill(1f);
        StreetChecks.ChaseBegun(w);
        if (runs) player.RunFor("endAlley", Ended, 6f);
        else player.StandStill(6f, until: Ended);
        Assert.Equal($"ended {ending}", w.Heard[^1]);

        w.Seconds(0.2f);
        StreetChecks.EndScreen(w, StreetChecks.Variants[ending], ending == 1 ? "ending_alley" : "ending_caught");
        w.Click("restartButton");
        w.Frames(3);
        StreetChecks.RunHeard(w, ending);
        StreetChecks.RunLogged(w);
    }
}
