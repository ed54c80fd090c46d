using LastBus.Game.Data;

namespace LastBus.Game;

public static partial class GameUtil
{
    private static readonly string[] configTableNames = Enum.GetNames<ConfigDataType>();

    /// <summary>
    /// A configuration value as text: ConfigData[type][keyName][keyName2] when both keys are given,
    /// ConfigData[type][keyName] when only the first is, and "0" for the type None or no first key.
    /// </summary>
    public static string GetConfigData(ConfigDataType type, string? keyName, string? keyName2 = null)
    {
        ReadConfigData();
        if (type == ConfigDataType.None || string.IsNullOrEmpty(keyName)) return "0";
        JsonValue entry = ConfigData![ConfigTableName(type)][keyName];
        return string.IsNullOrEmpty(keyName2) ? entry.ToString() : entry[keyName2].ToString();
    }

    /// <summary>The number of "Times" entries of a table: the daily allowance or the length of a price ladder; 1 for None.</summary>
    public static int GetConfigDataLength(ConfigDataType type)
    {
        ReadConfigData();
        return type == ConfigDataType.None ? 1 : ConfigData![ConfigTableName(type)].Count;
    }

    /// <summary>Diamonds the next video of the day pays, as text; "0" once the day's videos are used up.</summary>
    public static string GetCurrentWatchAdsAwardDiamondCount()
    {
        int next = ADsAwardDiamondTimesCount + 1;
        if (next > GetConfigDataLength(ConfigDataType.AwardDiamondCoolingTime)) return "0";
        return GetConfigData(ConfigDataType.AwardDiamondCoolingTime, TimesKey(next), "Award");
    }

    /// <summary>Seconds to wait after the video just watched (called once the day's count was raised).</summary>
    public static long GetWatchAdsWaitTimeStamp()
    {
        int n = ADsAwardDiamondTimesCount;
        if (n < 1) return 0;
        return ParseLong(GetConfigData(ConfigDataType.AwardDiamondCoolingTime, TimesKey(n), "CoolingTime"));
    }

    /// <summary>Seconds to wait after the free chest just opened (called once the day's count was raised).</summary>
    public static long GetFreeOpenChestWaitTimeStamp()
    {
        int n = FreeChestOpenTimesCount;
        if (n < 1) return 0;
        return ParseLong(GetConfigData(ConfigDataType.FreeChestOpenCoolingTime, TimesKey(n)));
    }

    /// <summary>The gold price of the next gold chest, as text.</summary>
    public static string GetFreeOpenGoldChestSpendCount() =>
        GetConfigData(ConfigDataType.GoldChestOpenSpend, TimesKey(GoldChestOpenTimesCount));

    /// <summary>The diamond price of the next obsidian chest, as text.</summary>
    public static string GetFreeOpenObsidianChestSpendCount() =>
        GetConfigData(ConfigDataType.ObsidianChestOpenSpend, TimesKey(ObsidianChestOpenTimesCount));

    /// <summary>The diamond price of the next revive bought with diamonds, as text.</summary>
    public static string GetReviveDiamondSpendCount() =>
        GetConfigData(ConfigDataType.ReviveDiamondSpend, TimesKey(ReviveTimesCount));

    /// <summary>"Times" followed by n in decimal: the key of the n-th use in a configuration table.</summary>
    public static string TimesKey(int n) => "Times" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string ConfigTableName(ConfigDataType type)
    {
        int i = (int)type;
        return (uint)i < (uint)configTableNames.Length ? configTableNames[i] : type.ToString();
    }

    private static long ParseLong(string text) =>
        long.Parse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
}
