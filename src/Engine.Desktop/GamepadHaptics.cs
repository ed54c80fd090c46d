using LastBus.Engine.Platform;
using Raylib_cs;

namespace LastBus.Engine.Desktop;

/// <summary>The desktop has no phone haptics: a short rumble of the first connected gamepad stands in, if there is one.</summary>
public sealed class GamepadHaptics : IHapticsBackend
{
    private const int Gamepad = 0;
    private const float Strength = 0.6f;
    private const float Seconds = 0.08f;

    public void Prepare() { }

    public void Pulse()
    {
        if (Raylib.IsGamepadAvailable(Gamepad)) Raylib.SetGamepadVibration(Gamepad, Strength, Strength, Seconds);
    }

    public void Stop()
    {
        if (Raylib.IsGamepadAvailable(Gamepad)) Raylib.SetGamepadVibration(Gamepad, 0f, 0f, 0f);
    }

    public void Release()
    {
        if (Raylib.IsGamepadAvailable(Gamepad)) Raylib.SetGamepadVibration(Gamepad, 0f, 0f, 0f);
    }
}
