using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Platform;

namespace LastBus.Game;

/// <summary>Short haptic feedback, only while the saved vibration switch is on.</summary>
public sealed class VibrationController : Behaviour
{
    private static VibrationController? instance;

    public static VibrationController? Instance => instance;

    static VibrationController() => Runtime.OnReset(static () => instance = null);

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
        SceneManager.KeepAcrossLoads(Owner);
        Haptics.Prepare();
    }

    protected override void OnDeactivate()
    {
        if (instance == this) Haptics.Release();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void Vibrate()
    {
        if (GameUtil.VibrationState) Haptics.Pulse();
    }

    /// <summary>Stops a pulse that is still running (vibration was switched off).</summary>
    public void StopVibrate() => Haptics.Stop();
}
