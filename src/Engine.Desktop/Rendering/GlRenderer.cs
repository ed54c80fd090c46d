using System.Runtime.InteropServices;
using Raylib_cs;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>Which OpenGL implementation the window got, to tell a real GPU from a software rasteriser.</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    // Mesa's CPU drivers, Google's and Microsoft's software fallbacks.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer", "SwiftShader", "GDI Generic", "Basic Render"];

    /// <summary>
    /// GL_RENDERER of the current context, or null where it cannot be read. raylib does not wrap glGetString;
    /// its Linux build exports the loader's function pointer, other builds may not.
    /// </summary>
    public static unsafe string? Name()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "glad_glGetString", out IntPtr slot)) return null;
        IntPtr fn = *(IntPtr*)slot;
        if (fn == IntPtr.Zero) return null;
        byte* name = ((delegate* unmanaged<uint, byte*>)fn)(GlRendererName);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }

    /// <summary>
    /// Before any window exists: whether OpenGL will be drawn by the CPU. On Linux that is so when Mesa is told to,
    /// or when there is no GPU device to open (containers, CI, most virtual machines).
    /// </summary>
    public static bool SoftwareExpected()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } v && v != "0" && v != "false") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swrast") return true;
        try { return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri").Length == 0; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public static bool IsSoftware(string? name)
    {
        if (name == null) return false;
        foreach (string s in SoftwareNames)
            if (name.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
