using System.Numerics;
using Curbside.Desktop.Tests.Support;
using Curbside.Engine;
using Curbside.Engine.Ui;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The street scripts that the window tests play, replayed without a window: at every frame a screenshot is taken
/// of, the street must be at that screenshot's moment. A change to the street that throws a script out of step
/// shows here, naming the moment, and in every run, also where the long window run is left out.
/// </summary>
public class StreetScriptTests
{
    [Theory]
    [InlineData(nameof(StreetPlay.Phone))]
    [InlineData(nameof(StreetPlay.Desktop))]
    public void The_script_reaches_each_moment_at_its_screenshot_frame(string name)
    {
        var play = StreetPlay.Named(name);
        using var replay = new StreetReplay(play);
        foreach (var shot in play.Shots)
        {
            replay.RunTo(shot.Frame);
            try
            {
                Check(replay, shot.Moment);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException)
            {
                var player = replay.Object("player").Position;
                throw new Xunit.Sdk.XunitException($"{play} at frame {shot.Frame} is not at the {shot.Moment} (the player is at {player}): {e.Message}");
            }
        }
        Assert.Empty(replay.Log.Errors);
    }

    private static void Check(StreetReplay r, StreetMoment moment)
    {
        var hub = r.Scene.FindFirst<GameManager>()!;
        switch (moment)
        {
            case StreetMoment.StartScreen:
                Assert.True(r.Object("startPanel").ActiveInHierarchy);
                Assert.False(r.Object("carried").ActiveSelf);
                break;
            case StreetMoment.FirstStep:
                // the first bag in hand, the arrow gone, lamp 0 the one lit, the gate swung open
                Assert.False(r.Object("startPanel").ActiveSelf);
                Assert.Equal(GameState.pickapTrash, hub.State);
                Assert.True(r.Object("carried").ActiveSelf);
                Assert.Null(r.Scene.FindById("arrow"));
                Assert.Equal([0], LitLamps(r));
                Assert.Equal(190f, r.Object("gate").LocalEuler.Y, 1);
                break;
            case StreetMoment.Scare:
                Assert.True(r.Object("scarePicture").ActiveInHierarchy);
                Assert.Equal([3], LitLamps(r));
                Assert.True(r.Object("monster0").ActiveSelf);
                break;
            case StreetMoment.Chase:
                Assert.Equal(GameState.final, hub.State);
                Assert.True(r.Object("runCaption").ActiveInHierarchy);
                Assert.True(InView(r, r.Object("chaser")), "the chaser is out of view");
                Assert.InRange(Vector3.Distance(r.Object("chaser").Position, r.Object("player").Position), 2f, 8f);
                break;
            case StreetMoment.EndScreen:
                Assert.True(r.Object("endingCaught").ActiveInHierarchy);
                Assert.False(r.Object("endingStreet").ActiveSelf);
                Assert.False(r.Object("endingAlley").ActiveSelf);
                Assert.True(r.Object("endPop").ActiveInHierarchy);
                Assert.True(r.Object("restartButton").Find<UiButton>()!.IsActiveAndEnabled);
                break;
        }
    }

    private static int[] LitLamps(StreetReplay r) =>
        Enumerable.Range(0, 6).Where(i => r.Object($"lamp{i}/lighting").ActiveSelf).ToArray();

    // Within about 35 degrees of the middle of the view.
    private static bool InView(StreetReplay r, SceneObject o)
    {
        var eye = r.Object("head");
        return Vector3.Dot(Vector3.Normalize(o.Position - eye.Position), eye.Forward) > 0.8f;
    }
}
