/*
 * Exercises the local ad service on a simulated clock, from loading through showing to closing.
 * Video hooks the rewarded video's events to the shared log, and LoadedVideo builds on it to hand
 * over a video ready to show with the log emptied. Interstitials and banners are created from the
 * same sdk and checked through their own handlers or the sdk's state. Initialize must come before
 * a load that is meant to succeed, and the host must be stepped before load and show events can be
 * read from the log.
 */
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;

namespace LastBus.Tests.Game.Economy;

/// <summary>The local advertising service: its timing, its event order and the controls the tests steer it with.</summary>
public sealed class StandInAdsTests : EngineFixture
{
    /// <summary>
    /// The two identifiers differ only in their separator, "~" for the application and "/" for the
    /// ad unit. The failure cases below swap them to provoke a rejection.
    /// </summary>
    private const string AppId = "ca-app-pub-1234567890123456~1234567890";
    private const string UnitId = "ca-app-pub-1234567890123456/1234567890";

    /// <summary>
    /// One second of load time is what the waits in these tests are built on: 0.9 is too early and
    /// 1.1 is enough. xUnit makes a new instance per test, so sdk and log start fresh.
    /// </summary>
    private readonly AdsStandInSdk sdk = new(loadSeconds: 1f);
    private readonly List<string> log = new();

    /// <summary>
    /// Adds its handlers anew on each call, so a test calls it once and before loading; otherwise
    /// entries could double or be missed.
    /// </summary>
    private IAdsRewardedVideo Video()
    {
        IAdsRewardedVideo v = sdk.RewardedVideo;
        v.OnAdLoaded += (_, _) => log.Add("loaded");
        v.OnAdFailedToLoad += (_, e) => log.Add("failed: " + e.Message);
        v.OnAdOpening += (_, _) => log.Add("opening");
        v.OnAdStarted += (_, _) => log.Add("started");
        v.OnAdRewarded += (_, _) => log.Add("rewarded");
        v.OnAdCompleted += (_, _) => log.Add("completed");
        v.OnAdClosed += (_, _) => log.Add("closed");
        return v;
    }

    private IAdsRewardedVideo LoadedVideo()
    {
        sdk.Initialize(AppId);
        IAdsRewardedVideo v = Video();
        v.LoadAd(AdsRequest.CreateDefault(), UnitId);
        Host.RunFor(1.1f);
        Assert.True(v.IsLoaded());
        // Drops the "loaded" entry, so that callers compare only what follows Show.
        log.Clear();
        return v;
    }

    [Fact]
    public void ALoadAnswersAfterTheLoadTimeAndNeverInsideTheCall()
    {
        sdk.Initialize(AppId);
        IAdsRewardedVideo v = Video();
        v.LoadAd(AdsRequest.CreateDefault(), UnitId);
        // The answer must come from a later step of the loop, never from inside LoadAd, so a
        // caller is not re-entered while still making its request.
        Assert.Empty(log);
        Host.RunFor(0.9f);
        Assert.False(v.IsLoaded());
        Assert.Empty(log);
        Host.RunFor(0.2f);
        Assert.True(v.IsLoaded());
        Assert.Equal(["loaded"], log);
    }

    /// <summary>
    /// At 5.1 seconds the five-second video has ended and pays; at 4.5 it has not, and both orders
    /// then give the same three events with neither a reward nor a completion. For a full watch,
    /// AfterClose moves "rewarded" from before "completed" to after "closed".
    /// </summary>
    [Theory]
    [InlineData(AdsStandInRewardOrder.BeforeClose, 5.1f, "opening,started,rewarded,completed,closed")]
    [InlineData(AdsStandInRewardOrder.AfterClose, 5.1f, "opening,started,completed,closed,rewarded")]
    [InlineData(AdsStandInRewardOrder.BeforeClose, 4.5f, "opening,started,closed")]
    [InlineData(AdsStandInRewardOrder.AfterClose, 4.5f, "opening,started,closed")]
    public void AVideoPaysOnlyWhenWatchedToItsEndInTheOrderTheServiceHas(AdsStandInRewardOrder order, float watched, string events)
    {
        sdk.RewardOrder = order;
        IAdsRewardedVideo v = LoadedVideo();
        v.Show();
        Assert.False(v.IsLoaded());
        Assert.Equal(AdsStandInShowKind.RewardedVideo, sdk.ShowKind);
        Assert.Empty(log);
        Host.RunFor(watched);
        Assert.Equal(watched >= AdsStandInSdk.VideoSeconds, sdk.CanClose);
        // Close succeeds even while CanClose is false. That is how a test ends a video early.
        Assert.True(sdk.Close());
        // The closing events, and a reward that comes after them, are delivered by the loop and
        // not inside Close.
        Host.StepFrames(2);
        Assert.Equal(events, string.Join(",", log));
        Assert.Equal(AdsStandInShowKind.None, sdk.ShowKind);
    }

