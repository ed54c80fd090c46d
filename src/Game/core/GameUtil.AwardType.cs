namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>What the award panel shows; the three chest members name the award lists of Award.data.</summary>
    public enum AwardType
    {
        None = 0,
        WatchAdsGetDiamond = 1,
        WatchAdsGetCloth = 2,
        OpenFreeChest = 3,
        OpenGoldChset = 4,
        OpenObsidianChest = 5,
    }
}
