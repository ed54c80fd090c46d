namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>Scenery sets the levels cycle through, ten levels each.</summary>
    public const int GameEnvironmentCount = 3;

    /// <summary>Seconds a knocked-away obstacle flies before it is removed.</summary>
    public const float Buff_SpeedUp_DestroyObstacle_delayTime = 0.5f;

    /// <summary>0 city, 1 suburb, 2 space port, then round again.</summary>
    public static int GetCurrentGameEnvIndex() => EnvIndexOfLevel(CurrentLevel);

    public static int EnvIndexOfLevel(int level)
    {
        int index = (level - 1) / 10 % GameEnvironmentCount;
        return index < 0 ? 0 : (index > GameEnvironmentCount - 1 ? GameEnvironmentCount - 1 : index);
    }
}
