/*
 * Covers two managers that change the street as the game advances: one lights a single lamp per
 * step, the other swaps the fenced house for the final props. The tests raise steps or states
 * directly on the GameManager and read the active flags of the affected objects straight
 * afterwards, with no frame in between. The listeners must therefore have acted by the time the
 * hub call returns.
 */
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class StreetTests
{
    /// <summary>
    /// Lamp 0 starts dark and lamps 1 and 2 lit, the reverse of what step 0 needs, so the first
    /// check proves that the manager sets each light itself.
    /// </summary>
    private const string Street = """
        { "id": "poles", "components": [ { "type": "StreetPoleManager", "fields": { "poles": [ { "ref": "lamp0" }, { "ref": "lamp1" }, { "ref": "lamp2" } ] } } ] },
        { "id": "lamp0", "components": [ { "type": "Pole", "fields": { "lighting": { "ref": "light0" } } } ], "children": [ { "id": "light0", "active": false } ] },
        { "id": "lamp1", "components": [ { "type": "Pole", "fields": { "lighting": { "ref": "light1" } } } ], "children": [ { "id": "light1" } ] },
        { "id": "lamp2", "components": [ { "type": "Pole", "fields": { "lighting": { "ref": "light2" } } } ], "children": [ { "id": "light2" } ] },
        { "id": "props", "components": [ { "type": "FinalPropsManager", "fields": { "finalProps": { "ref": "finalProps" }, "fenceHouse": { "ref": "house" } } } ] },
        { "id": "finalProps" },
        { "id": "house" }
        """;

    /// <summary>
    /// Gives one digit per lamp in index order, so "001" means that only light2 is active.
    /// </summary>
    private static string Lit(GameWorld g) =>
        string.Concat(Enumerable.Range(0, 3).Select(i => g.Object($"light{i}").Active ? "1" : "0"));

    [Fact]
    public void Only_the_lamp_of_the_current_step_is_lit_and_a_crashed_lamp_is_lit_again_when_chosen()
    {
        using var g = new GameWorld();
        g.Load(Fixtures.Scene(Street));
        var hub = g.Get<GameManager>("game");
        Assert.Equal("100", Lit(g));
        hub.OnGameStepChangedInvoke(2);
        Assert.Equal("001", Lit(g));
        hub.OnGameStepChangedInvoke(0);
        Assert.Equal("100", Lit(g));

        // Lamp 1 is crashed while dark. Step 2 must leave it dark, and step 1 must light it as if
        // nothing had happened.
        g.Get<Pole>("lamp1").CrashLight();
        hub.OnGameStepChangedInvoke(2);
        Assert.Equal("001", Lit(g));
        hub.OnGameStepChangedInvoke(1);
        Assert.Equal("010", Lit(g));
    }

    [Fact]
    public void A_step_without_a_lamp_darkens_the_street_with_an_error_and_the_other_listeners_still_hear_it()
    {
        using var g = new GameWorld();
        g.Load(Fixtures.Scene(Street + """, { "id": "l", "components": [ { "type": "HubListener" } ] }"""));
        // Index 7 lies beyond the three poles. The lamp lit at load must still go out, and the
        // failure must not stop the hub from reaching the HubListener.
        g.Get<GameManager>("game").OnGameStepChangedInvoke(7);
        Assert.Equal("000", Lit(g));
        Assert.Contains("StreetPoleManager: no street lamp for step 7", g.Log.Errors);
        Assert.Equal(["step 7"], g.Get<HubListener>("l").Heard);
    }

    [Fact]
    public void The_final_props_replace_the_fenced_house_at_the_final_only()
    {
        using var g = new GameWorld();
        g.Load(Fixtures.Scene(Street));
        var hub = g.Get<GameManager>("game");
        // Nothing in the scene text makes the final props inactive, so their manager has to hide
        // them at load.
        Assert.False(g.Object("finalProps").Active);
        foreach (var s in new[] { GameState.startGame, GameState.emptyHands, GameState.pickapTrash, GameState.screamer, GameState.trowTrash })
            hub.UpdateGameState(s);
        Assert.False(g.Object("finalProps").Active);
        Assert.True(g.Object("house").Active);
        hub.UpdateGameState(GameState.final);
        // The repeated call checks that reaching the final twice does not swap the objects back.
        hub.UpdateGameState(GameState.final);
        Assert.True(g.Object("finalProps").Active);
        Assert.False(g.Object("house").Active);
    }
}
