using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace LastBus.Engine.Storage;

/// <summary>
/// Opens files the game reads or writes by a path it does not control (the save, the analytics log, the
/// report and screenshot paths) so that nothing but a plain file is used and no open ever waits. A named pipe
/// would otherwise hold the game at its open until someone opened the other end; on Unix the file is opened
/// without waiting, then refused unless it can seek, which pipes, sockets and terminals cannot.
/// </summary>
public static class PlainFile
{
    /// <summary>Opens an existing file for reading; throws <see cref="NotAPlainFileException"/> for anything else that is there.</summary>
    public static FileStream OpenRead(string path)
    {
        RefuseFolder(path);
        if (!IsUnix) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Checked(OpenUnix(path, Flags.ReadOnly), path, FileAccess.Read);
    }

    /// <summary>
    /// Opens a file for writing, made if missing, emptied first unless <paramref name="append"/>. Its folder must
    /// exist: a missing folder is a <see cref="DirectoryNotFoundException"/>.
    /// </summary>
    public static FileStream OpenWrite(string path, bool append)
    {
        RefuseFolder(path);
        if (!IsUnix || !File.Exists(path))
        {
            // A new file is a plain one; the rare race with something made there meanwhile fails on CreateNew.
            FileMode mode = !IsUnix ? (append ? FileMode.Append : FileMode.Create) : FileMode.CreateNew;
            try
            {
                return new FileStream(path, mode, FileAccess.Write, FileShare.Read);
            }
            catch (IOException) when (IsUnix && File.Exists(path))
            {
                // Made by someone else between the look and the open: open what is there, below.
            }
        }
        int flags = Flags.WriteOnly | (append ? Flags.Append : Flags.Truncate);
        FileStream stream = Checked(OpenUnix(path, flags), path, FileAccess.Write);
        if (append) stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>True when <paramref name="path"/> exists and is a plain file; a probe that never waits.</summary>
    public static bool IsPlainFile(string path)
    {
        try
        {
            using FileStream _ = OpenRead(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            // Unreadable, but a file all the same.
            return File.Exists(path) && !Directory.Exists(path);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    private static void RefuseFolder(string path)
    {
        if (Directory.Exists(path)) throw new NotAPlainFileException($"{path} is a folder, not a file");
    }

    private static FileStream Checked(SafeFileHandle handle, string path, FileAccess access)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new NotAPlainFileException($"{path} is not a plain file (a pipe, a socket or a device)");
    }

    private static SafeFileHandle OpenUnix(string path, int flags)
    {
        int fd = open(path, flags | Flags.NonBlocking | Flags.CloseOnExec);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        string why = Marshal.GetPInvokeErrorMessage(errno);
        throw errno switch
        {
            Errno.NoEntry => new FileNotFoundException($"{path} does not exist", path),
            Errno.NotADirectory => new DirectoryNotFoundException($"a part of {path} is a file, not a folder"),
            Errno.Access or Errno.NotPermitted => new UnauthorizedAccessException($"{path}: {why}"),
            Errno.IsADirectory => new NotAPlainFileException($"{path} is a folder, not a file"),
            // A pipe opened for writing with no reader.
            Errno.NoDevice => new NotAPlainFileException($"{path} is not a plain file (a pipe with no reader, or a device)"),
            _ => new IOException($"{path}: {why}"),
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    private static class Errno
    {
        public const int NotPermitted = 1, NoEntry = 2, NoDevice = 6, Access = 13, NotADirectory = 20, IsADirectory = 21;
    }

    // open(2) flags; only these differ between the kernels the game runs on.
    private static class Flags
    {
        public const int ReadOnly = 0, WriteOnly = 1;
        public static readonly int NonBlocking = OperatingSystem.IsLinux() ? 0x800 : 0x4;
        public static readonly int Append = OperatingSystem.IsLinux() ? 0x400 : 0x8;
        public static readonly int Truncate = OperatingSystem.IsLinux() ? 0x200 : 0x400;
        public static readonly int CloseOnExec = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;
    }
}
