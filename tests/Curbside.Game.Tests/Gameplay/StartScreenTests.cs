/*
 * Tests the start screen and the jump button by clicking and touching a small canvas. The start
 * click moves the game through startGame to emptyHands and, on a desktop, captures the cursor, but
 * only once the service object is ready, so most tests run three frames first. HubListener records
 * the state changes in order.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Scenes;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class StartScreenTests
{
    private static readonly Vector2 StartAt = new(640, 300);
    private static readonly Vector2 JumpAt = new(1100, 100);

    /// <summary>
    /// The panel covers the whole canvas and holds the start button; the jump button is declared
    /// after it and outside it.
    /// </summary>
    private static string Scene() => Fixtures.Scene(
        """{ "id": "listener", "components": [ { "type": "HubListener" } ] }, """ +
        """{ "id": "screen", "components": [ { "type": "StartScreen", "fields": { "obj": { "ref": "panel" } } } ] }, """ +
        Fixtures.Canvas(
            Fixtures.Element("panel", 640, 360, 1280, 720, children:
                Fixtures.Element("start", StartAt.X, StartAt.Y, 300, 100, """{ "type": "UiButton" }, { "type": "StartButton" }""")) + ", " +
            Fixtures.Element("jump", JumpAt.X, JumpAt.Y, 120, 120, """{ "type": "JumpButton" }""")));

    private static GameWorld World(bool mobile = false) =>
        new(overrides: mobile ? [new FieldOverride("OrvelSdk", "isMobile", true)] : null);

    [Fact]
    public void The_panel_shows_at_creation_and_a_click_before_the_service_object_is_ready_starts_nothing()
    {
        using var g = World();
        // The match is on exact text, so it has to agree with the way Fixtures.Element writes the
        // id.
        var scene = Scene().Replace("\"id\": \"panel\",", "\"id\": \"panel\", \"active\": false,");
        g.Load(scene);
        Assert.True(g.Object("panel").ActiveSelf);
        // No frame has run yet, so the service object cannot be ready and the click raises
        // nothing.
        g.Click(StartAt);
        Assert.Empty(g.Get<HubListener>("listener").Heard);
        g.Frames(3);
        g.Click(StartAt);
        Assert.Equal(["state startGame", "state emptyHands"], g.Get<HubListener>("listener").Heard);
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
        // Undoes the first click's effect by hand, so the same result below must come from the
        // second click.
        g.World.Input.CursorLock = CursorLock.Free;
        g.World.Input.CursorVisible = true;
        g.Get<GameManager>("game").UpdateGameState(GameState.pickapTrash);
        g.Click(StartAt);
        Assert.Equal(GameState.emptyHands, g.Get<GameManager>("game").State);
        Assert.Equal((lockAfter, visibleAfter), (g.World.Input.CursorLock, g.World.Input.CursorVisible));
        Assert.Equal(["state startGame", "state emptyHands", "state pickapTrash", "state startGame", "state emptyHands"], g.Get<HubListener>("listener").Heard);
    }

    [Fact]
    public void A_hold_button_holds_its_flag_while_pressed_and_nothing_else()
    {
        using var g = World(mobile: true);
        g.Load(Scene());
        g.Frames(3);
        var jump = g.Get<JumpButton>("jump");
        g.Input.Touch(0, JumpAt);
        g.Frame();
        Assert.True(jump.jump);
        // The finger slides off the button without lifting: the flag stays set until the release,
        // wherever that happens.
        g.Input.Touch(0, new Vector2(10, 10));
        g.Frame();
        Assert.True(jump.jump);
        g.Input.Lift(0);
        g.Frame();
        Assert.False(jump.jump);
        Assert.Empty(g.Get<HubListener>("listener").Heard);
    }
}
