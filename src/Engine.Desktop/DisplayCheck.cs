using System.Runtime.InteropServices;

namespace LastBus.Engine.Desktop;

/// <summary>
/// Finds out, before the window is asked for, whether there is a display to open it on. Raylib ends the whole
/// process when it cannot make its window, with nothing said, so on Linux the X display is opened here first,
/// the way the window library will open it, and closed again. Where libX11 is not there to ask, the window
/// library is left to try.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be tried, else one line saying why there is no display.</summary>
    public static string? Problem() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? X11Problem(Environment.GetEnvironmentVariable("DISPLAY")) : null;

    internal static string? X11Problem(string? display)
    {
        if (string.IsNullOrEmpty(display))
            return "there is no display to open the window on (DISPLAY is not set); --headless runs without one";
        IntPtr handle;
        try
        {
            handle = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (handle == IntPtr.Zero)
            return $"cannot open the display {display}: no X server answers there, or it does not let this user in; --headless runs without one";
        XCloseDisplay(handle);
        return null;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
