namespace LastBus.Game.Services.Ads;

/// <summary>A full-screen ad between screens. Opening and closed bracket the time it covers the game.</summary>
public interface IAdsInterstitial
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdsLoadFailedEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;

    bool IsLoaded();

    /// <summary>Starts loading; a load already under way, or a loaded ad, is kept.</summary>
    void LoadAd(AdsRequest request);

    /// <summary>Shows the loaded ad; does nothing when it is not loaded or was shown already.</summary>
    void Show();

    /// <summary>Frees the ad; it raises nothing afterwards.</summary>
    void Destroy();
}
