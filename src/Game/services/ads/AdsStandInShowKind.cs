namespace LastBus.Game.Services.Ads;

/// <summary>What the stand-in service has on screen.</summary>
public enum AdsStandInShowKind
{
    None,
    Interstitial,
    RewardedVideo,
}
