using System.Numerics;
using Curbside.Desktop.Tests.Support;
using Curbside.Engine.Ui;
using Curbside.Testing;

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
        var hub = r.Scene.Find<GameManager>()!;
        switch (moment)
        {
            case StreetMoment.StartScreen:
                Assert.True(r.Object("startPanel").ActiveInHierarchy);
                Assert.False(r.Object("carried").Active);
                break;
            case StreetMoment.FirstStep:
                // the first bag in hand, the arrow gone, lamp 0 the one lit, the gate swung open
                SeenWhereTheBagWasTaken(r, 0);
                Assert.False(r.Object("startPanel").Active);
                Assert.Null(r.Scene.FindById("arrow"));
                Assert.Equal(190f, r.Object("gate").LocalEuler.Y, 1);
                break;
            case StreetMoment.SecondStep or StreetMoment.ThirdStep or StreetMoment.FifthStep or StreetMoment.SixthStep:
                SeenWhereTheBagWasTaken(r, StepOf(moment));
                break;
            case StreetMoment.Scare:
                SeenWhereTheBagWasTaken(r, 3);
                Assert.True(r.Object("scarePicture").ActiveInHierarchy);
                Assert.True(r.Object("monster0").Active);
                break;
            case StreetMoment.FourthStep:
                SeenWhereTheBagWasTaken(r, 3);
                Assert.False(r.Object("scarePicture").ActiveInHierarchy);
                break;
            case StreetMoment.Chase:
                Assert.Equal(GameState.final, hub.State);
                Assert.True(r.Object("runCaption").ActiveInHierarchy);
                Assert.True(new CameraSight(r.World).See(r.Object("chaser").Position) != null, "the chaser is out of view");
                // it comes out of the gate across the road, some 23 units away, and is this close as the caption goes
                Assert.InRange(Vector3.Distance(r.Object("chaser").Position, r.Object("player").Position), 2f, 10f);
                break;
            case StreetMoment.EndScreen:
                Assert.True(r.Object("endingCaught").ActiveInHierarchy);
                Assert.False(r.Object("endingStreet").Active);
                Assert.False(r.Object("endingAlley").Active);
                Assert.True(r.Object("endPop").ActiveInHierarchy);
                Assert.True(r.Object("restartButton").Find<UiButton>()!.IsActiveAndEnabled);
                break;
        }
    }

    /// <summary>The step's bag in hand, its lamp the one lit, the dumpster at its place, and the player still looking at the pile.</summary>
    private static void SeenWhereTheBagWasTaken(StreetReplay r, int step)
    {
        Assert.Equal(GameState.pickapTrash, r.Scene.Find<GameManager>()!.State);
        Assert.True(r.Object("carried").Active);
        Assert.Equal([step], LitLamps(r));
        Assert.Equal(r.Object($"place{step}").Position, r.Object("dumpster").Position);
        var eye = r.Object("head");
        Assert.True(r.World.Physics.CastRay(eye.Position, eye.Forward, 10f, out var hit) && hit.Object.Id == "pile", "the player looks at the pile");
    }

    private static int StepOf(StreetMoment moment) => moment switch
    {
        StreetMoment.SecondStep => 1,
        StreetMoment.ThirdStep => 2,
        StreetMoment.FifthStep => 4,
        _ => 5,
    };

    private static int[] LitLamps(StreetReplay r) =>
        Enumerable.Range(0, 6).Where(i => r.Object($"lamp{i}/lighting").Active).ToArray();
}
