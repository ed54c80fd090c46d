using LastBus.Engine.Assets;
using LastBus.Engine.Platform;
using LastBus.Game.Data;

namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>The list that says what every award id is: its picture and count.</summary>
    public const string AwardCatalogueList = nameof(AwardType.OpenFreeChest);

    private static readonly string[] awardListNames = Enum.GetNames<AwardType>();

    /// <summary>
    /// One weighted draw from the chest's award list: entry i wins with its weight over the sum of all weights.
    /// The empty text when nothing can be drawn (no entry with a positive weight).
    /// </summary>
    public static string GetAwardPropID(AwardType type)
    {
        ReadAwardData();
        JsonValue list = AwardData![AwardListName(type)];
        long total = GetAwardWeightTotal(list);
        if (total <= 0) return "";
        return GetAwardPropIDByDraw(list, GameRandom.Range(1, (int)Math.Min(total, int.MaxValue - 1) + 1));
    }

    /// <summary>The sum of an award list's weights.</summary>
    public static long GetAwardWeightTotal(JsonValue list)
    {
        long total = 0;
        for (int i = 0; i < list.Count; i++) total += Math.Max(0, list[i]["Percentage"].ToInt());
        return total;
    }

    /// <summary>
    /// The entry a draw lands on: entry i covers the draws from the end of the one before plus 1 up to that plus
    /// its weight, so weights 50, 30, 20 cover 1-50, 51-80 and 81-100, and a weight of 0 covers nothing.
    /// </summary>
    public static string GetAwardPropIDByDraw(JsonValue list, long draw)
    {
        long hi = 0;
        for (int i = 0; i < list.Count; i++)
        {
            hi += Math.Max(0, list[i]["Percentage"].ToInt());
            if (hi >= draw) return list[i]["ID"].ToString();
        }
        return "";
    }

    /// <summary>"PropID" of an award id in the free chest's list; the empty text when it is not there.</summary>
    public static string GetAwardPropImageID(string id) => FindAward(id)?["PropID"].ToString() ?? "";

    /// <summary>"Count" of an award id in the free chest's list; 0 when it is not there.</summary>
    public static int GetAwardPropCount(string id) => FindAward(id)?["Count"].ToInt() ?? 0;

    public static Sprite? GetAwardPropSprite(string id) => ResourcesLoader.LoadSprite("PropTextures/" + id);

    private static JsonValue? FindAward(string id)
    {
        ReadAwardData();
        JsonValue list = AwardData![AwardCatalogueList];
        for (int i = 0; i < list.Count; i++)
            if (list[i]["ID"].ToString() == id) return list[i];
        return null;
    }

    private static string AwardListName(AwardType type)
    {
        int i = (int)type;
        return (uint)i < (uint)awardListNames.Length ? awardListNames[i] : type.ToString();
    }
}
