namespace LastBus.Engine.Desktop;

/// <summary>Plugs the window's subsystems (drawing, UI, input, sound) into the frame loop.</summary>
public static class DesktopBackend
{
    /// <summary>Adds every desktop subsystem to the current frame loop; call once the window is open.</summary>
    public static void Install()
    {
        // One line per subsystem, in drawing order.
        LastBus.Engine.Platform.Haptics.Backend = new GamepadHaptics();
    }

    /// <summary>Releases what the subsystems hold on the device before the window closes.</summary>
    public static void Shutdown()
    {
        // One line per subsystem that holds device resources.
    }
}
