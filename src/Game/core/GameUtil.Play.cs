using System.Numerics;
using LastBus.Engine;

namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>Run speed of the runner and its followers, in units per second; doubled while a speed-up lasts.</summary>
    public static float PlayerSpeed = HookMovementReset();

    /// <summary>The runner's heading, copied by the followers.</summary>
    public static Vector3 PalyerMoveDir = Vector3.UnitZ;

    public const float DefaultPlayerSpeed = 10f;

    /// <summary>Least distance between two revive marks, and of a revive point from the place of loss.</summary>
    public const float PlayerMarkPosDis = 5.0f;

    /// <summary>Period of the revive trail routine, seconds.</summary>
    public const float PlayerReviveBackTimeMarkTimeSpan = 0.1f;

    /// <summary>How far back in time the trail reaches, seconds; with the period it gives the 30 marks.</summary>
    public const float PlayerReviveBackToTimeSpan = 3f;

    public const float Buff_SpeedUp = 2.0f;
    public const float Buff_SpeedUpTime = 2.0f;

    /// <summary>Commuters farther than this from the follow point stand frozen.</summary>
    public const float VisbleDistance = 50f;

    /// <summary>The device back key's action during play: none, the back key neither quits nor navigates.</summary>
    public static void QuitGame() { }

    // The shared run values outlive scenes; an engine reset puts them back like a fresh start.
    private static float HookMovementReset()
    {
        Runtime.OnReset(static () =>
        {
            PlayerSpeed = DefaultPlayerSpeed;
            PalyerMoveDir = Vector3.UnitZ;
        });
        return DefaultPlayerSpeed;
    }
}
