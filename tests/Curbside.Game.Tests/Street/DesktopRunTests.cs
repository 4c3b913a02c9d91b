using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.Ui;

namespace Curbside.Game.Tests.Street;

/// <summary>
/// The real street played with the keyboard alone, facing north from start to end: the start click, six bags
/// taken and five thrown, the street changing at every step, the chase, the car, an escape to the end of the road
/// or down the alley, the end screen and the restart.
/// </summary>
public class DesktopRunTests
{
    // Where the player stands to use a prop: the south pavement for the pile and places 0 and 3, the road's
    // north edge for the places on the north pavement. From there the view ray meets the prop's collider.
    private const float SouthStand = 5.5f;
    private const float NorthStand = 16.8f;

    // On the way to place 4: within 6 units of the dumpster (the lid slams) but not yet aiming at it.
    private const float SlamStop = 14.6f;

    private static readonly (float X, float Stand)[] Places =
        [(5f, SouthStand), (-12f, NorthStand), (18f, NorthStand), (-26f, SouthStand), (34f, NorthStand)];

    // The middle of the alley's mouth, on the south pavement.
    private const float AlleyX = -40f;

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
        Assert.False(w.Object("startPanel").ActiveSelf);
        Assert.Equal(CursorLock.Locked, w.World.Input.CursorLock);

        for (int bag = 0; bag < 6; bag++)
        {
            player.WalkTo(SouthStand);
            player.StrafeTo(0f);
            Assert.True(w.Get<UiImage>("prompt").Enabled, $"the prompt shows at the pile for bag {bag}");
            player.PressF();
            StreetChecks.BagTaken(w, bag);
            if (bag == 5) break;

            var (x, stand) = Places[bag];
            player.StrafeTo(x);
            if (bag == 3) Assert.Contains("Whistle", w.Log.Texts);
            if (bag == 4)
            {
                player.WalkTo(SlamStop);
                ObserveTheHiderAndTheSlam(w);
            }
            player.WalkTo(stand);
            Assert.True(w.Get<UiImage>("prompt").Enabled, $"the prompt shows at place {bag}");
            player.PressF();
            StreetChecks.BagThrown(w);
        }
        Assert.Equal(7, w.Scene.FindFirst<GameManager>()!.PlayerData!.trashCount);

        // the sixth bag is carried up the lane to the dumpster, where the chase begins
        player.StrafeTo(2f);
        player.HoldUntil(Key.W, () => w.Heard[^1] == "state final", 10f, "the final at the dumpster in the lane");
        StreetChecks.ChaseBegun(w);

        // running back, still facing north: down the lane to the pavement, then away along it
        var car = w.Object("car");
        float parked = car.Position.X;
        player.HoldUntil(Key.S, () => player.Position.Z < SouthStand, 6f, "the south pavement");
        Assert.False(w.Object("runCaption").ActiveSelf);
        Assert.False(car.ActiveSelf);
        var away = ending == 0 ? Key.D : Key.A;
        player.HoldUntil(away, () => car.ActiveSelf, 2f, "the car's trigger", keepHolding: true);
        Assert.False(w.Object("barricade").ActiveSelf);
        Assert.True(w.Object("barricade2").ActiveSelf);
        player.HoldUntil(away, () => car.Position.X >= parked + 89.9f, 2.5f, "the end of the car's drive", keepHolding: ending == 0);
        if (ending == 0)
        {
            player.HoldUntil(Key.D, Ended, 8f, "the end of the street");
            Assert.True(player.Position.X > 55.5f, "the player is at the east end of the road");
        }
        else
        {
            player.StrafeTo(AlleyX);
            player.HoldUntil(Key.S, Ended, 8f, "the end of the alley");
            Assert.True(player.Position.Z < -11.5f, "the player is down the alley");
        }
        Assert.Equal($"ended {ending}", w.Heard[^1]);
        Assert.Equal(Quaternion.Identity, w.Object("player").Rotation);
        Assert.Equal(12f, w.Object("head").LocalEuler.X, 3);

        // the end screen: this ending's variant alone, then the pop-up with the restart button, the cursor freed
        StreetChecks.EndScreen(w, variant, ending == 0 ? "ending_street" : "ending_alley");
        Assert.Equal(CursorLock.Free, w.World.Input.CursorLock);
        Assert.True(w.World.Input.CursorVisible);

        var before = w.Scene;
        w.Click("restartButton");
        Assert.NotSame(before, w.Scene);
        Assert.Equal("state restartGame", w.Heard[^1]);
        w.Frames(3);
        Assert.True(w.Object("startPanel").ActiveSelf);
        Assert.Equal(7, w.Scene.FindFirst<GameManager>()!.PlayerData!.trashCount);
        Assert.Equal("""{"currentLevel":1,"trashCount":7}""", w.Preferences.GetText("saveLocal"));

        StreetChecks.RunHeard(w, ending);
        StreetChecks.RunLogged(w);
    }

    // on the way north the hider lunges and is gone; then the lid slams shut as the player comes near
    private static void ObserveTheHiderAndTheSlam(StreetWorld w)
    {
        Assert.Contains("hide", w.Log.Texts);
        Assert.Null(w.Scene.FindById("monster1"));
        w.Seconds(0.3f);
        Assert.Equal(14.418f, w.Object("cap").LocalEuler.X, 2);
        var lid = w.Get<Speaker>("dumpster");
        Assert.Equal("Sounds/lid_slam.wav", lid.Clip!.RelativePath);
        Assert.True(lid.IsPlaying);
        Assert.False(w.Get<UiImage>("prompt").Enabled);
    }
}
