namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>How many times a rewarded video multiplies a won level's reward.</summary>
    public const int GameFinishedResultTiems = 3;

    /// <summary>Diamonds paid for every won level.</summary>
    public const int GameFinishedResultAwardDiamondCount = 5;

    /// <summary>Seconds the revive offer waits for the player's choice.</summary>
    public const int ResurrectionTime = 5;
}
