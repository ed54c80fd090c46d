using System.Text;

namespace LastBus.Engine.Assets;

/// <summary>
/// The read-only data folder that ships with the game (the encrypted data files live in its "Data" folder).
/// Callers build a file's path as <see cref="Root"/> followed by a suffix such as "/Data/Level.data".
/// </summary>
public static class DataFolder
{
    /// <summary>The shipped data files are a few kilobytes; anything this large is not one of them.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    private static string root = DefaultRoot;

    static DataFolder() => Runtime.OnReset(() => root = DefaultRoot);

    /// <summary>The "streaming" folder beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "streaming");

    /// <summary>The folder as a full path without a trailing separator, so that a suffix starting with "/" can follow.</summary>
    public static string Root
    {
        get => root;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
        }
    }

    /// <summary>
    /// Reads a whole file of the data folder as UTF-8 text, on the calling thread. It fails, without throwing,
    /// when the file is missing or unreadable, or when the path leads outside the folder.
    /// </summary>
    public static DataReadResult Read(string fullPath)
    {
        if (string.IsNullOrWhiteSpace(fullPath)) return DataReadResult.Failure("no path was given");
        string full;
        try
        {
            full = Path.GetFullPath(fullPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return DataReadResult.Failure("not a valid path: " + e.Message);
        }
        if (!ResourceFolder.IsInside(full, root)) return DataReadResult.Failure("the path is outside the data folder " + root);
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) return DataReadResult.Failure($"the file is larger than {MaxFileBytes} bytes");
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return DataReadResult.Success(reader.ReadToEnd());
        }
        catch (FileNotFoundException)
        {
            return DataReadResult.Failure("the file does not exist");
        }
        catch (DirectoryNotFoundException)
        {
            return DataReadResult.Failure("the folder does not exist");
        }
        catch (UnauthorizedAccessException e)
        {
            return DataReadResult.Failure(Directory.Exists(full) ? "the path is a folder" : "access denied: " + e.Message);
        }
        catch (IOException e)
        {
            return DataReadResult.Failure(e.Message);
        }
    }
}
