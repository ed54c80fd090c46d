using LastBus.Engine.Core;
using LastBus.Game;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;
using static LastBus.Game.GameUtil;

namespace LastBus.Tests.Game.Economy;

/// <summary>The ads manager over the stand-in service: start-up, showing, payout routing, reloads and retries.</summary>
public sealed class AdsManagerTests : EngineFixture
{
    /// <summary>
    /// Other event types go unrecorded, so the exact lists expected below speak only of these
    /// seven.
    /// </summary>
    private static readonly EventType[] Watched =
    [
        EventType.WATCH_ADS_RESULT_AWARD_DIAMOND, EventType.WATCH_ADS_RESULT_OPEN_FREE_CHEST, EventType.WATCH_ADS_RESULT_REVIVE,
        EventType.WATCH_ADS_RESULT_REWARD_INCREASE, EventType.WATCH_ADS_RESULT_AWARD_CLOTHING, EventType.WATCH_ADS_CLOSED,
        EventType.TIPS_HIDE,
    ];

    private readonly List<EventType> sent = new();
    private readonly AdsStandInSdk sdk;

    public AdsManagerTests()
    {
        GameSettings.Current = AdsTestSettings.Valid();
        sdk = AdsNetwork.StandIn!;
        foreach (EventType type in Watched)
        {
            EventType t = type;
            EventManager.Register(t, _ => sent.Add(t));
        }
    }

    /// <summary>
    /// The step after the load lets the manager start up before Instance is read. A test that
    /// replaces the service or flips a switch must do so before calling this.
    /// </summary>
    private AdsManager StartManager()
    {
        SceneManager.Register("Ads", _ => new SceneObject("AdsManager").AddComponent(new AdsManager()));
        SceneManager.Load("Ads");
        Host.Step();
        return AdsManager.Instance!;
    }

    /// <summary>
    /// Loads take one second by the test settings, so 1.1 s brings both ads in with a little to
    /// spare.
    /// </summary>
    private AdsManager StartLoaded()
    {
        AdsManager ads = StartManager();
        Host.RunFor(1.1f);
        Assert.True(ads.GetRewardBasedVideoIsLoaded());
        Assert.True(ads.GetInterstitialIsLoaded());
        return ads;
    }

    /// <summary>Shows the loaded video, watches it to its end and closes it.</summary>
    private void WatchVideo(AdsManager ads)
    {
        // The extra 0.1 s carries the video past its end, so the close earns the reward. The two
        // frames afterwards let the reward and close events arrive in either order.
        Assert.True(ads.ShowRewardBasedVideoAds());
        Host.RunFor(AdsStandInSdk.VideoSeconds + 0.1f);
        Assert.True(sdk.Close());
        Host.StepFrames(2);
    }

    [Fact]
    public void StartUpInitialisesOnceAndLoadsOneInterstitialAndOneVideoButNoBanner()
    {
        AdsManager ads = StartManager();
        Assert.True(AdsNetwork.isInited);
        Assert.True(sdk.IsInitialized);
        Assert.NotNull(AdsNetwork.interstitial);
        Assert.Same(sdk.RewardedVideo, AdsNetwork.rewardBasedVideo);
        Assert.False(ads.GetRewardBasedVideoIsLoaded());
        // Asking for a video while it is still loading is refused with false and does not throw.
        Assert.False(ads.ShowRewardBasedVideoAds());
        Host.RunFor(1.1f);
        Assert.True(ads.GetRewardBasedVideoIsLoaded());
        Assert.True(ads.GetInterstitialIsLoaded());
        Assert.Null(AdsNetwork.bannerView);
        Assert.Null(sdk.ShownBanner);
        // Still one request after the load has finished, so start-up did not ask twice.
        Assert.Equal(1, sdk.StandInRewardedVideo.LoadRequests);
    }

