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
        string said;
        try
        {
            handle = OpenQuietly(display, out said);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (handle != IntPtr.Zero)
        {
            XCloseDisplay(handle);
            return null;
        }
        return said.Contains("uthoriz", StringComparison.Ordinal) || said.Contains("rotocol", StringComparison.Ordinal)
            ? $"the X server of the display {display} does not let this user in (no authorisation); --headless runs without one"
            : $"cannot open the display {display}: no X server answers there; --headless runs without one";
    }

    /// <summary>
    /// XOpenDisplay writes its own lines to standard error when a server turns the user away; they are caught in
    /// a scratch file instead, so that the game says one line of its own, and read for what they tell.
    /// </summary>
    private static IntPtr OpenQuietly(string display, out string said)
    {
        said = "";
        FileStream? capture = null;
        int saved = -1;
        try
        {
            capture = new FileStream(Path.GetTempFileName(), FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1, FileOptions.DeleteOnClose);
            saved = dup(StandardError);
            if (saved >= 0 && dup2((int)capture.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
            {
                close(saved);
                saved = -1;
            }
        }
        catch (IOException)
        {
            // No scratch file: the library's own lines go out as they are.
        }
        try
        {
            return XOpenDisplay(display);
        }
        finally
        {
            if (saved >= 0)
            {
                dup2(saved, StandardError);
                close(saved);
                capture!.Position = 0;
                said = new StreamReader(capture).ReadToEnd();
            }
            capture?.Dispose();
        }
    }

    private const int StandardError = 2;

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libc")]
    private static extern int dup(int fd);

    [DllImport("libc")]
    private static extern int dup2(int from, int to);

    [DllImport("libc")]
    private static extern int close(int fd);
}
