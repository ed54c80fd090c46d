/*
 * Plays the service's one rewarded video, which is reused for each showing. The game calls LoadAd
 * and then Show; the service's Step calls RaiseEnded when the playing time is reached, and its
 * Close calls RaiseClosed. Both take a flag that decides whether the reward is posted there.
 */
namespace LastBus.Game.Services.Ads;

/// <summary>The stand-in's shared rewarded video: five seconds of video, then the player may close it.</summary>
public sealed class AdsStandInRewardedVideo : AdsStandInAd, IAdsRewardedVideo
{
    internal AdsStandInRewardedVideo(AdsStandInSdk sdk) : base(sdk, "")
    {
    }

    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<AdsReward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdCompleted;
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Times the video was shown.</summary>
    public int ShowCount { get; private set; }

    public override AdsStandInAdKind Kind => AdsStandInAdKind.RewardedVideo;

    public void LoadAd(AdsRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The unit is checked only when a load ends, so changing it mid-load would judge that load
        // by the wrong unit.
        if (!IsLoading && !IsLoaded()) UnitId = unitId ?? "";
        BeginLoad();
    }

    public void Show()
    {
        if (Sdk.ShowKind != AdsStandInShowKind.None || !TakeLoaded()) return;
        ShowCount++;
        Sdk.BeginShow(AdsStandInShowKind.RewardedVideo, this);
        Sdk.Post(this, () => OnAdOpening?.Invoke(this, EventArgs.Empty));
        Sdk.Post(this, () => OnAdStarted?.Invoke(this, EventArgs.Empty));
    }

    internal void RaiseEnded(bool rewardNow)
    {
        // Events leave the queue in posting order, so the reward arrives before completed.
        if (rewardNow) RaiseRewarded();
        Sdk.Post(this, () => OnAdCompleted?.Invoke(this, EventArgs.Empty));
    }

    internal void RaiseClosed(bool rewardAfter)
    {
        // Posted ahead of the reward, so handlers see closed first.
        Sdk.Post(this, () => OnAdClosed?.Invoke(this, EventArgs.Empty));
        if (rewardAfter) RaiseRewarded();
    }

    private void RaiseRewarded()
    {
        var reward = new AdsReward("Reward", 1);
        Sdk.Post(this, () => OnAdRewarded?.Invoke(this, reward));
    }
}
