namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>Returns to the home screen between two interstitials.</summary>
    public const int InterstitialAdsShowRate = 3;

    /// <summary>The level of the stop lesson, and the last one that shows how to steer at the start.</summary>
    public const int GuidanceChangeTypeLevel = 6;

    /// <summary>From the level after the stop lesson on, seconds without input before the reminder to move.</summary>
    public const float GuidanceAutoShowTipsTime = 5.0f;
}
