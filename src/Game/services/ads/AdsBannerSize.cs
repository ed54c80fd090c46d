namespace LastBus.Game.Services.Ads;

public enum AdsBannerSize
{
    /// <summary>The full width of the screen, its height chosen by the service for the screen.</summary>
    SmartBanner,
}
