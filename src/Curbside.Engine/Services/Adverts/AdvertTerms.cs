namespace Curbside.Engine.Services.Adverts;

public enum AdvertKind { Banner, Interstitial, Rewarded }

public enum BannerSize
{
    /// <summary>A fixed strip of 320 by 50 points.</summary>
    Standard,

    /// <summary>As wide as the screen, with a height that suits that width.</summary>
    Adaptive,
}
