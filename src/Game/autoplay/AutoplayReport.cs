using System.Globalization;

namespace LastBus.Game.Autoplay;

/// <summary>The lines of an autoplay report: one JSON object per level result, then a summary.</summary>
public static class AutoplayReport
{
    public static string ResultLine(in LevelResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{r.Level},\"won\":{Bool(r.Won)},\"alive\":{r.Alive},\"min\":{r.Min},\"seconds\":{r.Seconds:0.0},\"frames\":{r.Frames}}}");

    public static string SummaryLine(int levels, int won, long frames, double frameMsMean, double frameMsP99,
        int interstitials = 0, int interstitialsAfterNoAds = 0) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"summary\":true,\"levels\":{levels},\"won\":{won},\"frames\":{frames},\"frame_ms_mean\":{frameMsMean:0.000},\"frame_ms_p99\":{frameMsP99:0.000},\"interstitials\":{interstitials},\"interstitialsAfterNoAds\":{interstitialsAfterNoAds}}}");

    private static string Bool(bool b) => b ? "true" : "false";
}
