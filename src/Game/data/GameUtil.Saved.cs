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

    /// <summary>
    /// What a saved key holds: the stamps and the worn items are texts, every other saved value an integer; null
    /// for a key the game does not save.
    /// </summary>
    public static PreferenceKind? SavedKindOf(string key)
    {
        switch (key)
        {
            case ADsTimesUpdateTimeStampKey or AwardDiamondCoolingTimeStampKey or FreeChestCoolingTimeStampKey
                or nameof(DressType.Head) or nameof(DressType.Body) or nameof(DressType.Back):
                return PreferenceKind.Text;
            case CurrentLevelKey or LanguageKey or MusicKey or EffectKey or VibrationKey or GoldCoinKey or DiamondKey
                or ShopGuidanceKey or AwardDiamondTimesKey or FreeOpenChestTimesKey or GoldOpenTimesKey
                or ObsidianChestOpenTimesKey or NewPropTipsCountKey or ReviveTimesKey:
                return PreferenceKind.Integer;
        }
        return key.StartsWith(PropStateKeyPrefix, StringComparison.Ordinal)
               || key.StartsWith(WatchedAdsCountKeyPrefix, StringComparison.Ordinal)
               || key.StartsWith(NewStateKeyPrefix, StringComparison.Ordinal)
            ? PreferenceKind.Integer
            : null;
    }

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

    /// <summary>
    /// Gold coins owned, never below 0 and never past <see cref="int.MaxValue"/> (see <see cref="HeldCurrency"/>).
    /// Every write is announced (also when the value stays the same).
    /// </summary>
    public static int GoldCoinCount
    {
        get => Math.Max(0, Prefs.GetInt(GoldCoinKey, DefaultGoldCoinCount));
        set
        {
            Prefs.SetInt(GoldCoinKey, HeldCurrency(value, GoldCoinCount));
            EventManager.SendMessage(EventType.CHANGE_GOLD);
            GameAnalyticManager.LogEventShop("Gold");
        }
    }

    /// <summary>Diamonds owned, held like <see cref="GoldCoinCount"/>. Every write is announced (also when the value stays the same).</summary>
    public static int DiamondCount
    {
        get => Math.Max(0, Prefs.GetInt(DiamondKey, DefaultDiamondCount));
        set
        {
            Prefs.SetInt(DiamondKey, HeldCurrency(value, DiamondCount));
            EventManager.SendMessage(EventType.CHANGE_DIAMOND);
            GameAnalyticManager.LogEventShop("Diamond");
        }
    }

    /// <summary>Adds coins (a reward), stopping at the largest amount instead of going round.</summary>
    public static void AddGoldCoins(int amount) => GoldCoinCount = SaturatingAdd(GoldCoinCount, amount);

    /// <summary>Adds diamonds (a reward), stopping at the largest amount instead of going round.</summary>
    public static void AddDiamonds(int amount) => DiamondCount = SaturatingAdd(DiamondCount, amount);

    /// <summary>
    /// What a currency write keeps. A negative amount is never kept: from a sum such as
    /// <c>GoldCoinCount += reward</c> that went round past the largest value it is that largest value, from a
    /// spend past nothing it is 0. Rewards are far below a billion, so only a balance that high can go round.
    /// </summary>
    public static int HeldCurrency(int value, int before) =>
        value >= 0 ? value : before >= CurrencyWrapFloor ? int.MaxValue : 0;

    private const int CurrencyWrapFloor = 1 << 30;

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);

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
        get => UsedCount(AwardDiamondTimesKey, ConfigDataType.AwardDiamondCoolingTime);
        set => SetUsedCount(AwardDiamondTimesKey, value, ConfigDataType.AwardDiamondCoolingTime);
    }

    /// <summary>Free chests opened in this period, at most the length of the "FreeChestOpenCoolingTime" table.</summary>
    public static int FreeChestOpenTimesCount
    {
        get => UsedCount(FreeOpenChestTimesKey, ConfigDataType.FreeChestOpenCoolingTime);
        set => SetUsedCount(FreeOpenChestTimesKey, value, ConfigDataType.FreeChestOpenCoolingTime);
    }

    /// <summary>The number of the next gold chest (selects its price), at most the table's length.</summary>
    public static int GoldChestOpenTimesCount
    {
        get => TableNumber(GoldOpenTimesKey, ConfigDataType.GoldChestOpenSpend);
        set => SetTableNumber(GoldOpenTimesKey, value, ConfigDataType.GoldChestOpenSpend);
    }

    /// <summary>The number of the next obsidian chest (selects its price), at most the table's length.</summary>
    public static int ObsidianChestOpenTimesCount
    {
        get => TableNumber(ObsidianChestOpenTimesKey, ConfigDataType.ObsidianChestOpenSpend);
        set => SetTableNumber(ObsidianChestOpenTimesKey, value, ConfigDataType.ObsidianChestOpenSpend);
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

    // An item's saved keys (and paths), made once per item: the wardrobe reads every item's state each time a page is shown.
    private static readonly Dictionary<string, string> propStateKeys = new(), watchedAdsKeys = new(), newStateKeys = new();

    private static string ItemKey(Dictionary<string, string> keys, string prefix, string id)
    {
        if (!keys.TryGetValue(id, out string? key))
        {
            key = prefix + id;
            keys[id] = key;
        }
        return key;
    }

    /// <summary>How an item is unlocked, <see cref="PropStateType.Unlock"/> when owned; None before the wardrobe met it.</summary>
    public static PropStateType GetPropState(string id) => (PropStateType)Prefs.GetInt(ItemKey(propStateKeys, PropStateKeyPrefix, id), (int)PropStateType.None);

    public static void SetPropState(string id, PropStateType state) => Prefs.SetInt(ItemKey(propStateKeys, PropStateKeyPrefix, id), (int)state);

    public static int GetPropWatchedAdsCount(string id) => Prefs.GetInt(ItemKey(watchedAdsKeys, WatchedAdsCountKeyPrefix, id), 0);

    public static void SetPropWatchedAdsCount(string id, int count) => Prefs.SetInt(ItemKey(watchedAdsKeys, WatchedAdsCountKeyPrefix, id), count);

    /// <summary>The item carries the new-item mark.</summary>
    public static bool GetPropNewState(string id) => Prefs.GetInt(ItemKey(newStateKeys, NewStateKeyPrefix, id), 0) > 0;

    public static void SetPropNewState(string id, int state) => Prefs.SetInt(ItemKey(newStateKeys, NewStateKeyPrefix, id), state);

    /// <summary>New items not looked at yet; never below 0.</summary>
    public static int NewPropTipsCount
    {
        get => Prefs.GetInt(NewPropTipsCountKey, 0);
        set => Prefs.SetInt(NewPropTipsCountKey, Math.Max(value, 0));
    }

    /// <summary>The number of the next revive bought with diamonds (selects its price), at most the table's length.</summary>
    public static int ReviveTimesCount
    {
        get => TableNumber(ReviveTimesKey, ConfigDataType.ReviveDiamondSpend);
        set => SetTableNumber(ReviveTimesKey, value, ConfigDataType.ReviveDiamondSpend);
    }

    // A counter that picks an entry of a price table ("Times" + n) stays within 1 .. the table's length when read
    // as well as when written, so a hand-edited or outdated save never asks for an entry that does not exist.
    private static int TableNumber(string key, ConfigDataType table) =>
        Math.Clamp(Prefs.GetInt(key, 1), 1, Math.Max(1, GetConfigDataLength(table)));

    private static void SetTableNumber(string key, int value, ConfigDataType table) =>
        Prefs.SetInt(key, Math.Clamp(value, 1, Math.Max(1, GetConfigDataLength(table))));

    // A count of the day's uses stays within 0 .. the day's allowance, so what remains is never below 0.
    private static int UsedCount(string key, ConfigDataType table) =>
        Math.Clamp(Prefs.GetInt(key, 0), 0, GetConfigDataLength(table));

    private static void SetUsedCount(string key, int value, ConfigDataType table) =>
        Prefs.SetInt(key, Math.Clamp(value, 0, GetConfigDataLength(table)));
}
