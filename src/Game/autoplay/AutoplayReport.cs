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
        $"{{\"level\":{r.Level},\"won\":{Bool(r.Won)},\"alive\":{r.Alive},\"min\":{r.Min},\"seconds\":{r.Seconds:0.0},\"frames\":{r.Frames},\"coins\":{r.Coins},\"diamonds\":{r.Diamonds}}}");

    /// <summary>An item bought or unlocked: how it was paid ("coins", "diamonds" or "videos"), its price, and both currencies before and after.</summary>
    public static string ItemLine(string slot, string id, string paid, int price, int coinsBefore, int coinsAfter, int diamondsBefore, int diamondsAfter) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"kind\":\"item\",\"slot\":\"{Json(slot)}\",\"id\":\"{Json(id)}\",\"paid\":\"{Json(paid)}\",\"price\":{price},\"coins\":[{coinsBefore},{coinsAfter}],\"diamonds\":[{diamondsBefore},{diamondsAfter}]}}");

    public static string SummaryLine(int levels, int won, long frames, double frameMsMean, double frameMsP99,
        int interstitials = 0, int interstitialsAfterNoAds = 0) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"summary\":true,\"levels\":{levels},\"won\":{won},\"frames\":{frames},\"frame_ms_mean\":{frameMsMean:0.000},\"frame_ms_p99\":{frameMsP99:0.000},\"interstitials\":{interstitials},\"interstitialsAfterNoAds\":{interstitialsAfterNoAds}}}");

    private static string Bool(bool b) => b ? "true" : "false";

    // Ids come from the data files; written escaped, a line stays one JSON object whatever they hold.
    private static string Json(string text) => JsonEncodedText.Encode(text).ToString();
}
