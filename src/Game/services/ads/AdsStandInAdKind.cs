/*
 * Selects which scripted failure counter a load consumes; banners consume none.
 */
namespace LastBus.Game.Services.Ads;

public enum AdsStandInAdKind
{
    RewardedVideo,
    Interstitial,
    Banner,
}
