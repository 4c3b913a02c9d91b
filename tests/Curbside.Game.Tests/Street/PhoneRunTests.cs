using Curbside.Engine.Ui;

namespace Curbside.Game.Tests.Street;

/// <summary>
/// The real street played in the phone profile with fingers only: the start tap, then for every bag a turn towards
/// the pile or the dumpster with the look drag, a walk up to it with the joystick and a tap on the prompt; through
/// the scare and both monsters, up the lane into the final, and caught by the chaser while standing still.
/// </summary>
public class PhoneRunTests
{
    [Fact]
    public void A_touch_player_carries_five_bags_walks_into_the_final_is_caught_by_the_chaser_and_plays_again()
    {
        var w = new StreetWorld([PhoneProfile.IsMobile()]);
        w.Open("Street");
        // The props' colliders are laid out for the head's pitch in the scene; the touch player keeps it.
        var player = new TouchPlayer(w, aimPitch: w.Object("head").LocalEuler.X);
        w.Frames(3);
        var cursor = (w.World.Input.CursorLock, w.World.Input.CursorVisible);

        player.Tap("startButton");
        Assert.Equal(["state startGame", "state emptyHands"], w.Heard);
        Assert.False(w.Object("startPanel").Active);
        Assert.True(w.Object("stick").Active);
        Assert.Equal("Pictures/prompt_touch.png", w.Get<UiImage>("prompt").sprite!.RelativePath);

        for (int bag = 0; bag < 6; bag++)
        {
            player.Approach("pile");
            player.TapPrompt();
            StreetChecks.BagTaken(w, bag);
            if (bag == 5) break;

            player.Approach("dumpster", within: TouchPlayer.ArmsLength);
            if (bag == 3) Assert.Contains("Whistle", w.Log.Texts);
            if (bag == 4)
            {
                // the hider lunged on the way across the road, and the lid slammed shut as the player came near
                Assert.Contains("hide", w.Log.Texts);
                Assert.Equal(14.418f, w.Object("cap").LocalEuler.X, 2);
            }
            player.TapPrompt();
            StreetChecks.BagThrown(w);
        }
        Assert.Equal(7, w.Scene.Find<GameManager>()!.PlayerData!.trashCount);

        // the sixth bag is carried towards the dumpster beside the pile, where the chase begins
        player.WalkTowards(w.Object("dumpster").Position, () => w.Heard[^1] == "state final", "the final at the dumpster beside the pile");
        // the caption gets its text in the frame after it shows
        w.Frames(2);
        StreetChecks.ChaseBegun(w);

        // frozen with fear: the player turns to the chaser coming out of the gate across the road, and it takes them
        var chaser = w.Object("chaser");
        var eye = w.Object("head");
        player.Face(chaser.Position);
        var sight = new CameraSight(w.World);
        for (int frame = 0; frame < 360 && w.Heard[^1] == "state final"; frame++)
        {
            w.Frame();
            // its body at eye height: its feet leave the bottom of the level view as it comes close
            Assert.True(sight.See(chaser.Position with { Y = eye.Position.Y }) != null, $"the chaser at {chaser.Position} is out of view");
        }
        Assert.Equal("ended 2", w.Heard[^1]);
        w.Seconds(0.2f);
        StreetChecks.EndScreen(w, "endingCaught", "ending_caught");

        // caught: neither the joystick nor the look drag moves the body now, and the phone's cursor was never touched
        var body = w.Object("player");
        var pose = (body.Position, body.Rotation, eye.LocalRotation);
        player.PushStickForward();
        w.Frames(30);
        player.LetGoOfStick();
        player.Turn(90f);
        Assert.Equal(pose, (body.Position, body.Rotation, eye.LocalRotation));
        Assert.Equal(cursor, (w.World.Input.CursorLock, w.World.Input.CursorVisible));

        var before = w.Scene;
        player.Tap("restartButton");
        Assert.NotSame(before, w.Scene);
        w.Frames(3);
        Assert.True(w.Object("startPanel").Active);
        Assert.Equal(7, w.Scene.Find<GameManager>()!.PlayerData!.trashCount);

        StreetChecks.RunHeard(w, ending: 2);
        StreetChecks.RunLogged(w);
    }
}
