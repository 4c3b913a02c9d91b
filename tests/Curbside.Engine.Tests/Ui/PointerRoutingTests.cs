using System.Globalization;
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Ui;

public class PointerRoutingTests
{
    // A 1000x500 window at scale 1. Later objects draw on top.
    //   floor  (0,0)-(1000,250)            handler
    //   panel  (300,150)-(700,350)         handler, over the floor
    //     badge  (340,210)-(420,290)       handler
    //     icon   (460,210)-(540,290)       no handler: its presses go to the panel
    //     ghost  (580,210)-(660,290)       handler, but its image takes no pointers
    //     hidden (460,300)-(540,340)       handler, inactive
    //   corner (900,400)-(1000,500)        handler
    // (100,400) is over nothing.
    private const string Scene = """
    { "objects": [ { "id": "canvas", "components": [ { "type": "ScreenCanvas", "fields": { "referenceSize": [1000, 500] } } ], "children": [
      { "id": "floor", "components": [
          { "type": "UiRect", "fields": { "anchorLow": [0, 0], "anchorHigh": [1, 0.5], "size": [0, 0] } },
          { "type": "UiImage" }, { "type": "PointerRecorder" } ] },
      { "id": "panel", "components": [
          { "type": "UiRect", "fields": { "size": [400, 200] } }, { "type": "UiImage" }, { "type": "PointerRecorder" } ], "children": [
        { "id": "badge", "components": [
            { "type": "UiRect", "fields": { "offset": [-120, 0], "size": [80, 80] } }, { "type": "UiImage" }, { "type": "PointerRecorder" } ] },
        { "id": "icon", "components": [ { "type": "UiRect", "fields": { "size": [80, 80] } }, { "type": "UiImage" } ] },
        { "id": "ghost", "components": [
            { "type": "UiRect", "fields": { "offset": [120, 0], "size": [80, 80] } },
            { "type": "UiImage", "fields": { "pointerTarget": false } }, { "type": "PointerRecorder" } ] },
        { "id": "hidden", "active": false, "components": [
            { "type": "UiRect", "fields": { "offset": [0, 70], "size": [80, 40] } }, { "type": "UiImage" }, { "type": "PointerRecorder" } ] } ] },
      { "id": "corner", "components": [
          { "type": "UiRect", "fields": { "anchorLow": [1, 1], "anchorHigh": [1, 1], "origin": [1, 1], "size": [100, 100] } },
          { "type": "UiImage" }, { "type": "PointerRecorder" } ] } ] } ] }
    """;

    private static TestWorld Open()
    {
        var t = new TestWorld(types => types.Component<PointerRecorder>());
        ((ScriptedInput)t.World.Input.Source).WindowSize = new Vector2(1000, 500);
        t.Load(Scene);
        t.Frame();
        return t;
    }

    /// <summary>Puts the pointer down at one place, moves it to another while held, and lets it go there.</summary>
    private static List<string> PressMoveRelease(TestWorld t, string pointer, Vector2 press, Vector2 release)
    {
        var input = (ScriptedInput)t.World.Input.Source;
        var (kind, which) = (pointer.Split(' ')[0], pointer.Split(' ')[1]);
        if (kind == "mouse")
        {
            var button = Enum.Parse<MouseButton>(which);
            input.MousePosition = press;
            input.Hold(button);
            t.Frame();
            input.MousePosition = release;
            t.Frame();
            input.Release(button);
            t.Frame();
        }
        else
        {
            int finger = int.Parse(which, CultureInfo.InvariantCulture);
            input.Touch(finger, press);
            t.Frame();
            input.Touch(finger, release);
            t.Frame();
            input.Lift(finger);
            t.Frame();
        }
        return PointerRecorder.JournalOf(t.World);
    }

