using System.Numerics;
using Curbside.Engine.Input;

namespace Curbside.Game.Tests.Street;

/// <summary>
/// The real street clicked before its service object is ready: on the first load, and by the second click of a
/// double click on the restart button, which lies on the new street's start button. Such a click must leave the
/// start panel up, so that a later click still starts play.
/// </summary>
public class EarlyStartClickTests
{
    public enum Load { First, Restart }

    [Theory]
    [InlineData(Load.First, 2)]
    [InlineData(Load.First, 3)]
    [InlineData(Load.Restart, 2)]
    [InlineData(Load.Restart, 3)]
    public void A_click_released_before_the_start_button_listens_leaves_the_panel_up_and_a_later_click_starts_play(Load load, int releaseFrame)
    {
        var w = new StreetWorld();
        Vector2 at;
        if (load == Load.First)
        {
            at = StartButtonCentre();
            w.Open("Street");
        }
        else
        {
            at = ReachTheRestartButton(w);
            var ended = w.Scene;
            // the first click of the double click: the street reloads at the end of its release frame
            w.Click(at);
            Assert.NotSame(ended, w.Scene);
            Assert.True(w.World.Ui.TryGetScreenRect(w.Object("startButton"), out var start) && start.Contains(at),
                "the restart button lies on the new street's start button");
        }
        int heardBefore = w.Heard.Count;

        // the press in the frame before the release, both counted from the load
        w.Input.MousePosition = at;
        w.Frames(releaseFrame - 2);
        w.Input.Hold(MouseButton.Left);
        w.Frame();
        w.Input.Release(MouseButton.Left);
        w.Frame();
        Assert.True(w.Object("startPanel").Active, "the start panel is still up");
        Assert.Equal(heardBefore, w.Heard.Count);

        w.Frames(3);
        w.Click("startButton");
        Assert.Equal(["state startGame", "state emptyHands"], w.Heard[heardBefore..]);
        Assert.False(w.Object("startPanel").Active);
        var player = w.Object("player");
        var from = player.Position;
        w.Input.Hold(Key.W);
        w.Frames(30);
        w.Input.Release(Key.W);
        Assert.True(Vector3.Distance(from, player.Position) > 1f, $"the player walks: from {from} to {player.Position}");
        Assert.Empty(w.Log.Errors);
    }

    // The interface lies on the window only once a frame has sampled its size.
    private static Vector2 StartButtonCentre()
    {
        var w = new StreetWorld();
        w.Open("Street");
        w.Frame();
        return w.CentreOf("startButton");
    }

    // Plays from the start click to the end screen's pop-up, the player caught where it stands.
    private static Vector2 ReachTheRestartButton(StreetWorld w)
    {
        w.Open("Street");
        w.Frames(3);
        w.Click("startButton");
        w.Scene.Find<GameManager>()!.OnGameEndedInvoke(2);
        w.Seconds(0.5f);
        Assert.True(w.Object("endPop").Active);
        return w.CentreOf("restartButton");
    }
}
