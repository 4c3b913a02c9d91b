/*
 * Presents full-screen adverts and hands out banners for one setup, while readiness and the advert
 * on screen are kept in the AdvertNetwork. The builder posts Start, so until it has run HasReady
 * is false and Present does nothing. Present gives the network a ShownAdvert pointing back here,
 * through which a rewarded advert watched to its end reaches RaiseRewardedWatched.
 */
namespace Curbside.Engine.Services.Adverts;

internal sealed class AdvertManager : IAdvertManager
{
    private readonly AdvertNetwork _network;
    private readonly AdvertSetup _setup;
    private readonly Action<AdvertSetup>? _whenStarted;
    private readonly Dictionary<BannerSize, AdvertBanner> _banners = new();

    public AdvertManager(AdvertNetwork network, AdvertSetup setup, Action<AdvertSetup>? whenStarted)
    {
        _network = network;
        _setup = setup;
        _whenStarted = whenStarted;
    }

    public bool IsStarted { get; private set; }

    public event Action? RewardedWatched;

    public bool HasReady(AdvertKind kind) => IsStarted && Serves(kind) && _network.IsReady(kind);

    public void Present(AdvertKind kind)
    {
        if (kind == AdvertKind.Banner) throw new ArgumentException("a banner is shown through BannerOf", nameof(kind));
        // BeginShowing overwrites Showing, so an advert already on screen has to be ruled out
        // first.
        if (!HasReady(kind) || _network.Showing != null) return;
        _network.BeginShowing(new ShownAdvert(kind, Label(kind), this));
    }

    public AdvertBanner BannerOf(BannerSize size)
    {
        // Does not depend on Start; a banner is registered with the network once, when first asked
        // for.
        if (!_banners.TryGetValue(size, out var banner))
        {
            banner = new AdvertBanner(size);
            _banners.Add(size, banner);
            _network.AddBanner(banner);
        }
        return banner;
    }

    /// <summary>The network has come up for this manager: on the main thread, in an update phase after the build.</summary>
    internal void Start()
    {
        // Set before the listener runs, so the listener can already call Present.
        IsStarted = true;
        if (_network.Settings.ReadyOnStart)
            for (int i = 0; i < _setup.Kinds.Count; i++) _network.SetReady(_setup.Kinds[i], true);
        _whenStarted?.Invoke(_setup);
    }

    internal void RaiseRewardedWatched() => RewardedWatched?.Invoke();

    private bool Serves(AdvertKind kind)
    {
        for (int i = 0; i < _setup.Kinds.Count; i++)
            if (_setup.Kinds[i] == kind) return true;
        return false;
    }

    private string Label(AdvertKind kind) => (kind == AdvertKind.Rewarded ? "Rewarded advert" : "Advert") + (_setup.TestMode ? " (test)" : "");
}
