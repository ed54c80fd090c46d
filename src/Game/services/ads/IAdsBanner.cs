namespace LastBus.Game.Services.Ads;

/// <summary>A strip ad at the screen's edge, shown while it is loaded and not destroyed.</summary>
public interface IAdsBanner
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdsLoadFailedEventArgs>? OnAdFailedToLoad;

    void LoadAd(AdsRequest request);

    void Destroy();
}
