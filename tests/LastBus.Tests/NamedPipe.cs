using System.Runtime.InteropServices;

namespace LastBus.Tests;

/// <summary>Makes a named pipe (Unix), the kind of path that makes a plain open wait for the other end.</summary>
internal static class NamedPipe
{
    public static void Make(string path) => Assert.Equal(0, mkfifo(path, 0b110_110_110));

    [DllImport("libc")]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