    [Fact]
    public void TheCountdownReadsFiveToOneAndTheCloseButtonComesAtTheEnd()
    {
        IAdsRewardedVideo v = LoadedVideo();
        v.Show();
        var seen = new List<int>();
        while (!sdk.CanClose)
        {
            // The seconds left are rounded up: 5 at the start, 1 through the last second, and 0
            // only once the video can be closed. The loop ends at that point, so 0 is not in the
            // list.
            if (seen.Count == 0 || seen[^1] != sdk.VideoSecondsLeft) seen.Add(sdk.VideoSecondsLeft);
            Host.Step();
        }
        Assert.Equal([5, 4, 3, 2, 1], seen);
        Assert.Equal(0, sdk.VideoSecondsLeft);
        // The end is noticed at a frame, so the elapsed time may overshoot by up to one step.
        Assert.InRange(sdk.ShowElapsed, AdsStandInSdk.VideoSeconds, AdsStandInSdk.VideoSeconds + 0.02f);
    }

    [Fact]
    public void AShownVideoIsGoneUntilTheNextLoadAndShowingNothingDoesNothing()
    {
        IAdsRewardedVideo v = LoadedVideo();
        v.Show();
        // The first Show used up the load, so this one must not count as another showing.
        v.Show();
        Assert.Equal(1, sdk.StandInRewardedVideo.ShowCount);
        Host.RunFor(5.1f);
        sdk.Close();
        Host.Step();
        // A closed video is not loaded again by itself. This Show has nothing to display, and
        // Close then returns false.
        v.Show();
        Assert.Equal(AdsStandInShowKind.None, sdk.ShowKind);
        Assert.False(sdk.Close());
        v.LoadAd(AdsRequest.CreateDefault(), UnitId);
        Host.RunFor(1.1f);
        Assert.True(v.IsLoaded());
    }

    /// <summary>
    /// Each row breaks one rule: no Initialize, an application identifier with the unit's
    /// separator, an empty unit, and a unit with the application's separator. The failure is
    /// reported as an event rather than thrown.
    /// </summary>
    [Theory]
    [InlineData(false, AppId, UnitId, "failed: The ad service is not initialised.")]
    [InlineData(true, "ca-app-pub-1234567890123456/1234567890", UnitId, "failed: The application identifier is not valid.")]
    [InlineData(true, AppId, "", "failed: The ad unit identifier is not valid.")]
    [InlineData(true, AppId, AppId, "failed: The ad unit identifier is not valid.")]
    public void ALoadWithoutTheServiceOrWithABadIdentifierFails(bool initialise, string appId, string unitId, string expected)
    {
        if (initialise) sdk.Initialize(appId);
        IAdsRewardedVideo v = Video();
        v.LoadAd(AdsRequest.CreateDefault(), unitId);
        Host.RunFor(1.1f);
        Assert.Equal([expected], log);
        Assert.False(v.IsLoaded());
        // The message must not quote the identifier, whose digits would otherwise end up in logs.
        Assert.DoesNotContain("1234567890", log[0]);
    }

