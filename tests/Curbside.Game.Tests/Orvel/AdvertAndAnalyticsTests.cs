/*
 * Plays adverts and a start-up dependency check through a loaded game world and reads the outcome
 * from callbacks and the log. The advert tests take a started world from Ready, request an advert
 * from the AdManager, play the network's part with ReportClosed, then run frames before looking at
 * the callbacks. The dependency and button tests load their own worlds, because they watch the
 * start-up itself.
 */
using System.Numerics;
using Curbside.Engine.Services.Adverts;
using Curbside.Engine.Services.Apps;
using Curbside.Engine.Ui;
using Curbside.Game.Tests.Support;
using orvel;

namespace Curbside.Game.Tests.Orvel;

public class AdvertAndAnalyticsTests
{
    /// <summary>
    /// Clears the log only after the load and three frames, so a test can compare the whole log
    /// with the lines it caused. The caller disposes the returned world.
    /// </summary>
    private static (GameWorld G, AdManager Ads, AdvertNetwork Network) Ready()
    {
        var g = new GameWorld();
        g.Load(Fixtures.Scene());
        g.Frames(3);
        g.Log.Clear();
        return (g, g.Get<OrvelSdk>("sdk").AdManager, g.World.Adverts);
    }

    [Fact]
    public void No_rewarded_advert_ready_means_nothing_happens_not_even_later()
    {
        var (g, ads, network) = Ready();
        using var _ = g;
        network.SetReady(AdvertKind.Rewarded, false);
        var ran = 0;
        ads.ShowReward(() => ran++);
        Assert.Null(network.Showing);
        // An advert becomes ready only now, and a second request with an empty callback is
        // completed. Had the refused request been kept, ran would be 1; the two requests leave one
        // log line between them.
        network.SetReady(AdvertKind.Rewarded, true);
        ads.ShowReward(() => { });
        network.ReportClosed(watchedToEnd: true);
        g.Frames(2);
        Assert.Equal(0, ran);
        Assert.Equal(["Reward show"], g.Log.Texts);
    }

    [Fact]
    public void Each_completed_advert_runs_the_callback_of_its_own_request_once()
    {
        var (g, ads, network) = Ready();
        using var _ = g;
        var ran = new List<string>();
        ads.ShowReward(() => ran.Add("first"));
        network.ReportClosed(watchedToEnd: true);
        g.Frames(2);
        ads.ShowReward(() => ran.Add("second"));
        network.ReportClosed(watchedToEnd: true);
        g.Frames(2);
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void An_advert_closed_early_leaves_its_callback_waiting_for_the_next_completion()
    {
        var (g, ads, network) = Ready();
        using var _ = g;
        var ran = new List<string>();
        ads.ShowReward(() => ran.Add("first"));
        // Closing early neither runs nor drops the callback: the next advert watched to its end
        // runs both, oldest first.
        network.ReportClosed(watchedToEnd: false);
        g.Frames(2);
        Assert.Empty(ran);
        ads.ShowReward(() => ran.Add("second"));
        network.ReportClosed(watchedToEnd: true);
        g.Frames(2);
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void An_interstitial_request_writes_one_line_and_shows_nothing()
    {
        var (g, ads, network) = Ready();
        using var _ = g;
        ads.ShowInterstitial();
        Assert.Equal(["Interstitial show"], g.Log.Texts);
        Assert.Null(network.Showing);
    }

    [Theory]
    [InlineData(DependencyState.NotInstalled)]
    [InlineData(DependencyState.TooOld)]
    public void A_dependency_check_that_fails_writes_one_error_line_after_the_start_up_lines(DependencyState state)
    {
        using var g = new GameWorld();
        var services = g.World.AppServices;
        services.Settings.CheckResult = state;
        g.Load(Fixtures.Scene());
        // The check runs on a worker thread, which a busy machine may start late.
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        // Frames keep running while the worker finishes. After 20 seconds the loop gives up, so a
        // missing error line fails the Assert.Single below instead of hanging the test.
        while (g.Log.Errors.Count == 0 && DateTime.UtcNow < giveUp)
        {
            g.Frame();
            Thread.Sleep(2);
        }
        var error = Assert.Single(g.Log.Errors);
        Assert.EndsWith(": " + state, error);
        Assert.Contains("app services", error);
        var texts = g.Log.Texts.ToList();
        Assert.True(texts.IndexOf(error) > texts.IndexOf("Analitics Manager"));
    }

    [Fact]
    public void The_reward_trial_button_waits_for_the_service_object_and_logs_a_watched_advert()
    {
        using var g = new GameWorld();
        g.Load(Fixtures.Scene(Fixtures.Canvas(Fixtures.Element("reward", 300, 300, 100, 100, """{ "type": "UiButton" }, { "type": "TestButtonReward" }"""))));
        var button = g.Get<UiButton>("reward");
        // No frame has run since the load, so the button still refuses clicks; three frames later
        // it accepts them.
        Assert.False(button.clickable);
        g.Frames(3);
        Assert.True(button.clickable);
        g.Click(new Vector2(300, 300));
        Assert.Contains("Reward show", g.Log.Texts);
        g.World.Adverts.ReportClosed(watchedToEnd: true);
        g.Frames(2);
        Assert.Contains("Reward its working", g.Log.Texts);
    }
}
