using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.Ui;

namespace Curbside.Game.Tests.Street;

/// <summary>
/// The real street played with the keyboard alone, facing north from start to end: the start click, six bags
/// taken and five thrown, the street changing at every step, the chase, the car, an escape to the end of the road
/// or up the alley, the end screen and the restart.
/// </summary>
public class DesktopRunTests
{
    [Theory]
    [InlineData(0, "endingStreet")]
    [InlineData(1, "endingAlley")]
    public void A_keyboard_player_carries_five_bags_outruns_the_chaser_to_an_ending_and_plays_again(int ending, string variant)
    {
        var w = new StreetWorld();
        var player = new KeyboardPlayer(w);
        bool Ended() => w.Heard[^1].StartsWith("ended", StringComparison.Ordinal);
        w.Open("Street");
        w.Frames(3);

        w.Click("startButton");
        Assert.Equal(["state startGame", "state emptyHands"], w.Heard);
        Assert.False(w.Object("startPanel").Active);
        Assert.Equal(CursorLock.Locked, w.World.Input.CursorLock);

        player.WalkTo(DesktopRoute.Stand);
        for (int bag = 0; bag < 6; bag++)
        {
            player.StrafeTo(DesktopRoute.Pile);
            Assert.True(w.Get<UiImage>("prompt").Enabled, $"the prompt shows at the pile for bag {bag}");
            player.PressF();
            StreetChecks.BagTaken(w, bag);
            if (bag == 5) break;

            if (bag == 4)
            {
                player.StrafeTo(DesktopRoute.SlamStop);
                ObserveTheHiderAndTheSlam(w);
            }
            player.StrafeTo(DesktopRoute.Places[bag]);
            if (bag == 3) Assert.Contains("Whistle", w.Log.Texts);
            Assert.True(w.Get<UiImage>("prompt").Enabled, $"the prompt shows at place {bag}");
            player.PressF();
            StreetChecks.BagThrown(w);
        }
        Assert.Equal(7, w.Scene.Find<GameManager>()!.PlayerData!.trashCount);

        // the sixth bag is carried towards the dumpster beside the pile, where the chase begins
        player.StrafeTo(DesktopRoute.FinalStop);
        Assert.Equal("state final", w.Heard[^1]);
        StreetChecks.ChaseBegun(w);

        // running, still facing north: east along the pavement, or across the road and up the alley
        var car = w.Object("car");
        float parked = car.Position.X;
        Assert.False(car.Active);
        if (ending == 0)
        {
            player.HoldUntil(Key.D, () => car.Active, 2f, "the car's trigger", keepHolding: true);
            AssertTheBarriersFell(w);
            player.HoldUntil(Key.D, () => car.Position.X >= parked + 89.9f, 2.5f, "the end of the car's drive", keepHolding: true);
            player.HoldUntil(Key.D, Ended, 8f, "the end of the street");
            Assert.True(player.Position.X > 55.5f, "the player is at the east end of the road");
        }
        else
        {
            player.StrafeTo(DesktopRoute.AlleyX);
            Assert.True(car.Active, "the car's trigger on the pavement let the car go");
            AssertTheBarriersFell(w);
            player.HoldUntil(Key.W, Ended, 8f, "the end of the alley");
            Assert.True(player.Position.Z > 27.5f, "the player is up the alley");
        }
        Assert.Equal($"ended {ending}", w.Heard[^1]);
        Assert.Equal(Quaternion.Identity, w.Object("player").Rotation);
        Assert.Equal(Quaternion.Identity, w.Object("head").LocalRotation);

        // the end screen: this ending's variant alone, then the pop-up with the restart button, the cursor freed
        StreetChecks.EndScreen(w, variant, ending == 0 ? "ending_street" : "ending_alley");
        Assert.Equal(CursorLock.Free, w.World.Input.CursorLock);
        Assert.True(w.World.Input.CursorVisible);

        var before = w.Scene;
        w.Click("restartButton");
        Assert.NotSame(before, w.Scene);
        Assert.Equal("state restartGame", w.Heard[^1]);
        w.Frames(3);
        Assert.True(w.Object("startPanel").Active);
        Assert.Equal(7, w.Scene.Find<GameManager>()!.PlayerData!.trashCount);
        Assert.Equal("""{"currentLevel":1,"trashCount":7}""", w.Preferences.GetText("saveLocal"));

        StreetChecks.RunHeard(w, ending);
        StreetChecks.RunLogged(w);
    }

    private static void AssertTheBarriersFell(StreetWorld w)
    {
        Assert.False(w.Object("barricade").Active);
        Assert.True(w.Object("barricade2").Active);
    }

    // on the way to place 4 the hider lunges and is gone, and the lid slams shut as the player comes near
    private static void ObserveTheHiderAndTheSlam(StreetWorld w)
    {
        Assert.Contains("hide", w.Log.Texts);
        w.Seconds(0.5f);
        Assert.Null(w.Scene.FindById("monster1"));
        Assert.Equal(14.418f, w.Object("cap").LocalEuler.X, 2);
        var lid = w.Get<Speaker>("dumpster");
        Assert.Equal("Sounds/lid_slam.wav", lid.Clip!.RelativePath);
        Assert.True(lid.IsPlaying);
        Assert.False(w.Get<UiImage>("prompt").Enabled);
    }
}
