using LastBus.Engine;
using LastBus.Game.Services.Ads;

namespace LastBus.Game.Services;

/// <summary>
/// Holds the advertising service's objects and the identifiers, and does the service calls: initialisation,
/// requests, the banner, interstitials and the loads. The build uses its own platform's identifiers (the iOS
/// set on iOS, the Android set everywhere else); they come from the settings and are never shown or logged.
/// </summary>
public static class AdsNetwork
{
    private static IAdsSdk? sdk;

    static AdsNetwork() => Runtime.OnReset(Reset);

    /// <summary>The advertising service; the local stand-in unless another was set before start-up.</summary>
    public static IAdsSdk Sdk
    {
        get => sdk ??= new AdsStandInSdk(GameSettings.Current.AdsStandInLoadSeconds);
        set => sdk = value;
    }

    /// <summary>The stand-in service when that is the one in use, else null.</summary>
    public static AdsStandInSdk? StandIn => Sdk as AdsStandInSdk;

    public static IAdsBanner? bannerView { get; private set; }

    /// <summary>The interstitial that is loading, loaded or showing; a new one replaces it after each close.</summary>
    public static IAdsInterstitial? interstitial { get; private set; }

    /// <summary>The service's shared rewarded video, fetched at initialisation.</summary>
    public static IAdsRewardedVideo? rewardBasedVideo { get; private set; }

    public static bool isInited { get; private set; }

    private static bool IsIos => OperatingSystem.IsIOS();

    private static string AppId => IsIos ? GameUtil.Ads_Data_AppID_IOS : GameUtil.Ads_Data_AppID_Android;
    private static string BannerId => IsIos ? GameUtil.Ads_Data_BannerID_IOS : GameUtil.Ads_Data_BannerID_Android;
    private static string InterstitialId => IsIos ? GameUtil.Ads_Data_InterstitialID_IOS : GameUtil.Ads_Data_InterstitialID_Android;
    private static string RewardBasedVideoId => IsIos ? GameUtil.Ads_Data_RewardBasedVideoID_IOS : GameUtil.Ads_Data_RewardBasedVideoID_Android;

    public static void InitAds()
    {
        if (isInited) return;
        Sdk.Initialize(AppId);
        rewardBasedVideo ??= Sdk.RewardedVideo;
        isInited = true;
    }

    public static AdsRequest GetAdRequest() => AdsRequest.CreateDefault();

    public static void RequestBanner()
    {
        if (!isInited) InitAds();
        bannerView?.Destroy();
        bannerView = Sdk.CreateBanner(BannerId, AdsBannerSize.SmartBanner, AdsBannerPosition.Bottom);
        bannerView.LoadAd(GetAdRequest());
    }

    public static void CreateInterstitial()
    {
        if (!isInited) InitAds();
        interstitial?.Destroy();
        interstitial = Sdk.CreateInterstitial(InterstitialId);
    }

    public static void RequestInterstitial() => interstitial?.LoadAd(GetAdRequest());

    public static void RequestRewardBasedVideo()
    {
        if (!isInited) InitAds();
        rewardBasedVideo!.LoadAd(GetAdRequest(), RewardBasedVideoId);
    }

    private static void Reset()
    {
        sdk = null;
        bannerView = null;
        interstitial = null;
        rewardBasedVideo = null;
        isInited = false;
    }
}