    [Theory]
    // the topmost target takes the press, and the release goes back to it
    [InlineData("touch 0", 950, 450, 950, 450, "press corner target=corner id=0 at=950,450|release corner target=corner under=corner id=0 at=950,450")]
    [InlineData("touch 0", 320, 200, 320, 200, "press panel target=panel id=0 at=320,200|release panel target=panel under=panel id=0 at=320,200")]
    // a child over its parent
    [InlineData("touch 0", 380, 250, 380, 250, "press badge target=badge id=0 at=380,250|release badge target=badge under=badge id=0 at=380,250")]
    // a child without a handler: its parent handles it, and the target is still the child
    [InlineData("touch 0", 500, 250, 500, 250, "press panel target=icon id=0 at=500,250|release panel target=icon under=icon id=0 at=500,250")]
    // pressed on one object, released over another or over nothing: the first gets the release
    [InlineData("touch 0", 950, 450, 100, 100, "press corner target=corner id=0 at=950,450|release corner target=corner under=floor id=0 at=100,100")]
    [InlineData("touch 0", 950, 450, 100, 400, "press corner target=corner id=0 at=950,450|release corner target=corner under=none id=0 at=100,400")]
    // pressed over nothing, released over a handler: nobody hears of it
    [InlineData("touch 0", 100, 400, 950, 450, "")]
    // an image that takes no pointers, and an inactive object, are looked through
    [InlineData("touch 0", 620, 250, 620, 250, "press panel target=panel id=0 at=620,250|release panel target=panel under=panel id=0 at=620,250")]
    [InlineData("touch 0", 500, 320, 500, 320, "press panel target=panel id=0 at=500,320|release panel target=panel under=panel id=0 at=500,320")]
    // pointer ids: mouse buttons negative, touches their finger from 0
    [InlineData("mouse Left", 950, 450, 950, 450, "press corner target=corner id=-1 at=950,450|release corner target=corner under=corner id=-1 at=950,450")]
    [InlineData("mouse Right", 950, 450, 100, 100, "press corner target=corner id=-2 at=950,450|release corner target=corner under=floor id=-2 at=100,100")]
    [InlineData("touch 3", 950, 450, 950, 450, "press corner target=corner id=3 at=950,450|release corner target=corner under=corner id=3 at=950,450")]
    public void Pointers_go_to_the_topmost_target_and_come_back_to_the_object_they_pressed(
        string pointer, float pressX, float pressY, float releaseX, float releaseY, string expected)
    {
        using var t = Open();
        var journal = PressMoveRelease(t, pointer, new Vector2(pressX, pressY), new Vector2(releaseX, releaseY));
        Assert.Equal(expected, string.Join('|', journal));
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void Two_fingers_held_at_once_each_release_to_the_object_it_pressed()
    {
        using var t = Open();
        var input = (ScriptedInput)t.World.Input.Source;
        var journal = PointerRecorder.JournalOf(t.World);
        input.Touch(0, new Vector2(950, 450));
        input.Touch(1, new Vector2(380, 250));
        t.Frame();
        input.Touch(0, new Vector2(380, 250));   // finger 0 slides over the badge: still the corner's
        t.Frame();
        input.Lift(1);
        t.Frame();
        input.Lift(0);
        t.Frame();
        Assert.Equal(
        [
            "press corner target=corner id=0 at=950,450",
            "press badge target=badge id=1 at=380,250",
            "release badge target=badge under=badge id=1 at=380,250",
            "release corner target=corner under=badge id=0 at=380,250",
        ], journal);
    }

    [Fact]
    public void A_pointer_that_went_down_before_a_target_appeared_under_it_presses_nothing()
    {
        using var t = Open();
        var input = (ScriptedInput)t.World.Input.Source;
        t.Object("hidden").Active = true;
        t.Object("panel").Active = false;
        input.Touch(0, new Vector2(500, 320));   // panel hidden: over nothing
        t.Frame();
        t.Object("panel").Active = true;          // the hidden box shows under the finger
        t.Frames(2);
        input.Lift(0);
        t.Frame();
        Assert.Empty(PointerRecorder.JournalOf(t.World));
    }

    [Fact]
    public void A_handler_that_fails_is_logged_and_the_other_handlers_still_hear_of_the_pointer()
    {
        using var t = new TestWorld(types => types.Component<PointerRecorder>());
        ((ScriptedInput)t.World.Input.Source).WindowSize = new Vector2(1000, 500);
        t.Load("""
        { "objects": [ { "components": [ { "type": "ScreenCanvas", "fields": { "referenceSize": [1000, 500] } } ], "children": [
          { "id": "box", "components": [ { "type": "UiImage" }, { "type": "PointerRecorder", "fields": { "fail": true } }, { "type": "PointerRecorder" } ] } ] } ] }
        """);
        var input = (ScriptedInput)t.World.Input.Source;
        input.Touch(0, new Vector2(500, 250));
        t.Frame();
        Assert.Equal(["press box target=box id=0 at=500,250"], PointerRecorder.JournalOf(t.World));
        Assert.Contains(t.Log.Errors, e => e.Contains("PointerRecorder.OnPointerPressed on 'box'"));
    }
}
