using System.Globalization;
using System.Text.Json;

namespace LastBus.Game.Autoplay;

/// <summary>
/// The lines of an autoplay report: one JSON object per level result, one per item bought or unlocked in the
/// wardrobe, then a summary.
/// </summary>
public static class AutoplayReport
{
    public static string ResultLine(in LevelResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{r.Level},\"won\":{Bool(r.Won)},\"alive\":{r.Alive},\"min\":{r.Min},\"seconds\":{r.Seconds:0.0},\"frames\":{r.Frames},\"crowd\":{r.Arrival.Count},\"crowd_width\":{r.Arrival.Width:0.00},\"crowd_depth\":{r.Arrival.Depth:0.00},\"coins\":{r.Coins},\"diamonds\":{r.Diamonds}}}");

    /// <summary>An item bought or unlocked: how it was paid ("coins", "diamonds" or "videos"), its price, and both currencies before and after.</summary>
    public static string ItemLine(string slot, string id, string paid, int price, int coinsBefore, int coinsAfter, int diamondsBefore, int diamondsAfter) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"kind\":\"item\",\"slot\":\"{Json(slot)}\",\"id\":\"{Json(id)}\",\"paid\":\"{Json(paid)}\",\"price\":{price},\"coins\":[{coinsBefore},{coinsAfter}],\"diamonds\":[{diamondsBefore},{diamondsAfter}]}}");

    /// <summary>The saved progress was deleted after <paramref name="afterResults"/> results, the last on <paramref name="lastLevel"/>; play goes on at <paramref name="level"/>.</summary>
    public static string ResetLine(int afterResults, int lastLevel, int level, int coins, int diamonds) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"kind\":\"reset\",\"after\":{afterResults},\"last_level\":{lastLevel},\"level\":{level},\"coins\":{coins},\"diamonds\":{diamonds}}}");

    /// <param name="crowdFields">More fields, each with its leading comma (the crowd's shapes), or empty.</param>
    public static string SummaryLine(int levels, int won, long frames, double frameMsMean, double frameMsP99,
        int interstitials = 0, int interstitialsAfterNoAds = 0, string crowdFields = "") =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"summary\":true,\"levels\":{levels},\"won\":{won},\"frames\":{frames},\"frame_ms_mean\":{frameMsMean:0.000},\"frame_ms_p99\":{frameMsP99:0.000},\"interstitials\":{interstitials},\"interstitialsAfterNoAds\":{interstitialsAfterNoAds}{crowdFields}}}");

    private static string Bool(bool b) => b ? "true" : "false";

    // Ids come from the data files; written escaped, a line stays one JSON object whatever they hold.
    private static string Json(string text) => JsonEncodedText.Encode(text).ToString();
}
