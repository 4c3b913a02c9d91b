using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Navigation;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class ChaseRunTests
{
    private static string[] ShownVariants(GameWorld g) =>
        Enumerable.Range(0, 4).Where(i => g.Object($"v{i}").Active).Select(i => $"v{i}").ToArray();

    private static string[] Endings(GameWorld g) => g.Get<HubListener>("listener").Heard.Where(h => h.StartsWith("ended", StringComparison.Ordinal)).ToArray();

    /// <summary>The restart click reloads the street; once the new service object is up, the new hub holds the stored total.</summary>
    private static void RestartAndExpectTotal(GameWorld g, int total)
    {
        var oldScene = g.Scene;
        g.Click(ChaseStreet.RestartButton);
        Assert.NotSame(oldScene, g.Scene);
        Assert.Contains("Interstitial show", g.Log.Texts);
        Assert.Contains($"\"trashCount\":{total}", g.Preferences.GetText("saveLocal"));
        Assert.False(g.Object("chaser").Active);
        Assert.False(g.Object("pop").Active);
        Assert.Empty(ShownVariants(g));
        g.Frames(3);
        Assert.Equal(total, g.Get<GameManager>("game").PlayerData!.trashCount);
    }

    [Fact]
    public void The_chaser_catches_a_standing_player_then_after_the_restart_the_player_outruns_it_into_an_end_zone_and_the_total_carries_on()
    {
        using var g = new GameWorld();
        ChaseStreet.WriteAssets(g);
        g.Load(ChaseStreet.Scene());

        // First run: the player stands where the final began, and the chaser walks up to it.
        ChaseStreet.PlayToFinal(g);
        Assert.True(g.Object("chaser").Active);
        ChaseStreet.FramesUntil(g, "ended 2", most: 1200);
        Assert.Equal(["v2"], ShownVariants(g));
        var player = g.Object("player");
        var caughtAt = player.Position;
        g.Input.Hold(Key.D);
        g.Frames(30);
        g.Input.Release(Key.D);
        Assert.Equal(caughtAt, player.Position);
        Assert.True(g.Object("pop").Active);
        Assert.Equal(CursorLock.Free, g.World.Input.CursorLock);
        Assert.True(g.World.Input.CursorVisible);
        Assert.Equal(["ended 2"], Endings(g));
        RestartAndExpectTotal(g, total: 7);

        // Second run: at the final the player runs along the row to the end zone, well ahead of the chaser.
        ChaseStreet.PlayToFinal(g);
        var chaser = g.Object("chaser");
        Assert.True(chaser.Active);
        ChaseStreet.HoldUntil(g, Key.D, $"ended {ChaseStreet.ZoneId}", most: 300);
        Assert.True(Vector3.Distance(chaser.Position, g.Object("player").Position) > 5f, "the chaser was left behind");
        Assert.Equal(["v3"], ShownVariants(g));

        // Frozen in the zone, the player is reached by the chaser on its last way, which ends nothing more.
        var agent = g.Get<Navigator>("chaser");
        for (int i = 0; i < 900 && agent.IsWalking; i++) g.Frame();
        Assert.True(Vector3.Distance(chaser.Position, g.Object("player").Position) < 1.3f, "the chaser is at the player");
        Assert.Equal([$"ended {ChaseStreet.ZoneId}"], Endings(g));
        RestartAndExpectTotal(g, total: 13);
        Assert.Empty(g.Log.Errors);
    }
}
