namespace LastBus.Game.Services.Ads;

/// <summary>A stand-in banner: shown in its strip from the end of its load until it is destroyed.</summary>
public sealed class AdsStandInBanner : AdsStandInAd, IAdsBanner
{
    internal AdsStandInBanner(AdsStandInSdk sdk, string unitId, AdsBannerSize size, AdsBannerPosition position) : base(sdk, unitId)
    {
        Size = size;
        Position = position;
    }

    public AdsBannerSize Size { get; }
    public AdsBannerPosition Position { get; }

    public override AdsStandInAdKind Kind => AdsStandInAdKind.Banner;

    public void LoadAd(AdsRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        BeginLoad();
    }

    public void Destroy()
    {
        MarkDestroyed();
        Sdk.Forget(this);
    }
}
