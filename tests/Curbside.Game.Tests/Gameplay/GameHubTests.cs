/*
 * Checks the GameManager as the hub that stores the game state, raises states, steps and endings
 * to listeners, asks for a restart, and loads and saves the player record. HubListener components
 * write down what they hear, and their lists are compared with the calls made. Raises happen
 * inside the call, so most checks need no frame in between. The restart and the record do depend
 * on frames: the scene changes at EndFrame, and the record arrives some frames after the load.
 */
using Curbside.Game.Tests.Support;
using orvel;

namespace Curbside.Game.Tests.Gameplay;

public class GameHubTests
{
    /// <summary>
    /// Two listeners, so that tests can tell whether a raise reaches both; "a" hears it before "b".
    /// </summary>
    private const string Listeners = """
        { "id": "a", "components": [ { "type": "HubListener" } ] },
        { "id": "b", "components": [ { "type": "HubListener" } ] }
        """;

    /// <summary>
    /// Returns a world that has run three frames, with the listeners' lists still empty. The caller
    /// disposes it.
    /// </summary>
    private static GameWorld Started(out GameManager hub)
    {
        var g = new GameWorld();
        g.Load(Fixtures.Scene(Listeners));
        g.Frames(3);
        hub = g.Get<GameManager>("game");
        return g;
    }

    [Fact]
    public void A_state_change_is_stored_and_raised_every_time_even_when_it_repeats()
    {
        using var g = Started(out var hub);
        Assert.Equal(GameState.startGame, hub.State);
        hub.UpdateGameState(GameState.emptyHands);
        // The repeated state must be raised again, so listeners cannot take a raise as proof that
        // the state differs from the last one.
        hub.UpdateGameState(GameState.emptyHands);
        hub.UpdateGameState(GameState.final);
        Assert.Equal(GameState.final, hub.State);
        Assert.Equal(["state emptyHands", "state emptyHands", "state final"], g.Get<HubListener>("a").Heard);
        Assert.Equal(g.Get<HubListener>("a").Heard, g.Get<HubListener>("b").Heard);
    }

    [Fact]
    public void Steps_and_endings_are_raised_every_time_and_leave_the_state_alone()
    {
        using var g = Started(out var hub);
        hub.UpdateGameState(GameState.final);
        hub.OnGameStepChangedInvoke(3);
        hub.OnGameEndedInvoke(2);
        hub.OnGameEndedInvoke(2);
        Assert.Equal(GameState.final, hub.State);
        Assert.Equal(["state final", "step 3", "ended 2", "ended 2"], g.Get<HubListener>("a").Heard);
    }

    [Fact]
    public void Raising_with_no_listener_does_nothing()
    {
        using var g = new GameWorld();
        g.Load(Fixtures.Scene());
        var hub = g.Get<GameManager>("game");
        // No frame has been run since the load, so the calls must also work this early.
        hub.UpdateGameState(GameState.screamer);
        hub.OnGameStepChangedInvoke(0);
        hub.OnGameEndedInvoke(1);
        Assert.Equal(GameState.screamer, hub.State);
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void A_restart_asks_for_the_advert_then_the_reload_which_happens_after_every_listener_heard_it()
    {
        using var g = Started(out var hub);
        var a = g.Get<HubListener>("a");
        var b = g.Get<HubListener>("b");
        bool reloadPendingWhileHeard = false;
        // Set on "b", which hears the raise last, and read during the raise: by then the advert
        // line is already in the log and the reload is pending.
        b.onState = s => reloadPendingWhileHeard = g.World.Scenes.IsLoadPending && g.Log.Texts[^1] == "Interstitial show";
        var oldScene = g.Scene;
        g.Log.Clear();

        // Update without EndFrame puts the restart in the middle of a frame. The old scene
        // therefore stays until EndFrame, and both listeners can finish.
        g.World.Update(GameWorld.Step);
        hub.UpdateGameState(GameState.restartGame);
        Assert.Equal(GameState.restartGame, hub.State);
        Assert.Equal(["state restartGame"], a.Heard);
        Assert.Equal(["state restartGame"], b.Heard);
        Assert.True(reloadPendingWhileHeard);
        Assert.Same(oldScene, g.Scene);
        g.World.EndFrame();

        Assert.NotSame(oldScene, g.Scene);
        // The hub belongs to the old scene and dies with it, so a reference kept across a restart
        // is stale. The new hub starts again with startGame and no record.
        Assert.False(hub.IsAlive);
        var fresh = g.Get<GameManager>("game");
        Assert.Equal(GameState.startGame, fresh.State);
        Assert.Null(fresh.PlayerData);
        Assert.Empty(g.Get<HubListener>("a").Heard);
    }

    [Fact]
    public void The_record_is_loaded_at_the_first_poll_once_the_service_object_is_ready()
    {
        using var g = new GameWorld();
        g.Preferences.SetText("saveLocal", """{"currentLevel":1,"trashCount":41}""");
        g.Load(Fixtures.Scene());
        var hub = g.Get<GameManager>("game");
        var sdk = g.Get<OrvelSdk>("sdk");
        // Starts at -1 so that the frame in which the service becomes ready counts as 0. The
        // record must come in that frame or the next, and a service that never becomes ready
        // leaves -1 and fails the range.
        int framesAfterReady = -1;
        for (int i = 0; i < 10 && hub.PlayerData == null; i++)
        {
            g.Frame();
            if (sdk.IsInitialized) framesAfterReady++;
        }
        Assert.InRange(framesAfterReady, 0, 1);
        Assert.Equal(41, hub.PlayerData!.trashCount);
        // The hub holds a record object of its own, so changing it does not change the save
        // system's.
        Assert.NotSame(sdk.SaveSystem.PlayerData, hub.PlayerData);
    }

    [Fact]
    public void No_save_is_made_while_the_record_is_not_loaded_so_the_stored_total_survives()
    {
        using var g = new GameWorld();
        g.Preferences.SetText("saveLocal", """{"currentLevel":1,"trashCount":41}""");
        g.Load(Fixtures.Scene());
        var hub = g.Get<GameManager>("game");
        // No frame has run, so the record is still null. The call must warn and leave the stored
        // text as it is, since writing here would lose the total of 41.
        hub.SavePlayerData(true);
        Assert.Equal("""{"currentLevel":1,"trashCount":41}""", g.Preferences.GetText("saveLocal"));
        Assert.Contains(g.Log.Lines(Curbside.Engine.Logging.LogLevel.Warning), l => l.StartsWith("SavePlayerData: the player record is not loaded yet", StringComparison.Ordinal));

        g.Frames(3);
        // After three frames the record is loaded, and the same call now writes 42.
        hub.PlayerData!.trashCount++;
        hub.SavePlayerData(true);
        Assert.Equal("""{"currentLevel":1,"trashCount":42}""", g.Preferences.GetText("saveLocal"));
    }

    [Fact]
    public void A_listener_that_throws_ends_the_raise_and_reaches_the_caller()
    {
        using var g = Started(out var hub);
        g.Get<HubListener>("a").onState = _ => throw new InvalidOperationException("listener broke");
        Assert.Throws<InvalidOperationException>(() => hub.UpdateGameState(GameState.emptyHands));
        // The exception ends the raise at "a", so "b" hears nothing. The state was stored before
        // the raise and keeps its new value.
        Assert.Empty(g.Get<HubListener>("b").Heard);
        Assert.Equal(GameState.emptyHands, hub.State);
    }
}
