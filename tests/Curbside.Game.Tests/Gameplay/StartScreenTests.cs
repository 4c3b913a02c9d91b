/*
 * Exercises the start screen and the on-screen jump and run buttons through simulated clicks and
 * touches. Scene lays out a canvas whose button centres are also the points the tests press, and a
 * HubListener records the hub events that result. Several tests depend on timing: a click straight
 * after Load comes before the service object is ready, while three frames later the start button
 * responds. World chooses between desktop and phone behaviour by overriding the platform profile.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class StartScreenTests
{
    private static readonly Vector2 StartAt = new(640, 300);
    private static readonly Vector2 JumpAt = new(1100, 100);
    private static readonly Vector2 RunAt = new(1100, 260);

    /// <summary>
    /// The start button is a child of the panel and disappears with it, while jump and run are the
    /// panel's siblings. Passing other component text for the start button lets a test change its
    /// settings or leave out its UiButton.
    /// </summary>
    private static string Scene(string startButton = """{ "type": "UiButton" }, { "type": "StartButton" }""") => Fixtures.Scene(
        """{ "id": "listener", "components": [ { "type": "HubListener" } ] }, """ +
        """{ "id": "screen", "components": [ { "type": "StartScreen", "fields": { "obj": { "ref": "panel" } } } ] }, """ +
        Fixtures.Canvas(
            Fixtures.Element("panel", 640, 360, 1280, 720, children:
                Fixtures.Element("start", StartAt.X, StartAt.Y, 300, 100, startButton)) + ", " +
            Fixtures.Element("jump", JumpAt.X, JumpAt.Y, 120, 120, """{ "type": "JumpButton" }""") + ", " +
            Fixtures.Element("run", RunAt.X, RunAt.Y, 120, 120, """{ "type": "RunButton" }""")));

    private static GameWorld World(bool mobile = false) =>
        new(overrides: mobile ? [PhoneProfile.IsMobile()] : null);

    [Fact]
    public void The_panel_shows_at_creation_and_a_click_before_the_service_object_is_ready_starts_nothing()
    {
        using var g = World();
        // Replace needs the exact text that Element writes for the id; without a match the panel
        // would load active and the next assertion would no longer show that the screen raised it.
        var scene = Scene().Replace("\"id\": \"panel\",", "\"id\": \"panel\", \"active\": false,");
        g.Load(scene);
        Assert.True(g.Object("panel").Active);
        g.Click(StartAt);
        Assert.Empty(g.Get<HubListener>("listener").Heard);
        g.Frames(3);
        g.Click(StartAt);
        Assert.Equal(["state startGame", "state emptyHands"], g.Get<HubListener>("listener").Heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Until_the_service_object_is_ready_the_start_button_takes_no_click_and_then_takes_clicks_as_the_scene_says(bool clickable)
    {
        using var g = World();
        g.Load(Scene($$"""
            { "type": "UiButton", "fields": { "clickable": {{(clickable ? "true" : "false")}}, "clickActions": [ { "target": { "ref": "panel" }, "active": false } ] } },
            { "type": "StartButton" }
            """));
        g.Click(StartAt);
        Assert.True(g.Object("panel").Active, "an early click leaves the panel up");
        Assert.Empty(g.Get<HubListener>("listener").Heard);
        g.Frames(3);
        g.Click(StartAt);
        // With clickable true the late click runs the scene's action, which hides the panel, and
        // starts the game. With false the button stays dead even after the services are ready, so
        // readiness must not override the scene's setting.
        Assert.Equal(!clickable, g.Object("panel").Active);
        Assert.Equal(clickable ? ["state startGame", "state emptyHands"] : [], g.Get<HubListener>("listener").Heard);
    }

    [Fact]
    public void A_start_button_without_its_button_reports_it_once_and_nothing_after()
    {
        using var g = World();
        g.Load(Scene("""{ "type": "StartButton" }"""));
        g.Frames(5);
        // Five frames and a click give the error chances to repeat; the exact one-element list
        // below rules that out.
        g.Click(StartAt);
        Assert.Equal(["StartButton on 'start': its object carries no button"], g.Log.Errors);
        Assert.Empty(g.Get<HubListener>("listener").Heard);
    }

    [Theory]
    [InlineData(false, CursorLock.Locked, false)]
    [InlineData(true, CursorLock.Free, true)]
    public void The_start_click_captures_the_cursor_on_a_desktop_only_and_a_second_click_repeats_it(bool mobile, CursorLock lockAfter, bool visibleAfter)
    {
        using var g = World(mobile);
        g.Load(Scene());
        g.Frames(3);
        g.Click(StartAt);
        Assert.Equal((lockAfter, visibleAfter), (g.World.Input.CursorLock, g.World.Input.CursorVisible));
        // Freeing the cursor and moving the state on gives the second click something to change.
        // On a desktop it must lock and hide the cursor again; on a phone the values set here are
        // already the expected ones and must stay.
        g.World.Input.CursorLock = CursorLock.Free;
        g.World.Input.CursorVisible = true;
        g.Get<GameManager>("game").UpdateGameState(GameState.pickapTrash);
        g.Click(StartAt);
        Assert.Equal(GameState.emptyHands, g.Get<GameManager>("game").State);
        Assert.Equal((lockAfter, visibleAfter), (g.World.Input.CursorLock, g.World.Input.CursorVisible));
        Assert.Equal(["state startGame", "state emptyHands", "state pickapTrash", "state startGame", "state emptyHands"], g.Get<HubListener>("listener").Heard);
    }

    [Theory]
    [InlineData("jump")]
    [InlineData("run")]
    public void A_hold_button_holds_its_flag_while_pressed_and_nothing_else(string pressed)
    {
        using var g = World(mobile: true);
        g.Load(Scene());
        g.Frames(3);
        var jump = g.Get<JumpButton>("jump");
        var run = g.Get<RunButton>("run");
        (bool Jump, bool Run) Flags() => (jump.jump, run.run);
        var held = pressed == "jump" ? (true, false) : (false, true);

        g.Input.Touch(0, pressed == "jump" ? JumpAt : RunAt);
        g.Frame();
        Assert.Equal(held, Flags());
        // The finger slides to a corner far outside both buttons without lifting. The flag must
        // hold, since it follows the finger that pressed the button and not the finger's position;
        // only Lift clears it.
        g.Input.Touch(0, new Vector2(10, 10));
        g.Frame();
        Assert.Equal(held, Flags());
        g.Input.Lift(0);
        g.Frame();
        Assert.Equal((false, false), Flags());
        Assert.Empty(g.Get<HubListener>("listener").Heard);
    }
}
