namespace LastBus.Game.Services.Ads;

/// <summary>When the stand-in pays a video watched to its end: services differ, and the game must cope with both.</summary>
public enum AdsStandInRewardOrder
{
    /// <summary>Rewarded and completed when the video ends, closed when the player closes it.</summary>
    BeforeClose,

    /// <summary>Completed when the video ends; closed, then rewarded, when the player closes it.</summary>
    AfterClose,
}
