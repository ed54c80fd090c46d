namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>Returns to the home screen between two interstitials.</summary>
    public const int InterstitialAdsShowRate = 3;
}
