/*
 * Carries a single interstitial from load through showing to closing, while the service keeps the
 * screen state and queues its events for a step.
 */
namespace LastBus.Game.Services.Ads;

/// <summary>A stand-in interstitial: a full-screen card the player closes; it shows once.</summary>
public sealed class AdsStandInInterstitial : AdsStandInAd, IAdsInterstitial
{
    private bool shown;

    internal AdsStandInInterstitial(AdsStandInSdk sdk, string unitId) : base(sdk, unitId)
    {
    }

    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public override AdsStandInAdKind Kind => AdsStandInAdKind.Interstitial;

    public void LoadAd(AdsRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Showing clears the base's loaded flag, so without this check the ad could load again.
        if (shown) return;
        BeginLoad();
    }

    public void Show()
    {
        // The screen is checked before TakeLoaded, so a call refused because another ad is up
        // keeps the loaded content.
        if (Sdk.ShowKind != AdsStandInShowKind.None || !TakeLoaded()) return;
        shown = true;
        Sdk.BeginShow(AdsStandInShowKind.Interstitial, this);
        Sdk.Post(this, () => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        MarkDestroyed();
        Sdk.Forget(this);
    }

    internal void RaiseClosed() => Sdk.Post(this, () => OnAdClosed?.Invoke(this, EventArgs.Empty));
}
