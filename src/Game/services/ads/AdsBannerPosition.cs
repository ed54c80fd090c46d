/*
 * Names the screen edge whose strip the overlay shows for a loaded banner.
 */
namespace LastBus.Game.Services.Ads;

public enum AdsBannerPosition
{
    Bottom,
    Top,
}
