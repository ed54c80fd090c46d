namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>How a dress item is unlocked; <see cref="Unlock"/> means owned. <see cref="None"/> is never saved.</summary>
    public enum PropStateType
    {
        None = -1,
        Unlock = 0,
        WatchAds = 1,
        SpandCoin = 2,
        SpandDiamond = 3,
    }
}