    [Fact]
    public void WithTheBannerSwitchOnStartUpAlsoLoadsABannerAtTheBottom()
    {
        // The switch must be on before the manager starts, since the banner is requested during
        // start-up.
        IsShowBannerViewAds = true;
        StartManager();
        Host.RunFor(1.1f);
        AdsStandInBanner banner = Assert.IsType<AdsStandInBanner>(AdsNetwork.bannerView);
        Assert.Same(banner, sdk.ShownBanner);
        Assert.Equal(AdsBannerPosition.Bottom, banner.Position);
        Assert.Equal(AdsBannerSize.SmartBanner, banner.Size);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndStartsNothing()
    {
        AdsManager first = StartManager();
        var second = new SceneObject("AdsManager2");
        second.AddComponent(new AdsManager());
        Host.StepFrames(2);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdsManager.Instance);
        // The count belongs to the service both managers share, so a second start-up would have
        // raised it to two.
        Assert.Equal(1, sdk.StandInRewardedVideo.LoadRequests);
    }

    /// <summary>
    /// A purpose with no event of its own, None or the undefined 42, still gives the hide and close
    /// events but no payout. For Revive the whole list is TIPS_HIDE, WATCH_ADS_RESULT_REVIVE,
    /// WATCH_ADS_CLOSED.
    /// </summary>
    [Theory]
    [InlineData(WatchADsResultType.None, null)]
    [InlineData(WatchADsResultType.AwardDiamond, EventType.WATCH_ADS_RESULT_AWARD_DIAMOND)]
    [InlineData(WatchADsResultType.FreeOpenChest, EventType.WATCH_ADS_RESULT_OPEN_FREE_CHEST)]
    [InlineData(WatchADsResultType.Revive, EventType.WATCH_ADS_RESULT_REVIVE)]
    [InlineData(WatchADsResultType.AwardIncrease, EventType.WATCH_ADS_RESULT_REWARD_INCREASE)]
    [InlineData(WatchADsResultType.AwardClothing, EventType.WATCH_ADS_RESULT_AWARD_CLOTHING)]
    [InlineData((WatchADsResultType)42, null)]
    public void APayoutSendsTheEventOfThePurposeOnlyAndTheCloseFollows(WatchADsResultType purpose, EventType? expected)
    {
        AdsManager ads = StartLoaded();
        GameManager.WatchADsResultType = purpose;
        WatchVideo(ads);
        var want = new List<EventType> { EventType.TIPS_HIDE };
        if (expected is EventType e) want.Add(e);
        want.Add(EventType.WATCH_ADS_CLOSED);
        Assert.Equal(want, sent);
    }

