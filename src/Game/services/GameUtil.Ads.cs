using LastBus.Game.Services;

namespace LastBus.Game;

public static partial class GameUtil
{
    // The advertisement identifiers are build settings (settings.json), one set per platform.
    public static string Ads_Data_AppID_Android => GameSettings.Current.Ads_Data_AppID_Android;
    public static string Ads_Data_AppID_IOS => GameSettings.Current.Ads_Data_AppID_IOS;
    public static string Ads_Data_BannerID_Android => GameSettings.Current.Ads_Data_BannerID_Android;
    public static string Ads_Data_BannerID_IOS => GameSettings.Current.Ads_Data_BannerID_IOS;
    public static string Ads_Data_InterstitialID_Android => GameSettings.Current.Ads_Data_InterstitialID_Android;
    public static string Ads_Data_InterstitialID_IOS => GameSettings.Current.Ads_Data_InterstitialID_IOS;
    public static string Ads_Data_RewardBasedVideoID_Android => GameSettings.Current.Ads_Data_RewardBasedVideoID_Android;
    public static string Ads_Data_RewardBasedVideoID_IOS => GameSettings.Current.Ads_Data_RewardBasedVideoID_IOS;

    /// <summary>Whether start-up also requests a banner; nothing in the game turns it on.</summary>
    public static bool IsShowBannerViewAds;

    private static readonly bool adsReset = RegisterReset(static () => IsShowBannerViewAds = false);
}
