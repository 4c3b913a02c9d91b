/*
 * Checks the trigger that releases a passing car: it must be armed by step 5 and then entered by
 * the player. Street builds the scene, Enter walks an object through the trigger, and Arrangement
 * sums up which of the car and the two barricades are shown. One test tries the ways the release
 * must not happen, the other follows a release frame by frame until the car is removed.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class CarTests
{
    private static readonly Vector3 Inside = new(0f, 1f, 0.5f);
    private static readonly Vector3 CarStart = new(-40f, 1f, 20f);

    /// <summary>
    /// The scene starts b1 inactive and b2 and the car active, the reverse of what is expected
    /// after the load, so the tests can tell that the components set the arrangement themselves.
    /// </summary>
    private static GameWorld Street()
    {
        var g = new GameWorld();
        FixtureAssets.WriteSound(g, "Sounds/start.wav", 3.0);
        FixtureAssets.WriteSound(g, "Sounds/end.wav", 1.0);
        // The car faces away from the road on purpose: it drives along world x whatever its facing.
        g.Load(Fixtures.Scene($$"""
            { "id": "player", "position": [0, 1, -30], "components": [ { "type": "FPSController" } ] },
            { "id": "crate", "position": [0, 1, -50], "components": [ { "type": "BoxVolume" } ] },
            { "id": "trigger", "components": [ { "type": "BoxVolume", "fields": { "size": [4, 2, 4], "isTrigger": true } },
                { "type": "CarActivator", "fields": { "car": { "ref": "car" }, "barricade": { "ref": "b1" }, "barricade2": { "ref": "b2" } } } ] },
            { "id": "car", "position": [{{CarStart.X}}, {{CarStart.Y}}, {{CarStart.Z}}], "rotation": [0, 135, 0], "components": [ { "type": "Speaker" },
                { "type": "Car", "fields": { "audioClips": [ "Sounds/start.wav", "Sounds/end.wav" ] } } ] },
            { "id": "b1", "active": false },
            { "id": "b2" }
            """));
        return g;
    }

    /// <summary>
    /// Leaves the volume again and runs a second frame, so that a later call is a new entry and not
    /// a continued stay.
    /// </summary>
    private static void Enter(GameWorld g, string who)
    {
        g.Object(who).Position = Inside;
        g.Frame();
        g.Object(who).Position = new Vector3(0f, 1f, who == "player" ? -30f : -50f);
        g.Frame();
    }

    private static string Arrangement(GameWorld g) =>
        $"car {(g.Object("car").Active ? "shown" : "hidden")}, b1 {(g.Object("b1").Active ? "shown" : "hidden")}, b2 {(g.Object("b2").Active ? "shown" : "hidden")}";

    [Theory]
    [InlineData("", "player")]
    [InlineData("4", "player")]
    [InlineData("0 1 2 3 4", "player")]
    [InlineData("5 6", "player")]   // a later step disarms it again
    [InlineData("5", "crate")]
    public void Unless_the_latest_step_is_five_and_the_player_walks_in_nothing_is_released_and_the_trigger_waits(string steps, string who)
    {
        using var g = Street();
        var hub = g.Get<GameManager>("game");
        Assert.Equal("car hidden, b1 shown, b2 hidden", Arrangement(g));
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries)) hub.OnGameStepChangedInvoke(int.Parse(step, CultureInfo.InvariantCulture));

        Enter(g, who);
        Assert.Equal("car hidden, b1 shown, b2 hidden", Arrangement(g));
        Assert.True(g.Object("trigger").IsAlive);

        // The same trigger must still work after the failed entry, which shows that the entry did
        // not use it up.
        hub.OnGameStepChangedInvoke(5);
        Enter(g, "player");
        Assert.Equal("car shown, b1 hidden, b2 shown", Arrangement(g));
    }

    [Fact]
    public void The_release_swaps_the_barricades_at_once_and_the_car_drives_ninety_units_along_world_x_in_two_seconds_and_is_gone_three_later()
    {
        using var g = Street();
        g.Get<GameManager>("game").OnGameStepChangedInvoke(5);
        var car = g.Object("car");
        var trigger = g.Object("trigger");
        // Moved before the release: the drive starts from wherever the car stands then.
        car.Position = CarStart + new Vector3(2f, 0f, 0f);
        float from = car.Position.X;

        g.Object("player").Position = Inside;
        // Update is run apart from EndFrame to look inside the frame: the swap and the start sound
        // have happened, but the trigger is not yet removed.
        g.World.Update(GameWorld.Step);
        Assert.Equal("car shown, b1 hidden, b2 shown", Arrangement(g));
        Assert.True(trigger.IsAlive, "removed at the end of the frame");
        Assert.Equal(["Sounds/start.wav"], Sounding.Clips(g));
        g.World.EndFrame();
        Assert.False(trigger.IsAlive);

        // The drive takes 120 frames of 1/60 s, split here as 60, 59 and 1. With the car moved to
        // x -38 it is at 29.5 after the first 60, just short of 52 after the next 59, and exactly
        // there on the last, when the end sound plays.
        g.Frames(60);
        // The library's default ease: three quarters of the way at half time.
        Assert.Equal(from + 67.5f, car.Position.X, 1);
        g.Frames(59);
        Assert.True(car.Position.X < from + 90f);
        Assert.DoesNotContain("Sounds/end.wav", Sounding.Clips(g));
        g.Frame();
        Assert.Equal(new Vector3(from + 90f, CarStart.Y, CarStart.Z), car.Position);
        Assert.Equal(["Sounds/start.wav", "Sounds/end.wav"], Sounding.Clips(g));

        // Three seconds are 180 frames: the car outlasts 179 and is gone after one more.
        g.Frames(179);
        Assert.True(car.IsAlive);
        g.Frame();
        Assert.False(car.IsAlive);
        Assert.False(g.Object("b1").Active);
        Assert.True(g.Object("b2").Active);
        Assert.Empty(g.Log.Errors);
    }
}
