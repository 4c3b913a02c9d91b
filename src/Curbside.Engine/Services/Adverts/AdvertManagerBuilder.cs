namespace Curbside.Engine.Services.Adverts;

/// <summary>Builds an advert manager from the network's settings.</summary>
public sealed class AdvertManagerBuilder
{
    private readonly AdvertNetwork _network;
    private Action<AdvertSetup>? _whenStarted;

    internal AdvertManagerBuilder(AdvertNetwork network) => _network = network;

    /// <summary>Called once the manager has started, on the main thread in a later update phase, with its setup.</summary>
    public AdvertManagerBuilder WhenStarted(Action<AdvertSetup> listener)
    {
        _whenStarted = listener ?? throw new ArgumentNullException(nameof(listener));
        return this;
    }

    /// <summary>The manager, at once; it starts in the next update phase.</summary>
    public IAdvertManager Create()
    {
        var s = _network.Settings;
        var manager = new AdvertManager(_network, new AdvertSetup(s.ApplicationId, s.TestMode, [.. s.Kinds]), _whenStarted);
        _network.Tasks.Post(manager.Start);
        return manager;
    }
}
