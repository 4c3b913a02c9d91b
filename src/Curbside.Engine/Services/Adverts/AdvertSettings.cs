namespace Curbside.Engine.Services.Adverts;

/// <summary>The advert network's own settings: what every manager is built with. The game sets none of them.</summary>
public sealed class AdvertSettings
{
    public string ApplicationId { get; set; } = "curbside";

    /// <summary>Test adverts only; no advert is paid for.</summary>
    public bool TestMode { get; set; } = true;

    /// <summary>The kinds the network serves.</summary>
    public IReadOnlyList<AdvertKind> Kinds { get; set; } = [AdvertKind.Banner, AdvertKind.Interstitial, AdvertKind.Rewarded];

    /// <summary>Whether every served kind is ready once a manager has started; tests turn it off to steer readiness.</summary>
    public bool ReadyOnStart { get; set; } = true;

    /// <summary>Whether a kind is ready again as soon as its shown advert has closed.</summary>
    public bool ReadyAgainAfterClose { get; set; } = true;
}

/// <summary>What a manager's start-up listener is told: the settings the manager runs with.</summary>
public sealed record AdvertSetup(string ApplicationId, bool TestMode, IReadOnlyList<AdvertKind> Kinds);
