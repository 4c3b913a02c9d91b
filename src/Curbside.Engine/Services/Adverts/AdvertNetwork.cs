using Curbside.Engine.Tasks;

namespace Curbside.Engine.Services.Adverts;

/// <summary>
/// Stand-in for an ads mediation SDK, one per world (<see cref="World.Adverts"/>). The game builds managers through
/// <see cref="NewManager"/>; the host draws <see cref="Showing"/> as an overlay and the <see cref="Banners"/> that
/// are visible, and reports a shown advert closed through <see cref="ReportClosed"/>; tests steer readiness with
/// <see cref="SetReady"/>.
/// Call it from the main thread; its listeners and events run there too, in the update phase of a frame.
/// </summary>
public sealed class AdvertNetwork
{
    private readonly bool[] _ready = new bool[Enum.GetValues<AdvertKind>().Length];
    private readonly List<AdvertBanner> _banners = new();

    // Managers start, and watched adverts are reported, in an update phase of the world's frame loop.
    internal AdvertNetwork(FrameScheduler tasks) => Tasks = tasks;

    /// <summary>The network's own settings; a manager takes them when it is built.</summary>
    public AdvertSettings Settings { get; } = new();

    /// <summary>The full-screen advert on screen, or null.</summary>
    public ShownAdvert? Showing { get; private set; }

    /// <summary>Every banner a manager has handed out; the host draws those that are visible.</summary>
    public IReadOnlyList<AdvertBanner> Banners => _banners;

    public AdvertManagerBuilder NewManager() => new(this);

    internal FrameScheduler Tasks { get; }

    public bool IsReady(AdvertKind kind) => _ready[(int)kind];

    public void SetReady(AdvertKind kind, bool ready) => _ready[(int)kind] = ready;

    /// <summary>
    /// The shown advert has closed, watched to its end or not. A rewarded advert watched to its end raises its
    /// manager's <see cref="IAdvertManager.RewardedWatched"/> in the next update phase.
    /// </summary>
    public void ReportClosed(bool watchedToEnd)
    {
        var shown = Showing ?? throw new InvalidOperationException("no advert is showing");
        Showing = null;
        if (Settings.ReadyAgainAfterClose) SetReady(shown.Kind, true);
        if (watchedToEnd && shown.Kind == AdvertKind.Rewarded) Tasks.Post(shown.Manager.RaiseRewardedWatched);
    }

    internal void BeginShowing(ShownAdvert advert)
    {
        Showing = advert;
        SetReady(advert.Kind, false);
    }

    internal void AddBanner(AdvertBanner banner) => _banners.Add(banner);
}
