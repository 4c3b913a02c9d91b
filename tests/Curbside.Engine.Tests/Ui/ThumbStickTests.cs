using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Tests.Support;
using Curbside.Engine.Ui;

namespace Curbside.Engine.Tests.Ui;

public class ThumbStickTests
{
    // A 2000x1000 window over a 1000x500 reference: scale 2, so the radius of 100 is 200 window pixels.
    // The stick's centre is at (400,300) in window pixels; its base covers 400x400 window pixels around it.
    private const string Scene = """
    { "objects": [ { "components": [ { "type": "ScreenCanvas", "fields": { "referenceSize": [1000, 500] } } ], "children": [
      { "id": "stick", "components": [
          { "type": "UiRect", "fields": { "anchorLow": [0, 0], "anchorHigh": [0, 0], "offset": [200, 150], "size": [200, 200] } },
          { "type": "UiImage" },
          { "type": "ThumbStick", "fields": { "handle": { "ref": "handle" }, "radius": 100 } } ], "children": [
        { "id": "handle", "components": [ { "type": "UiRect", "fields": { "size": [60, 60] } }, { "type": "UiImage" } ] } ] } ] } ] }
    """;

    private static readonly Vector2 Centre = new(400, 300);

    [Theory]
    [InlineData(0, 0, "hold", 0, 0)]
    [InlineData(200, 0, "hold", 1, 0)]          // at the edge
    [InlineData(100, 0, "hold", 0.5, 0)]
    [InlineData(0, -100, "hold", 0, -0.5)]
    [InlineData(60, 80, "hold", 0.3, 0.4)]
    [InlineData(600, 800, "hold", 0.6, 0.8)]    // beyond the radius: held at length 1
    [InlineData(-150, 0, "hold", -0.75, 0)]     // dragged off the base: it still follows
    [InlineData(200, 0, "release", 0, 0)]
    [InlineData(200, 0, "hide", 0, 0)]          // switched off while held
    public void The_direction_follows_the_drag_within_the_radius_and_rests_at_zero(
        float dragX, float dragY, string then, float expectedX, float expectedY)
    {
        using var t = new TestWorld();
        var input = (ScriptedInput)t.World.Input.Source;
        input.WindowSize = new Vector2(2000, 1000);
        t.Load(Scene);
        var stick = t.Get<ThumbStick>("stick");

        input.Touch(0, Centre + new Vector2(10, 10));   // press off centre, then drag
        t.Frame();
        input.Touch(0, Centre + new Vector2(dragX, dragY));
        t.Frame();
        if (then == "release") input.Lift(0);
        if (then == "hide") t.Object("stick").Active = false;
        t.Frame();
        if (then == "hide") t.Object("stick").Active = true;

        var expected = new Vector2(expectedX, expectedY);
        Assert.Equal(expected.X, stick.Direction.X, 4);
        Assert.Equal(expected.Y, stick.Direction.Y, 4);
        Assert.Equal(then == "hold", stick.IsHeld);
        // The handle shows the direction: its centre lies the direction times the radius from the stick's centre.
        Assert.True(t.World.Ui.TryGetScreenRect(t.Object("handle"), out var handle));
        Assert.Equal(Centre.X + expected.X * 200, handle.Center.X, 3);
        Assert.Equal(Centre.Y + expected.Y * 200, handle.Center.Y, 3);
    }

    [Fact]
    public void A_second_finger_does_not_take_the_stick_and_its_release_does_not_free_it()
    {
        using var t = new TestWorld();
        var input = (ScriptedInput)t.World.Input.Source;
        input.WindowSize = new Vector2(2000, 1000);
        t.Load(Scene);
        var stick = t.Get<ThumbStick>("stick");
        input.Touch(0, Centre + new Vector2(100, 0));
        t.Frame();
        input.Touch(1, Centre + new Vector2(0, 100));
        t.Frame();
        Assert.Equal(new Vector2(0.5f, 0), stick.Direction);
        input.Lift(1);
        t.Frame();
        Assert.Equal(new Vector2(0.5f, 0), stick.Direction);
        Assert.True(stick.IsHeld);
    }
}
