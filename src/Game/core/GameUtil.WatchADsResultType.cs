namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>What a rewarded video is for; the ads manager routes its payout by this.</summary>
    public enum WatchADsResultType
    {
        None = 0,
        AwardDiamond = 1,
        FreeOpenChest = 2,
        Revive = 3,
        AwardIncrease = 4,
        AwardClothing = 5,
    }
}
