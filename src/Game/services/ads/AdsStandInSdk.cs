using LastBus.Engine;
using LastBus.Engine.Loop;

namespace LastBus.Game.Services.Ads;

/// <summary>
/// A local advertising service for the desktop and the tests, with no network: a load ends after
/// <see cref="LoadSeconds"/>, a rewarded video plays for <see cref="VideoSeconds"/> before it may be closed,
/// an interstitial may be closed at once. Like a real service it answers later, never inside the call: every
/// event is raised on a following step of the frame loop (the input phase, on the main thread), in the order
/// it happened. What is on screen is read by the overlay that draws it; tests steer it with the controls below.
/// </summary>
public sealed class AdsStandInSdk : IAdsSdk, IFrameSystem
{
    public const float VideoSeconds = 5f;
    public const float DefaultLoadSeconds = 1f;

    private readonly List<AdsStandInAd> loading = new();
    private readonly List<AdsStandInBanner> banners = new();
    private readonly Queue<(AdsStandInAd source, Action raise)> pending = new();
    private readonly AdsStandInRewardedVideo rewardedVideo;
    private AdsStandInAd? showing;
    private FrameLoop? steppedBy;
    private string appId = "";

    public AdsStandInSdk(float loadSeconds = DefaultLoadSeconds)
    {
        LoadSeconds = loadSeconds;
        rewardedVideo = new AdsStandInRewardedVideo(this);
    }

    /// <summary>Seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Every load fails while this is set (no network).</summary>
    public bool FailAllLoads { get; set; }

    /// <summary>The next this many rewarded-video loads fail (no fill).</summary>
    public int FailNextRewardedVideoLoads { get; set; }

    /// <summary>The next this many interstitial loads fail (no fill).</summary>
    public int FailNextInterstitialLoads { get; set; }

    public AdsStandInRewardOrder RewardOrder { get; set; } = AdsStandInRewardOrder.BeforeClose;

    /// <summary>Loads that ended in failure so far.</summary>
    public int FailedLoads { get; private set; }

    public AdsStandInShowKind ShowKind { get; private set; }

    /// <summary>Seconds the current ad has been on screen.</summary>
    public float ShowElapsed { get; private set; }

    /// <summary>The rewarded video on screen played to its end: the player has earned the reward.</summary>
    public bool VideoEnded { get; private set; }

    /// <summary>Whole seconds of video still to play, counting 5, 4, 3, 2, 1; 0 once it ended.</summary>
    public int VideoSecondsLeft => VideoEnded ? 0 : Math.Clamp((int)MathF.Ceiling(VideoSeconds - ShowElapsed), 1, (int)VideoSeconds);

    /// <summary>Whether the close button is offered: an interstitial at once, a video once it ended.</summary>
    public bool CanClose => ShowKind == AdsStandInShowKind.Interstitial || ShowKind == AdsStandInShowKind.RewardedVideo && VideoEnded;

    /// <summary>A loaded banner that is not destroyed, or null.</summary>
    public AdsStandInBanner? ShownBanner
    {
        get
        {
            foreach (AdsStandInBanner b in banners)
                if (b.IsLoaded()) return b;
            return null;
        }
    }

    public IAdsRewardedVideo RewardedVideo => rewardedVideo;

    public AdsStandInRewardedVideo StandInRewardedVideo => rewardedVideo;

    public void Initialize(string appId)
    {
        this.appId = appId ?? "";
        IsInitialized = true;
        EnsureStepping();
    }

    public IAdsInterstitial CreateInterstitial(string unitId) => new AdsStandInInterstitial(this, unitId ?? "");

    public IAdsBanner CreateBanner(string unitId, AdsBannerSize size, AdsBannerPosition position)
    {
        var banner = new AdsStandInBanner(this, unitId ?? "", size, position);
        banners.Add(banner);
        return banner;
    }

    /// <summary>
    /// The player closes the ad on screen. A rewarded video closed before its end pays nothing. Returns false
    /// when nothing was on screen.
    /// </summary>
    public bool Close()
    {
        AdsStandInAd? ad = showing;
        AdsStandInShowKind kind = ShowKind;
        if (ad == null || kind == AdsStandInShowKind.None) return false;
        showing = null;
        ShowKind = AdsStandInShowKind.None;
        if (kind == AdsStandInShowKind.RewardedVideo)
            rewardedVideo.RaiseClosed(VideoEnded && RewardOrder == AdsStandInRewardOrder.AfterClose);
        else ((AdsStandInInterstitial)ad).RaiseClosed();
        VideoEnded = false;
        return true;
    }

    public void Step(float deltaTime)
    {
        for (int i = loading.Count - 1; i >= 0; i--)
            if (!loading[i].StepLoad(deltaTime)) loading.RemoveAt(i);

        if (ShowKind != AdsStandInShowKind.None)
        {
            ShowElapsed += deltaTime;
            if (ShowKind == AdsStandInShowKind.RewardedVideo && !VideoEnded && ShowElapsed >= VideoSeconds)
            {
                VideoEnded = true;
                rewardedVideo.RaiseEnded(RewardOrder == AdsStandInRewardOrder.BeforeClose);
            }
        }

        // Only what was due when the step began: an event raised by a handler waits for the next step.
        for (int n = pending.Count; n > 0; n--)
        {
            (AdsStandInAd source, Action raise) = pending.Dequeue();
            if (!source.IsDestroyed) raise();
        }
    }

    internal void Track(AdsStandInAd ad)
    {
        if (!loading.Contains(ad)) loading.Add(ad);
        EnsureStepping();
    }

    internal void Forget(AdsStandInAd ad)
    {
        loading.Remove(ad);
        if (ad is AdsStandInBanner banner) banners.Remove(banner);
    }

    internal void Post(AdsStandInAd source, Action raise)
    {
        pending.Enqueue((source, raise));
        EnsureStepping();
    }

    internal void BeginShow(AdsStandInShowKind kind, AdsStandInAd ad)
    {
        showing = ad;
        ShowKind = kind;
        ShowElapsed = 0f;
        VideoEnded = false;
        EnsureStepping();
    }

    /// <summary>Why the load that just ended fails, or null when it succeeds.</summary>
    internal string? TakeLoadFailure(string unitId, AdsStandInAdKind kind)
    {
        string? failure = LoadFailure(unitId, kind);
        if (failure != null) FailedLoads++;
        return failure;
    }

    private string? LoadFailure(string unitId, AdsStandInAdKind kind)
    {
        if (!IsInitialized) return "The ad service is not initialised.";
        if (!GameSettings.IsValidAdId(appId, '~')) return "The application identifier is not valid.";
        if (!GameSettings.IsValidAdId(unitId, '/')) return "The ad unit identifier is not valid.";
        if (FailAllLoads) return "Network error.";
        if (kind == AdsStandInAdKind.RewardedVideo && FailNextRewardedVideoLoads > 0)
        {
            FailNextRewardedVideoLoads--;
            return "No fill.";
        }
        if (kind == AdsStandInAdKind.Interstitial && FailNextInterstitialLoads > 0)
        {
            FailNextInterstitialLoads--;
            return "No fill.";
        }
        return null;
    }

    // The frame loop is replaced on an engine reset; a service made before keeps working on the new one.
    private void EnsureStepping()
    {
        FrameLoop loop = Runtime.Loop;
        if (ReferenceEquals(steppedBy, loop)) return;
        steppedBy?.RemoveSystem(FramePhase.Input, this);
        loop.AddSystem(FramePhase.Input, this);
        steppedBy = loop;
    }
}
