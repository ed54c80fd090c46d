namespace LastBus.Engine.Platform;

/// <summary>A device's vibration motor: a phone's haptics, a gamepad's rumble, or nothing.</summary>
public interface IHapticsBackend
{
    /// <summary>Gets the motor ready (some platforms need it before the first pulse).</summary>
    void Prepare();

    /// <summary>One short default pulse; returns at once.</summary>
    void Pulse();

    /// <summary>Stops a pulse that is still running; nothing when none is.</summary>
    void Stop();

    /// <summary>Gives the motor back.</summary>
    void Release();
}
