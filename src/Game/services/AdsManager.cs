using System.Collections;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Game.Services.Ads;

namespace LastBus.Game.Services;

/// <summary>
/// Keeps one interstitial and one rewarded video loaded, shows them when a screen asks, pauses the music while
/// an ad covers the game, and turns the service's ad events into events on the bus; above all it routes the
/// payout of a rewarded video to the screen that asked for it, by the purpose that screen wrote into
/// <see cref="GameManager.WatchADsResultType"/>. The service's events are handled on the main thread in the
/// order they were raised. A load that fails is tried again after a delay that doubles with every failure in a
/// row (2 s, 4 s, ... up to 64 s), so a phone that comes back online finds its videos again.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const float FirstRetryDelay = 2f;
    public const float MaxRetryDelay = 64f;

    private const string RetryInterstitialName = "RetryInterstitial";
    private const string RetryRewardBasedVideoName = "RetryRewardBasedVideo";

    private static AdsManager? instance;
    private static IAdsRewardedVideo? subscribedVideo;
    private static int interstitialFailures;
    private static int rewardBasedVideoFailures;
    private static int interstitialsShown;
    private static int interstitialsShownAfterNoAds;

    static AdsManager() => Runtime.OnReset(static () =>
    {
        interstitialsShown = 0;
        interstitialsShownAfterNoAds = 0;
        instance = null;
        subscribedVideo = null;
        interstitialFailures = 0;
        rewardBasedVideoFailures = 0;
    });

    public static AdsManager? Instance => instance;

    /// <summary>Failed loads in a row of the interstitial and of the rewarded video; a success sets them back to 0.</summary>
    public static int InterstitialFailuresInARow => interstitialFailures;
    public static int RewardBasedVideoFailuresInARow => rewardBasedVideoFailures;

    /// <summary>The wait before the next try after <paramref name="failuresInARow"/> failures.</summary>
    public static float RetryDelay(int failuresInARow)
    {
        if (failuresInARow < 1) return 0f;
        float delay = FirstRetryDelay;
        for (int i = 1; i < failuresInARow && delay < MaxRetryDelay; i++) delay *= 2f;
        return MathF.Min(delay, MaxRetryDelay);
    }

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
        SceneManager.KeepAcrossLoads(Owner);
        AdsEventQueue.Shared.Attach();
    }

    protected override void OnStart()
    {
        if (instance == this) StartRoutine("InitAds", InitAds());
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Interstitials that opened in this run, and of those the ones opened with the ad-free offer owned (there should be none).</summary>
    public static int InterstitialsShown => interstitialsShown;
    public static int InterstitialsShownAfterNoAds => interstitialsShownAfterNoAds;

    public bool GetInterstitialIsLoaded() => AdsNetwork.interstitial != null && AdsNetwork.interstitial.IsLoaded();

    /// <summary>Shows the loaded interstitial; never once the player bought the ad-free offer.</summary>
    public void ShowInterstitialAds()
    {
        if (GameUtil.NoAdsState) return;
        if (GetInterstitialIsLoaded()) AdsNetwork.interstitial!.Show();
    }

    public bool GetRewardBasedVideoIsLoaded() => AdsNetwork.rewardBasedVideo != null && AdsNetwork.rewardBasedVideo.IsLoaded();

    /// <summary>Shows the loaded rewarded video; false, showing nothing, when none is loaded.</summary>
    public bool ShowRewardBasedVideoAds()
    {
        if (!GetRewardBasedVideoIsLoaded()) return false;
        AdsNetwork.rewardBasedVideo!.Show();
        return true;
    }

    private static IEnumerator InitAds()
    {
        if (!AdsNetwork.isInited)
        {
            AdsNetwork.InitAds();
            if (GameUtil.IsShowBannerViewAds) AdsNetwork.RequestBanner();
            RequsetInterstitial();
            RequestRewardBasedVideo();
        }
        yield return Wait.NextFrame;
    }

    /// <summary>Makes a fresh interstitial, listens to it and loads it.</summary>
    internal static void RequsetInterstitial()
    {
        instance?.CancelInvoke(RetryInterstitialName);
        AdsNetwork.CreateInterstitial();
        IAdsInterstitial ad = AdsNetwork.interstitial!;
        ad.OnAdOpening += RelayInterstitialOpened;
        ad.OnAdClosed += RelayInterstitialClosed;
        ad.OnAdLoaded += RelayInterstitialLoaded;
        ad.OnAdFailedToLoad += RelayInterstitialFailedToLoad;
        AdsNetwork.RequestInterstitial();
    }

    /// <summary>Listens to the shared rewarded video (once) and loads it.</summary>
    internal static void RequestRewardBasedVideo()
    {
        if (!AdsNetwork.isInited) AdsNetwork.InitAds();
        IAdsRewardedVideo video = AdsNetwork.rewardBasedVideo!;
        if (!ReferenceEquals(subscribedVideo, video))
        {
            video.OnAdStarted += RelayRewardVideoStarted;
            video.OnAdClosed += RelayRewardVideoClosed;
            video.OnAdCompleted += RelayRewardVideoCompleted;
            video.OnAdRewarded += RelayRewardVideoRewarded;
            video.OnAdOpening += RelayRewardVideoOpened;
            video.OnAdLoaded += RelayRewardVideoLoaded;
            video.OnAdFailedToLoad += RelayRewardVideoFailedToLoad;
            subscribedVideo = video;
        }
        AdsNetwork.RequestRewardBasedVideo();
    }

    // ---- the service's events, on the main thread ----

    internal static void HandleInterstitialOpened(object? sender, EventArgs args)
    {
        interstitialsShown++;
        if (GameUtil.NoAdsState) interstitialsShownAfterNoAds++;
        if (GameUtil.MusicState) AudioManager.Instance?.ChangeBGMState(false);
    }

    internal static void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        if (GameUtil.MusicState) AudioManager.Instance?.ChangeBGMState(true);
        RequsetInterstitial();
    }

    internal static void HandleRewardVideoOpened(object? sender, EventArgs args)
    {
        if (GameUtil.MusicState) AudioManager.Instance?.ChangeBGMState(false);
        EventManager.SendMessage(GameUtil.EventType.TIPS_HIDE);
    }

    internal static void HandleRewardVideoStarted(object? sender, EventArgs args)
    {
    }

    /// <summary>Sends the result event of the purpose the asking screen wrote down; nothing for None or an unknown purpose.</summary>
    internal static void HandleRewardVideoRewarded(object? sender, AdsReward args)
    {
        GameUtil.EventType result = GameManager.WatchADsResultType switch
        {
            GameUtil.WatchADsResultType.AwardDiamond => GameUtil.EventType.WATCH_ADS_RESULT_AWARD_DIAMOND,
            GameUtil.WatchADsResultType.FreeOpenChest => GameUtil.EventType.WATCH_ADS_RESULT_OPEN_FREE_CHEST,
            GameUtil.WatchADsResultType.Revive => GameUtil.EventType.WATCH_ADS_RESULT_REVIVE,
            GameUtil.WatchADsResultType.AwardIncrease => GameUtil.EventType.WATCH_ADS_RESULT_REWARD_INCREASE,
            GameUtil.WatchADsResultType.AwardClothing => GameUtil.EventType.WATCH_ADS_RESULT_AWARD_CLOTHING,
            _ => GameUtil.EventType.NONE,
        };
        if (result != GameUtil.EventType.NONE) EventManager.SendMessage(result);
    }

    internal static void HandleRewardVideoCompleted(object? sender, EventArgs args)
    {
    }

    internal static void HandleRewardVideoClosed(object? sender, EventArgs args)
    {
        if (GameUtil.MusicState) AudioManager.Instance?.ChangeBGMState(true);
        EventManager.SendMessage(GameUtil.EventType.WATCH_ADS_CLOSED);
        AdsNetwork.RequestRewardBasedVideo();
    }

    internal static void HandleInterstitialLoaded(object? sender, EventArgs args)
    {
        if (ReferenceEquals(sender, AdsNetwork.interstitial)) interstitialFailures = 0;
    }

    /// <summary>Tries the same interstitial again later; a failure of one already replaced is no concern.</summary>
    internal static void HandleInterstitialFailedToLoad(object? sender, AdsLoadFailedEventArgs args)
    {
        if (!ReferenceEquals(sender, AdsNetwork.interstitial)) return;
        interstitialFailures++;
        AdsManager? manager = instance;
        if (manager == null) return;
        manager.CancelInvoke(RetryInterstitialName);
        manager.Invoke(RetryInterstitialName, AdsNetwork.RequestInterstitial, RetryDelay(interstitialFailures));
    }

    internal static void HandleRewardVideoLoaded(object? sender, EventArgs args) => rewardBasedVideoFailures = 0;

    internal static void HandleRewardVideoFailedToLoad(object? sender, AdsLoadFailedEventArgs args)
    {
        rewardBasedVideoFailures++;
        AdsManager? manager = instance;
        if (manager == null) return;
        manager.CancelInvoke(RetryRewardBasedVideoName);
        manager.Invoke(RetryRewardBasedVideoName, AdsNetwork.RequestRewardBasedVideo, RetryDelay(rewardBasedVideoFailures));
    }

    // ---- relays: the service may raise its events on any thread ----

    private static void RelayInterstitialOpened(object? s, EventArgs e) => AdsEventQueue.Shared.Run(() => HandleInterstitialOpened(s, e));
    private static void RelayInterstitialClosed(object? s, EventArgs e) => AdsEventQueue.Shared.Run(() => HandleInterstitialClosed(s, e));
    private static void RelayInterstitialLoaded(object? s, EventArgs e) => AdsEventQueue.Shared.Run(() => HandleInterstitialLoaded(s, e));
    private static void RelayInterstitialFailedToLoad(object? s, AdsLoadFailedEventArgs e) => AdsEventQueue.Shared.Run(() => HandleInterstitialFailedToLoad(s, e));
    private static void RelayRewardVideoOpened(object? s, EventArgs e) => AdsEventQueue.Shared.Run(() => HandleRewardVideoOpened(s, e));
    private static void RelayRewardVideoStarted(object? s, EventArgs e) => AdsEventQueue.Shared.Run(() => HandleRewardVideoStarted(s, e));
    private static void RelayRewardVideoRewarded(object? s, AdsReward e) => AdsEventQueue.Shared.Run(() => HandleRewardVideoRewarded(s, e));
    private static void RelayRewardVideoCompleted(object? s, EventArgs e) => AdsEventQueue.Shared.Run(() => HandleRewardVideoCompleted(s, e));
    private static void RelayRewardVideoClosed(object? s, EventArgs e) => AdsEventQueue.Shared.Run(() => HandleRewardVideoClosed(s, e));
    private static void RelayRewardVideoLoaded(object? s, EventArgs e) => AdsEventQueue.Shared.Run(() => HandleRewardVideoLoaded(s, e));
    private static void RelayRewardVideoFailedToLoad(object? s, AdsLoadFailedEventArgs e) => AdsEventQueue.Shared.Run(() => HandleRewardVideoFailedToLoad(s, e));
}
