namespace LastBus.Game.Services.Ads;

/// <summary>
/// The shared rewarded video. Loaded is true from the end of a successful load until the video is shown; opening
/// and closed bracket the time the video covers the game; rewarded is raised once when the player earned the
/// reward, before or after closed as the service has it; a video closed early raises no reward.
/// </summary>
public interface IAdsRewardedVideo
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdsLoadFailedEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdStarted;
    event EventHandler<AdsReward>? OnAdRewarded;
    event EventHandler<EventArgs>? OnAdCompleted;
    event EventHandler<EventArgs>? OnAdClosed;

    bool IsLoaded();

    /// <summary>Starts loading a video of the unit; a load already under way, or a loaded video, is kept.</summary>
    void LoadAd(AdsRequest request, string unitId);

    /// <summary>Shows the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
