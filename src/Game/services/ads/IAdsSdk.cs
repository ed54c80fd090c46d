namespace LastBus.Game.Services.Ads;

/// <summary>
/// The advertising service as the game uses it: initialise once with the application identifier, one shared
/// rewarded-video object, interstitials and banners made per unit identifier. An implementation may raise the
/// ad events on a thread of its own; the ads manager brings them to the main thread.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Starts the service for the application; loads made before this fail.</summary>
    void Initialize(string appId);

    /// <summary>The one rewarded-video object of the service, the same every time.</summary>
    IAdsRewardedVideo RewardedVideo { get; }

    /// <summary>A new interstitial for a unit; it shows at most once and is destroyed after it closed.</summary>
    IAdsInterstitial CreateInterstitial(string unitId);

    IAdsBanner CreateBanner(string unitId, AdsBannerSize size, AdsBannerPosition position);
}
