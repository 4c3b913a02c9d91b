/*
 * Checks the simulated advert network of a world from both sides: the game's, which builds a
 * manager, asks what is ready and presents adverts, and the host's, which sees what is showing and
 * reports it closed. Start gives a world with an empty scene and its network. Starting up and
 * raising the completion event wait for later frames, so the tests run frames between an action
 * and its check.
 */
using Curbside.Engine.Services.Adverts;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Services;

public class AdvertNetworkTests
{
    /// <summary>
    /// The caller owns the world and must dispose it, which each test does through a using on the
    /// discard-like name _.
    /// </summary>
    private static (TestWorld, AdvertNetwork) Start()
    {
        var t = new TestWorld();
        t.Load("""{ "objects": [] }""");
        return (t, t.World.Adverts);
    }

    [Fact]
    public void A_manager_is_built_from_the_network_settings_and_starts_in_a_later_update_phase()
    {
        var (t, network) = Start();
        using var _ = t;
        // Set before Create, so that the setup handed to the callback carries it.
        network.Settings.ApplicationId = "street.test";
        var setups = new List<AdvertSetup>();

        var manager = network.NewManager().WhenStarted(setups.Add).Create();

        Assert.Empty(setups);
        Assert.False(manager.IsStarted || manager.HasReady(AdvertKind.Rewarded));
        t.Frames(3);
        var setup = Assert.Single(setups);
        Assert.Equal(("street.test", true), (setup.ApplicationId, setup.TestMode));
        Assert.Equal([AdvertKind.Banner, AdvertKind.Interstitial, AdvertKind.Rewarded], setup.Kinds);
        Assert.True(manager.IsStarted && manager.HasReady(AdvertKind.Rewarded));
        Assert.Same(network, t.World.Adverts);
        // Each world has a network of its own, so nothing steered in one test shows up in another.
        using var other = new TestWorld();
        Assert.NotSame(network, other.World.Adverts);
    }

    [Theory]
    // kind shown, whether the host reports it watched to its end, how many completion events follow
    [InlineData(AdvertKind.Rewarded, true, 1)]
    [InlineData(AdvertKind.Rewarded, false, 0)]
    [InlineData(AdvertKind.Interstitial, true, 0)]
    public void Only_a_rewarded_advert_watched_to_its_end_raises_the_completion_once_after_it_closes(AdvertKind kind, bool watched, int events)
    {
        var (t, network) = Start();
        using var _ = t;
        var manager = network.NewManager().Create();
        t.Frame();
        int raised = 0;
        manager.RewardedWatched += () => raised++;

        manager.Present(kind);
        Assert.Equal(kind, network.Showing!.Kind);
        Assert.Contains("(test)", network.Showing.Label);
        // The advert on show is used up, so its kind is not ready until it has closed and further
        // frames have run.
        Assert.False(manager.HasReady(kind));
        t.Frames(5);
        Assert.Equal(0, raised);

        network.ReportClosed(watched);
        Assert.Null(network.Showing);
        // ReportClosed clears the screen at once but does not raise the event from within the
        // call.
        Assert.Equal(0, raised);
        t.Frames(5);

        Assert.Equal(events, raised);
        Assert.True(manager.HasReady(kind));
    }

    [Fact]
    public void Readiness_is_steered_and_an_advert_that_is_not_ready_or_would_cover_another_is_not_shown()
    {
        var (t, network) = Start();
        using var _ = t;
        network.Settings.ReadyOnStart = false;
        var manager = network.NewManager().Create();
        t.Frame();

        Assert.False(manager.HasReady(AdvertKind.Rewarded));
        manager.Present(AdvertKind.Rewarded);
        Assert.Null(network.Showing);

        network.SetReady(AdvertKind.Rewarded, true);
        network.SetReady(AdvertKind.Interstitial, true);
        manager.Present(AdvertKind.Interstitial);
        // The interstitial still covers the screen, so this call does nothing, and the rewarded
        // advert stays ready instead of being used up.
        manager.Present(AdvertKind.Rewarded);
        Assert.Equal(AdvertKind.Interstitial, network.Showing!.Kind);
        Assert.True(manager.HasReady(AdvertKind.Rewarded));
        // The first report closes the interstitial; the second finds nothing showing and throws.
        Assert.Throws<InvalidOperationException>(() => { network.ReportClosed(true); network.ReportClosed(true); });
    }

    [Fact]
    public void A_manager_hands_out_one_banner_per_size_which_the_host_finds_and_which_can_be_shown_and_hidden()
    {
        var (t, network) = Start();
        using var _ = t;
        var manager = network.NewManager().Create();

        // No frame has run since Create, so a banner can be had before the manager has started.
        var banner = manager.BannerOf(BannerSize.Adaptive);
        banner.Visible = true;

        Assert.Same(banner, manager.BannerOf(BannerSize.Adaptive));
        Assert.Equal([(BannerSize.Adaptive, true)], network.Banners.Select(b => (b.Size, b.Visible)));
        banner.Visible = false;
        Assert.False(network.Banners[0].Visible);
        // Banners are shown through their Visible property, so Present refuses the kind outright
        // rather than ignoring it.
        Assert.Throws<ArgumentException>(() => manager.Present(AdvertKind.Banner));
    }
}
