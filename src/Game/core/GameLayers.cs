namespace LastBus.Game;

/// <summary>
/// The physics layers of the game's objects. The templates stamp them on what they build and the game scene
/// tells the physics world which of them meet, so they live apart from both.
/// </summary>
public static class GameLayers
{
    /// <summary>Every character's body: the runner, the followers and the waiting commuters.</summary>
    public const int CharacterLayer = 8;

    /// <summary>The commuters' joining volumes; only character bodies reach it.</summary>
    public const int CommuterTriggerLayer = 9;

    /// <summary>The road's solid surface: only a falling obstacle lands on it.</summary>
    public const int GroundLayer = 10;

    /// <summary>Obstacles' killing volumes: only characters touch them.</summary>
    public const int ObstacleLayer = 11;

    /// <summary>Obstacles' solid boxes, which land on the road and on one another.</summary>
    public const int ObstacleBodyLayer = 12;

    /// <summary>Traffic: it touches characters and the "Block" volumes it parks at.</summary>
    public const int VehicleLayer = 13;

    public const int BlockLayer = 14;
    public const int PickupLayer = 15;
    public const int CheckPointLayer = 16;
}
