namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>The tables of ConfigData.data; each member's name is its table's name.</summary>
    public enum ConfigDataType
    {
        None = 0,
        Commuter = 1,
        AwardDiamondCoolingTime = 2,
        FreeChestOpenCoolingTime = 3,
        GoldChestOpenSpend = 4,
        ObsidianChestOpenSpend = 5,
        ReviveDiamondSpend = 6,
    }
}
