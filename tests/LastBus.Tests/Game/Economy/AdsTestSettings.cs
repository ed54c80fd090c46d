/*
 * Supplies a complete, valid settings object with predictable identifiers, against which tests can
 * compare what reaches the ad service.
 */
using LastBus.Game.Services;

namespace LastBus.Tests.Game.Economy;

/// <summary>Settings with well-formed advertisement identifiers (made up for the tests).</summary>
internal static class AdsTestSettings
{
    public const string AppId = "ca-app-pub-1234567890123456~1234567890";

    /// <summary>
    /// Each call builds a new object. In the ad units the last digit tells the platform, 1 for
    /// Android and 2 for iOS, so a mix-up shows in a comparison. The tests' waits of 1.1 s rely on
    /// the load time of one second.
    /// </summary>
    public static GameSettings Valid() => GameSettings.FromValues(new Dictionary<string, string>
    {
        ["DataKey"] = TestData.Key,
        ["AnalyticsAppKey"] = "0123456789ABCDEF0123456789ABCDEF",
        ["AnalyticsChannel"] = "Test",
        ["Ads_Data_AppID_Android"] = AppId,
        ["Ads_Data_AppID_IOS"] = "ca-app-pub-1234567890123456~1234567891",
        ["Ads_Data_BannerID_Android"] = "ca-app-pub-1234567890123456/1000000011",
        ["Ads_Data_BannerID_IOS"] = "ca-app-pub-1234567890123456/1000000012",
        ["Ads_Data_InterstitialID_Android"] = "ca-app-pub-1234567890123456/1000000021",
        ["Ads_Data_InterstitialID_IOS"] = "ca-app-pub-1234567890123456/1000000022",
        ["Ads_Data_RewardBasedVideoID_Android"] = "ca-app-pub-1234567890123456/1000000031",
        ["Ads_Data_RewardBasedVideoID_IOS"] = "ca-app-pub-1234567890123456/1000000032",
        ["AdsStandInLoadSeconds"] = "1",
    });
}
