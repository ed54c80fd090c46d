using LastBus.Engine.Storage;
using LastBus.Game.Services;

namespace LastBus.Game;

public static partial class GameUtil
{
    public const int DefaultGoldCoinCount = 0;
    public const int DefaultDiamondCount = 0;
    public const string DefaultHeadPropID = "1000";
    public const string DefaultBodyPropID = "2000";
    public const string DefaultBackPropID = "";

    public const string LanguageKey = "Language";
    public const string MusicKey = "Music";
    public const string EffectKey = "Effect";
    public const string VibrationKey = "Vibration";
    public const string GoldCoinKey = "GoldCoin";
    public const string DiamondKey = "Diamond";
    public const string ShopGuidanceKey = "ShopGuidance";
    public const string ADsTimesUpdateTimeStampKey = "ADsTimesUpdateTimeStamp";
    public const string AwardDiamondTimesKey = "AwardDiamondTimes";
    public const string FreeOpenChestTimesKey = "FreeOpenChestTimes";
    public const string GoldOpenTimesKey = "GoldOpenTimes";
    public const string ObsidianChestOpenTimesKey = "ObsidianChestOpenTimes";
    public const string AwardDiamondCoolingTimeStampKey = "AwardDiamondCoolingTimeStamp";
    public const string FreeChestCoolingTimeStampKey = "FreeChestCoolingTimeStamp";
    public const string PropStateKeyPrefix = "PropState";
    public const string WatchedAdsCountKeyPrefix = "WatchedAdsCount";
    public const string NewStateKeyPrefix = "NewState";
    public const string NewPropTipsCountKey = "NewPropTipsCount";
    public const string ReviveTimesKey = "ReviveTimes";

    /// <summary>Position in the offered languages; -1 until chosen (the device language decides at first start).</summary>
    public static int LanguageIndex
    {
        get => Prefs.GetInt(LanguageKey, -1);
        set => Prefs.SetInt(LanguageKey, value);
    }

    public static bool MusicState
    {
        get => Prefs.GetInt(MusicKey, 1) == 1;
        set => Prefs.SetInt(MusicKey, value ? 1 : 0);
    }

    public static bool EffectState
    {
        get => Prefs.GetInt(EffectKey, 1) == 1;
        set => Prefs.SetInt(EffectKey, value ? 1 : 0);
    }

    public static bool VibrationState
    {
        get => Prefs.GetInt(VibrationKey, 1) == 1;
        set => Prefs.SetInt(VibrationKey, value ? 1 : 0);
    }

    /// <summary>Gold coins owned. Every write is announced (also when the value stays the same).</summary>
    public static int GoldCoinCount
    {
        get => Prefs.GetInt(GoldCoinKey, DefaultGoldCoinCount);
        set
        {
            Prefs.SetInt(GoldCoinKey, value);
            EventManager.SendMessage(EventType.CHANGE_GOLD);
            GameAnalyticManager.LogEventShop("Gold");
        }
    }

    /// <summary>Diamonds owned. Every write is announced (also when the value stays the same).</summary>
    public static int DiamondCount
    {
        get => Prefs.GetInt(DiamondKey, DefaultDiamondCount);
        set
        {
            Prefs.SetInt(DiamondKey, value);
            EventManager.SendMessage(EventType.CHANGE_DIAMOND);
            GameAnalyticManager.LogEventShop("Diamond");
        }
    }

    /// <summary>The shop hint was shown.</summary>
    public static bool ShopGuidanceState
    {
        get => Prefs.GetInt(ShopGuidanceKey, 0) > 0;
        set => Prefs.SetInt(ShopGuidanceKey, value ? 1 : 0);
    }

    /// <summary>The next renewal of the daily allowances, as stamp text; the present moment until first written.</summary>
    public static string ADsTimesUpdateTimeStamp
    {
        get => Prefs.GetString(ADsTimesUpdateTimeStampKey, NowStampText());
        set => Prefs.SetString(ADsTimesUpdateTimeStampKey, value);
    }

    /// <summary>Diamond videos watched in this period, at most the length of the "AwardDiamondCoolingTime" table.</summary>
    public static int ADsAwardDiamondTimesCount
    {
        get => Prefs.GetInt(AwardDiamondTimesKey, 0);
        set => Prefs.SetInt(AwardDiamondTimesKey, Math.Min(value, GetConfigDataLength(ConfigDataType.AwardDiamondCoolingTime)));
    }

