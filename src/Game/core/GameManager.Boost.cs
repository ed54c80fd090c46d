using LastBus.Engine;
using LastBus.Engine.Loop;

namespace LastBus.Game;

public sealed partial class GameManager
{
    /// <summary>Boost time left, seconds. A cancelled boost keeps what it had left.</summary>
    public float buffSpeedUpTime;

    /// <summary>The normal run speed, taken when the game flow is made.</summary>
    public float charDefaultSpeed = GameUtil.PlayerSpeed;

    /// <summary>A speed-up is running; obstacles cannot harm characters meanwhile.</summary>
    public static bool isBuffSpeedUpState;

    // A step made once: a boost starts again at every pickup.
    private Func<Wait?>? boostStep;

    private void OnBuffSpeedUp_GameManager(IReadOnlyList<object>? list)
    {
        StopRoutine("BuffSpeedUpTimer");
        isBuffSpeedUpState = true;
        GameUtil.PlayerSpeed = charDefaultSpeed * GameUtil.Buff_SpeedUp;
        buffSpeedUpTime += GameUtil.Buff_SpeedUpTime;
        StartRoutine("BuffSpeedUpTimer", boostStep ??= BuffSpeedUpTimer);
    }

    /// <summary>One step of the boost: its time goes down by the frame's; at none the normal speed comes back.</summary>
    public Wait? BuffSpeedUpTimer()
    {
        // The frame's time, also when the pickup arrived inside a physics step.
        buffSpeedUpTime -= Runtime.Loop.FrameDeltaTime;
        if (buffSpeedUpTime > 0f) return Wait.EndOfFrame;
        buffSpeedUpTime = 0f;
        GameUtil.PlayerSpeed = charDefaultSpeed;
        isBuffSpeedUpState = false;
        EventManager.SendMessage(GameUtil.EventType.BUFF_SPEED_DEFAULT, null);
        return null;
    }

    /// <summary>Ends a boost quietly: no event, and the time left stays for the next pickup.</summary>
    public void CancalBuffSpeedUp()
    {
        StopRoutine("BuffSpeedUpTimer");
        GameUtil.PlayerSpeed = charDefaultSpeed;
        isBuffSpeedUpState = false;
    }
}
