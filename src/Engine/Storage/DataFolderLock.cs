using System.Text;

namespace LastBus.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy is using, so that the two cannot undo each
/// other's progress. The lock is the file "game.lock" held open without sharing for as long as the game runs;
/// the system lets go of it when the process ends in any way, so a killed game leaves no lock behind, only the
/// file, which the next start takes over.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made if missing). Null, with <paramref name="problem"/> saying
    /// why in a few words, when another copy holds it (<paramref name="inUse"/>) or the folder cannot be used.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? problem) => TryTake(folder, out problem, out _);

    /// <inheritdoc cref="TryTake(string, out string?)"/>
    public static DataFolderLock? TryTake(string folder, out string? problem, out bool inUse)
    {
        inUse = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Opened for reading and writing, which a pipe does not wait on; a folder in its place is refused below.
            // FileShare.None is an exclusive lock: on Unix .NET takes it with flock, on Windows it is the share mode.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                problem = $"{path} is not a plain file";
                return null;
            }
            try
            {
                // Who holds it, for a person looking at the folder; the lock itself is the open file.
                byte[] owner = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                stream.SetLength(0);
                stream.Write(owner);
                stream.Flush();
            }
            catch (IOException)
            {
                // A full disk does not stop the lock from holding.
            }
            problem = null;
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            inUse = true;
            problem = $"the data folder {folder} is in use by another copy of the game";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be used: {e.Message}";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    // The lock would block (EWOULDBLOCK on Linux and macOS), or Windows' sharing and lock violations.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
