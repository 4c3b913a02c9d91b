/*
 * Drives UiButton with scripted touches and mouse buttons and counts its clicks. The tests set the
 * window size, load a scene, press, run a frame, release and run another, because the interface
 * looks at the input once a frame. What changes between press and release is the point of the
 * cases: the pointer's place, clickable, Covered or the button's Active flag. Effects show in two
 * ways, through listeners on Clicked and through the scene's clickActions, which switch objects on
 * and off.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Tests.Support;
using Curbside.Engine.Ui;

namespace Curbside.Engine.Tests.Ui;

public class ButtonTests
{
    // A 1000x500 window at scale 1: the button covers (400,200)-(600,300) with an icon at its left end
    // (400,200)-(440,300) and a caption; the floor covers the rest. A click hides the start panel and shows the HUD.
    private const string Scene = """
    { "objects": [
      { "id": "start" },
      { "id": "hud", "active": false },
      { "components": [ { "type": "ScreenCanvas", "fields": { "referenceSize": [1000, 500] } } ], "children": [
        { "id": "floor", "components": [ { "type": "UiImage" } ] },
        { "id": "button", "components": [
            { "type": "UiRect", "fields": { "size": [200, 100] } }, { "type": "UiImage" },
            { "type": "UiButton", "fields": { "clickActions": [
                { "target": { "ref": "start" }, "active": false }, { "target": { "ref": "hud" }, "active": true } ] } } ], "children": [
          { "id": "icon", "components": [
              { "type": "UiRect", "fields": { "anchorLow": [0, 0], "anchorHigh": [0, 1], "origin": [0, 0.5], "size": [40, 0] } },
              { "type": "UiImage" } ] },
          { "id": "caption", "components": [ { "type": "RichLabel", "fields": { "text": "Start" } } ] } ] } ] } ] }
    """;

    /// <summary>
    /// The button's centre is (500,250), and (420,250) lies on the icon. Both ends must fall on the
    /// button, and it must be clickable at press and at release, hence the two rows that switch
    /// clickable in between.
    /// </summary>
    [Theory]
    [InlineData("touch", 500, 250, 500, 250, "on", 1)]
    [InlineData("mouse Left", 500, 250, 520, 260, "on", 1)]
    [InlineData("touch", 420, 250, 560, 250, "on", 1)]     // pressed on the icon, released on the button: the same button
    [InlineData("touch", 500, 250, 100, 100, "on", 0)]     // released elsewhere
    [InlineData("touch", 100, 100, 500, 250, "on", 0)]     // pressed elsewhere
    [InlineData("mouse Right", 500, 250, 500, 250, "on", 0)]
    [InlineData("touch", 500, 250, 500, 250, "off", 0)]
    [InlineData("touch", 500, 250, 500, 250, "off before release", 0)]
    [InlineData("touch", 500, 250, 500, 250, "on after press", 0)]
    public void A_click_is_a_press_and_a_release_on_the_same_clickable_button(
        string pointer, float pressX, float pressY, float releaseX, float releaseY, string clickable, int expectedClicks)
    {
        using var t = new TestWorld();
        var input = (ScriptedInput)t.World.Input.Source;
        input.WindowSize = new Vector2(1000, 500);
        t.Load(Scene);
        var button = t.Get<UiButton>("button");
        // The "off" and "on after press" cases both start out not clickable.
        button.clickable = clickable is "on" or "off before release";
        int clicks = 0;
        // Stays null without a click, which tells "no click" apart from "clicked while the panel
        // was hidden".
        bool? startShownAtClick = null;
        button.Clicked += () => { clicks++; startShownAtClick = t.Object("start").Active; };

        // The mouse button is named after the space: "mouse Left" holds MouseButton.Left.
        if (pointer == "touch") input.Touch(0, new Vector2(pressX, pressY));
        else { input.MousePosition = new Vector2(pressX, pressY); input.Hold(Enum.Parse<MouseButton>(pointer.Split(' ')[1])); }
        t.Frame();
        if (clickable == "off before release") button.clickable = false;
        if (clickable == "on after press") button.clickable = true;
        // The pointer moves while still held, and a frame passes before it is let go, so the
        // release happens at the new place.
        if (pointer == "touch") input.Touch(0, new Vector2(releaseX, releaseY));
        else input.MousePosition = new Vector2(releaseX, releaseY);
        t.Frame();
        // Lets go of the touch and both mouse buttons whichever was used, so one ending serves all
        // the cases.
        input.Lift(0);
        input.Release(MouseButton.Left);
        input.Release(MouseButton.Right);
        t.Frame();

        Assert.Equal(expectedClicks, clicks);
        // The scene's actions run with each click, before the code's listeners.
        Assert.Equal(expectedClicks == 0, t.Object("start").Active);
        Assert.Equal(expectedClicks > 0, t.Object("hud").Active);
        // False at a click, since the scene's action had already hidden the start panel when the
        // listener looked.
        Assert.Equal(expectedClicks > 0 ? false : null, startShownAtClick);
    }

    [Theory]
    [InlineData(true, false, 0)]   // covered when the finger goes down: nothing is pressed
    [InlineData(false, true, 1)]   // covered while held: the press already under way ends as usual
    public void While_the_interface_is_covered_a_pointer_going_down_presses_nothing(bool coveredAtPress, bool coveredAtRelease, int expectedClicks)
    {
        using var t = new TestWorld();
        var input = t.Input;
        input.WindowSize = new Vector2(1000, 500);
        t.Load(Scene);
        int clicks = 0;
        t.Get<UiButton>("button").Clicked += () => clicks++;
        // Covered is set before the frame that sees the press, and again before the one that sees
        // the release, so the two moments are tested apart. Uncovering before the release doesn't
        // make up for a press that was ignored.
        t.World.Ui.Covered = coveredAtPress;
        input.Touch(0, new Vector2(500, 250));
        t.Frame();
        t.World.Ui.Covered = coveredAtRelease;
        input.Lift(0);
        t.Frame();
        Assert.Equal(expectedClicks, clicks);
    }

    /// <summary>
    /// The finger stays down on the button throughout, so the final lift would count as a click if
    /// the press outlived the time the button was inactive.
    /// </summary>
    [Fact]
    public void A_button_switched_off_while_pressed_does_not_click_when_it_comes_back()
    {
        using var t = new TestWorld();
        var input = (ScriptedInput)t.World.Input.Source;
        input.WindowSize = new Vector2(1000, 500);
        t.Load(Scene);
        int clicks = 0;
        t.Get<UiButton>("button").Clicked += () => clicks++;
        input.Touch(0, new Vector2(500, 250));
        t.Frame();
        t.Object("button").Active = false;
        // The frame between off and on lets the interface notice that the button is gone; without
        // it the two changes would cancel out unseen.
        t.Frame();
        t.Object("button").Active = true;
        t.Frame();
        input.Lift(0);
        t.Frame();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_click_action_without_a_target_is_reported_and_the_others_still_run()
    {
        using var t = new TestWorld();
        var input = (ScriptedInput)t.World.Input.Source;
        input.WindowSize = new Vector2(1000, 500);
        // The first action has no target and the second hides the panel. The image has no UiRect
        // and so fills the canvas, which is why a touch at (10,10) hits the button.
        t.Load("""
        { "objects": [ { "id": "panel" }, { "components": [ { "type": "ScreenCanvas" } ], "children": [
          { "id": "go", "components": [ { "type": "UiImage" },
            { "type": "UiButton", "fields": { "clickActions": [ { "active": true }, { "target": { "ref": "panel" }, "active": false } ] } } ] } ] } ] }
        """);
        // Checked before any frame runs: the report comes from loading, not from the click, and
        // names the object and the action's index.
        Assert.Contains(t.Log.Errors, e => e.Contains("'go'") && e.Contains("click action 0 has no target"));
        input.Touch(0, new Vector2(10, 10));
        t.Frame();
        input.Lift(0);
        t.Frame();
        Assert.False(t.Object("panel").Active);
    }
}
