namespace LastBus.Engine.Platform;

/// <summary>
/// The vibration facility the game asks for short feedback. Without a backend (headless, a desktop without a
/// gamepad) every call does nothing; <see cref="PulseCount"/> still counts the requests for tests.
/// </summary>
public static class Haptics
{
    static Haptics() => Runtime.OnReset(static () =>
    {
        PulseCount = 0;
        StopCount = 0;
    });

    /// <summary>The device's motor; set by the host, and kept across engine resets like the other devices.</summary>
    public static IHapticsBackend? Backend { get; set; }

    /// <summary>Pulses asked for since the last reset.</summary>
    public static int PulseCount { get; private set; }

    public static void Prepare() => Backend?.Prepare();

    public static void Pulse()
    {
        PulseCount++;
        Backend?.Pulse();
    }

    /// <summary>Stops a pulse that is still running.</summary>
    public static void Stop()
    {
        StopCount++;
        Backend?.Stop();
    }

    /// <summary>Stops asked for since the last reset.</summary>
    public static int StopCount { get; private set; }

    public static void Release() => Backend?.Release();
}