    [Fact]
    public void ToldToFailTheNextLoadsItFailsThatManyOfThatKindOnly()
    {
        sdk.Initialize(AppId);
        // Only rewarded loads use up this number. Of three rounds the first two fail and the third
        // loads, while the interstitial requested beside them is not affected.
        sdk.FailNextRewardedVideoLoads = 2;
        IAdsRewardedVideo v = Video();
        IAdsInterstitial ad = sdk.CreateInterstitial(UnitId);
        for (int i = 0; i < 3; i++)
        {
            v.LoadAd(AdsRequest.CreateDefault(), UnitId);
            ad.LoadAd(AdsRequest.CreateDefault());
            Host.RunFor(1.1f);
        }
        Assert.Equal(["failed: No fill.", "failed: No fill.", "loaded"], log);
        Assert.True(ad.IsLoaded());
        Assert.Equal(2, sdk.FailedLoads);
    }

    [Fact]
    public void ALoadUnderWayIsNotStartedTwice()
    {
        sdk.Initialize(AppId);
        IAdsRewardedVideo v = Video();
        v.LoadAd(AdsRequest.CreateDefault(), UnitId);
        Host.RunFor(0.5f);
        v.LoadAd(AdsRequest.CreateDefault(), UnitId);
        // This is 1.1 seconds after the first request but only 0.6 after the second, so "loaded"
        // here shows that the second did not restart the wait. The further second would reveal a
        // separate answer to it.
        Host.RunFor(0.6f);
        Assert.Equal(["loaded"], log);
        Host.RunFor(1f);
        Assert.Equal(["loaded"], log);
    }

    [Fact]
    public void AnInterstitialShowsOnceAndADestroyedOneRaisesNothing()
    {
        sdk.Initialize(AppId);
        var seen = new List<string>();
        IAdsInterstitial first = sdk.CreateInterstitial(UnitId);
        first.OnAdOpening += (_, _) => seen.Add("opening");
        first.OnAdClosed += (_, _) => seen.Add("closed");
        first.LoadAd(AdsRequest.CreateDefault());
        Host.RunFor(1.1f);
        first.Show();
        // An interstitial has no countdown and can be closed at once.
        Assert.True(sdk.CanClose);
        sdk.Close();
        Host.Step();
        // A shown interstitial cannot be used again: this load leaves it unloaded, and another
        // showing needs a new object.
        first.LoadAd(AdsRequest.CreateDefault());
        Host.RunFor(1.1f);
        Assert.False(first.IsLoaded());
        Assert.Equal(["opening", "closed"], seen);

        IAdsInterstitial second = sdk.CreateInterstitial(UnitId);
        second.OnAdLoaded += (_, _) => seen.Add("second loaded");
        second.LoadAd(AdsRequest.CreateDefault());
        Host.RunFor(0.5f);
        // Destroyed halfway through its load. The run below passes the moment the answer was due,
        // and the handler must stay silent.
        second.Destroy();
        Host.RunFor(1f);
        Assert.Equal(["opening", "closed"], seen);
        Assert.False(second.IsLoaded());
    }

    [Fact]
    public void ABannerShowsFromItsLoadUntilItIsDestroyed()
    {
        sdk.Initialize(AppId);
        IAdsBanner banner = sdk.CreateBanner(UnitId, AdsBannerSize.SmartBanner, AdsBannerPosition.Bottom);
        banner.LoadAd(AdsRequest.CreateDefault());
        // A banner has no Show call; finishing its load is what puts it on screen.
        Assert.Null(sdk.ShownBanner);
        Host.RunFor(1.1f);
        Assert.Same(banner, sdk.ShownBanner);
        banner.Destroy();
        Assert.Null(sdk.ShownBanner);
    }

    [Fact]
    public void TheServiceKeepsWorkingAfterAnEngineReset()
    {
        sdk.Initialize(AppId);
        IAdsRewardedVideo v = Video();
        LastBus.Engine.Runtime.Reset();
        // After the reset a new host has to drive the loop. The sdk object, its initialised state
        // and the handlers on the video live outside the engine and carry on.
        var host = new LastBus.Engine.Loop.HeadlessHost();
        v.LoadAd(AdsRequest.CreateDefault(), UnitId);
        host.RunFor(1.1f);
        Assert.Equal(["loaded"], log);
    }
}