    [Fact]
    public void ThePurposeKeepsItsValueSoASecondVideoIsRoutedLikeThePrevious()
    {
        AdsManager ads = StartLoaded();
        GameManager.WatchADsResultType = WatchADsResultType.AwardIncrease;
        WatchVideo(ads);
        // The replacement video needs its own second to load before it can be shown, and clearing
        // the list leaves only the second showing to compare.
        Host.RunFor(1.1f);
        sent.Clear();
        WatchVideo(ads);
        Assert.Equal([EventType.TIPS_HIDE, EventType.WATCH_ADS_RESULT_REWARD_INCREASE, EventType.WATCH_ADS_CLOSED], sent);
        Assert.Equal(WatchADsResultType.AwardIncrease, GameManager.WatchADsResultType);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndTheNextOneIsRequestedAtOnce()
    {
        AdsManager ads = StartLoaded();
        GameManager.WatchADsResultType = WatchADsResultType.Revive;
        ads.ShowRewardBasedVideoAds();
        // Two seconds is short of the video's end, so closing here brings no reward event.
        Host.RunFor(2f);
        sdk.Close();
        Host.Step();
        Assert.Equal([EventType.TIPS_HIDE, EventType.WATCH_ADS_CLOSED], sent);
        // One request came from start-up and the other from the close, within a single frame.
        Assert.Equal(2, sdk.StandInRewardedVideo.LoadRequests);
        Assert.False(ads.GetRewardBasedVideoIsLoaded());
        Host.RunFor(1.1f);
        Assert.True(ads.GetRewardBasedVideoIsLoaded());
    }

    [Theory]
    [InlineData(AdsStandInRewardOrder.BeforeClose)]
    [InlineData(AdsStandInRewardOrder.AfterClose)]
    public void EitherOrderOfRewardAndCloseGivesOnePayout(AdsStandInRewardOrder order)
    {
        sdk.RewardOrder = order;
        AdsManager ads = StartLoaded();
        GameManager.WatchADsResultType = WatchADsResultType.Revive;
        WatchVideo(ads);
        Assert.Single(sent, EventType.WATCH_ADS_RESULT_REVIVE);
        Assert.Single(sent, EventType.WATCH_ADS_CLOSED);
        int payout = sent.IndexOf(EventType.WATCH_ADS_RESULT_REVIVE), close = sent.IndexOf(EventType.WATCH_ADS_CLOSED);
        // Payout and close each occur once, and their positions must follow the order set on the
        // service. The manager passes the events on as they come and does not hold one back for
        // the other.
        Assert.Equal(order == AdsStandInRewardOrder.BeforeClose, payout < close);
    }

    [Fact]
    public void AnInterstitialIsShownOnceAndAFreshOneLoadsAfterItCloses()
    {
        AdsManager ads = StartLoaded();
        // Keeping the first ad lets the test prove that the close replaced and destroyed it, where
        // a rewarded video stays one object that is loaded again.
        IAdsInterstitial first = AdsNetwork.interstitial!;
        ads.ShowInterstitialAds();
        Assert.Equal(AdsStandInShowKind.Interstitial, sdk.ShowKind);
        Assert.False(ads.GetInterstitialIsLoaded());
        // The ad was used up by the first showing, so this second call finds nothing loaded and
        // must do no harm.
        ads.ShowInterstitialAds();
        sdk.Close();
        Host.Step();
        Assert.NotSame(first, AdsNetwork.interstitial);
        Assert.True(((AdsStandInInterstitial)first).IsDestroyed);
        Assert.False(ads.GetInterstitialIsLoaded());
        Host.RunFor(1.1f);
        Assert.True(ads.GetInterstitialIsLoaded());
        Assert.DoesNotContain(EventType.WATCH_ADS_CLOSED, sent);
    }

    [Fact]
    public void AFailedVideoLoadIsTriedAgainAfterADelayThatDoubles()
    {
        // The service fails the next three loads and then recovers, so the waits before the new
        // tries are 2, 4 and 8 s.
        sdk.FailNextRewardedVideoLoads = 3;
        AdsManager ads = StartManager();
        // Loads fail at 1 s, 4 s (tried at 3) and 9 s (tried at 8); the try at 17 s succeeds at 18 s.
        Host.RunFor(1.1f);
        // The checks fall at about 1.1, 4.0, 4.2, 9.2, 17.8 and 18.1 s. Those at 4.0 and 4.2 lie
        // on either side of the second failure, and the last two on either side of the success, so
        // a wrong delay shows up.
        Assert.Equal(1, AdsManager.RewardBasedVideoFailuresInARow);
        Host.RunFor(2.9f);
        Assert.Equal(1, AdsManager.RewardBasedVideoFailuresInARow);
        Host.RunFor(0.2f);
        Assert.Equal(2, AdsManager.RewardBasedVideoFailuresInARow);
        Host.RunFor(5f);
        Assert.Equal(3, AdsManager.RewardBasedVideoFailuresInARow);
        Host.RunFor(8.6f);
        Assert.False(ads.GetRewardBasedVideoIsLoaded());
        Host.RunFor(0.3f);
        Assert.True(ads.GetRewardBasedVideoIsLoaded());
        Assert.Equal(0, AdsManager.RewardBasedVideoFailuresInARow);
        // Three failed loads and the one that succeeded; the success also sets the failure count
        // back to zero.
        Assert.Equal(4, sdk.StandInRewardedVideo.LoadRequests);
        Assert.True(ads.GetInterstitialIsLoaded());
    }

    [Fact]
    public void AFailedInterstitialLoadIsTriedAgainOnTheSameAd()
    {
        sdk.FailNextInterstitialLoads = 1;
        AdsManager ads = StartManager();
        IAdsInterstitial ad = AdsNetwork.interstitial!;
        Host.RunFor(1.1f);
        Assert.False(ads.GetInterstitialIsLoaded());
        // The load fails at 1 s, is tried again after the 2 s delay and succeeds at 4 s; the clock
        // stands at about 4.1 s when checked. A failure keeps the same object, unlike a close.
        Host.RunFor(2f);
        Host.RunFor(1f);
        Assert.Same(ad, AdsNetwork.interstitial);
        Assert.True(ads.GetInterstitialIsLoaded());
    }

    /// <summary>
    /// The delay is two to the power of the failure count, at most 64 s: 3 failures give 8 s and 6
    /// give 64 s. The row with 40 makes sure that a long run of failures stays at the cap and does
    /// not overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(40, 64f)]
    public void TheRetryDelayDoublesUpToItsCap(int failures, float delay) => Assert.Equal(delay, AdsManager.RetryDelay(failures));

    [Fact]
    public void EventsTheServiceRaisesOnItsOwnThreadAreHandledOnTheMainThreadInOrder()
    {
        var threaded = new ThreadedVideoSdk();
        AdsNetwork.Sdk = threaded;
        StartManager();
        GameManager.WatchADsResultType = WatchADsResultType.AwardIncrease;
        // The worker has ended when this returns, so the empty list shows that the events wait in
        // the queue and were not handled on the worker's thread.
        threaded.Video.RaiseFromWorker();
        Assert.Empty(sent);
        Host.Step();
        Assert.Equal([EventType.TIPS_HIDE, EventType.WATCH_ADS_RESULT_REWARD_INCREASE, EventType.WATCH_ADS_CLOSED], sent);
    }

    [Fact]
    public void TheIdentifiersComeFromTheSettings()
    {
        var recording = new ThreadedVideoSdk();
        AdsNetwork.Sdk = recording;
        StartManager();
        Assert.Equal(AdsTestSettings.AppId, recording.AppId);
        // The expected units end in 31 and 21, the Android entries of the test settings; the iOS
        // entries end in 32 and 22.
        Assert.Equal("ca-app-pub-1234567890123456/1000000031", recording.Video.UnitId);
        Assert.Equal("ca-app-pub-1234567890123456/1000000021", recording.InterstitialUnit);
    }

    /// <summary>A service that raises a whole video's events on a worker thread, as a real one may.</summary>
    private sealed class ThreadedVideoSdk : IAdsSdk
    {
        public ThreadedVideo Video { get; } = new();
        public string AppId { get; private set; } = "";
        public string InterstitialUnit { get; private set; } = "";
        public IAdsRewardedVideo RewardedVideo => Video;
        public void Initialize(string appId) => AppId = appId;

        public IAdsInterstitial CreateInterstitial(string unitId)
        {
            InterstitialUnit = unitId;
            return new AdsStandInSdk().CreateInterstitial(unitId);
        }

        /// <summary>
        /// The tests on this service leave the banner switch off, so a banner request would be a
        /// mistake and throws.
        /// </summary>
        public IAdsBanner CreateBanner(string unitId, AdsBannerSize size, AdsBannerPosition position) => throw new InvalidOperationException();
    }

    /// <summary>
    /// Does nothing on its own: it never counts as loaded and Show is empty. The test sets off the
    /// events by hand, which keeps the thread and the order under its control.
    /// </summary>
    private sealed class ThreadedVideo : IAdsRewardedVideo
    {
        public event EventHandler<EventArgs>? OnAdLoaded;
        public event EventHandler<AdsLoadFailedEventArgs>? OnAdFailedToLoad;
        public event EventHandler<EventArgs>? OnAdOpening;
        public event EventHandler<EventArgs>? OnAdStarted;
        public event EventHandler<AdsReward>? OnAdRewarded;
        public event EventHandler<EventArgs>? OnAdCompleted;
        public event EventHandler<EventArgs>? OnAdClosed;

        public string UnitId { get; private set; } = "";
        public bool IsLoaded() => false;
        public void LoadAd(AdsRequest request, string unitId) => UnitId = unitId;
        public void Show() { }

        public void RaiseFromWorker()
        {
            // The order is that of a video watched to its end, with the reward before the close.
            // One worker raises the whole series, so the queue must keep that order.
            var worker = new Thread(() =>
            {
                OnAdOpening?.Invoke(this, EventArgs.Empty);
                OnAdStarted?.Invoke(this, EventArgs.Empty);
                OnAdRewarded?.Invoke(this, new AdsReward("coins", 1));
                OnAdCompleted?.Invoke(this, EventArgs.Empty);
                OnAdClosed?.Invoke(this, EventArgs.Empty);
                // The load events are only read, not raised, as this series starts with a video
                // already opening.
                _ = OnAdLoaded;
                _ = OnAdFailedToLoad;
            });
            worker.Start();
            worker.Join();
        }
    }
}