    /// <summary>Free chests opened in this period, at most the length of the "FreeChestOpenCoolingTime" table.</summary>
    public static int FreeChestOpenTimesCount
    {
        get => Prefs.GetInt(FreeOpenChestTimesKey, 0);
        set => Prefs.SetInt(FreeOpenChestTimesKey, Math.Min(value, GetConfigDataLength(ConfigDataType.FreeChestOpenCoolingTime)));
    }

    /// <summary>The number of the next gold chest (selects its price), at most the table's length.</summary>
    public static int GoldChestOpenTimesCount
    {
        get => Prefs.GetInt(GoldOpenTimesKey, 1);
        set => Prefs.SetInt(GoldOpenTimesKey, Math.Min(value, GetConfigDataLength(ConfigDataType.GoldChestOpenSpend)));
    }

    /// <summary>The number of the next obsidian chest (selects its price), at most the table's length.</summary>
    public static int ObsidianChestOpenTimesCount
    {
        get => Prefs.GetInt(ObsidianChestOpenTimesKey, 1);
        set => Prefs.SetInt(ObsidianChestOpenTimesKey, Math.Min(value, GetConfigDataLength(ConfigDataType.ObsidianChestOpenSpend)));
    }

    /// <summary>End of the diamond video's cooling time, as stamp text; the present moment until first written.</summary>
    public static string AwardDiamondCoolingTimeStamp
    {
        get => Prefs.GetString(AwardDiamondCoolingTimeStampKey, NowStampText());
        set => Prefs.SetString(AwardDiamondCoolingTimeStampKey, value);
    }

    /// <summary>End of the free chest's cooling time, as stamp text; the present moment until first written.</summary>
    public static string FreeChestCoolingTimeStamp
    {
        get => Prefs.GetString(FreeChestCoolingTimeStampKey, NowStampText());
        set => Prefs.SetString(FreeChestCoolingTimeStampKey, value);
    }

    public static int ADsAwardDiamondRemainTimesCount =>
        GetConfigDataLength(ConfigDataType.AwardDiamondCoolingTime) - ADsAwardDiamondTimesCount;

    public static int FreeChestOpenRemainTimesCount =>
        GetConfigDataLength(ConfigDataType.FreeChestOpenCoolingTime) - FreeChestOpenTimesCount;

    /// <summary>The item worn in a slot; the slot None has none.</summary>
    public static string GetPlayerDressID(DressType type) => type switch
    {
        DressType.Head => Prefs.GetString(nameof(DressType.Head), DefaultHeadPropID),
        DressType.Body => Prefs.GetString(nameof(DressType.Body), DefaultBodyPropID),
        DressType.Back => Prefs.GetString(nameof(DressType.Back), DefaultBackPropID),
        _ => "",
    };

    public static void SetPlayerDressID(DressType type, string id)
    {
        switch (type)
        {
            case DressType.Head: Prefs.SetString(nameof(DressType.Head), id); break;
            case DressType.Body: Prefs.SetString(nameof(DressType.Body), id); break;
            case DressType.Back: Prefs.SetString(nameof(DressType.Back), id); break;
        }
    }

    /// <summary>How an item is unlocked, <see cref="PropStateType.Unlock"/> when owned; None before the wardrobe met it.</summary>
    public static PropStateType GetPropState(string id) => (PropStateType)Prefs.GetInt(PropStateKeyPrefix + id, (int)PropStateType.None);

    public static void SetPropState(string id, PropStateType state) => Prefs.SetInt(PropStateKeyPrefix + id, (int)state);

    public static int GetPropWatchedAdsCount(string id) => Prefs.GetInt(WatchedAdsCountKeyPrefix + id, 0);

    public static void SetPropWatchedAdsCount(string id, int count) => Prefs.SetInt(WatchedAdsCountKeyPrefix + id, count);

    /// <summary>The item carries the new-item mark.</summary>
    public static bool GetPropNewState(string id) => Prefs.GetInt(NewStateKeyPrefix + id, 0) > 0;

    public static void SetPropNewState(string id, int state) => Prefs.SetInt(NewStateKeyPrefix + id, state);

    /// <summary>New items not looked at yet; never below 0.</summary>
    public static int NewPropTipsCount
    {
        get => Prefs.GetInt(NewPropTipsCountKey, 0);
        set => Prefs.SetInt(NewPropTipsCountKey, Math.Max(value, 0));
    }

    /// <summary>The number of the next revive bought with diamonds (selects its price), at most the table's length.</summary>
    public static int ReviveTimesCount
    {
        get => Prefs.GetInt(ReviveTimesKey, 1);
        set => Prefs.SetInt(ReviveTimesKey, Math.Min(value, GetConfigDataLength(ConfigDataType.ReviveDiamondSpend)));
    }
}
