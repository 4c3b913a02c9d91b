namespace Curbside.Engine.Services.Adverts;

/// <summary>
/// One built advert manager. Every call answers or returns at once; what the adverts do is reported later,
/// on the main thread, in the update phase of a frame.
/// </summary>
public interface IAdvertManager
{
    /// <summary>Set once the start-up listener has been called.</summary>
    bool IsStarted { get; }

    /// <summary>Whether an advert of the kind could be shown now.</summary>
    bool HasReady(AdvertKind kind);

    /// <summary>Shows an advert of the kind if one is ready and no other advert shows; otherwise nothing happens.</summary>
    void Present(AdvertKind kind);

    /// <summary>Raised once for each rewarded advert of this manager that was watched to its end, after it closed.</summary>
    event Action? RewardedWatched;

    /// <summary>The manager's banner of the size; the same view on every call.</summary>
    AdvertBanner BannerOf(BannerSize size);
}

/// <summary>A banner strip that the host draws while it is visible.</summary>
public sealed class AdvertBanner
{
    internal AdvertBanner(BannerSize size) => Size = size;

    public BannerSize Size { get; }

    public bool Visible { get; set; }
}

/// <summary>A full-screen advert being shown, which the host draws until it reports it closed.</summary>
public sealed class ShownAdvert
{
    internal ShownAdvert(AdvertKind kind, string label, AdvertManager manager)
    {
        Kind = kind;
        Label = label;
        Manager = manager;
    }

    public AdvertKind Kind { get; }

    /// <summary>A short text the host's overlay shows.</summary>
    public string Label { get; }

    internal AdvertManager Manager { get; }
}
