
namespace LastBus.Engine.Storage;

/// <summary>
/// Checks a file the game is asked to write (<c>--report</c>, <c>--screenshot</c>) before the run begins, so a
/// wrong path costs one line at once rather than a crash or a quiet loss at the end. The folder must exist: a
/// misspelt folder is a mistake to say, not one to make.
/// </summary>
public static class OutputPath
{
    /// <summary>Null when <paramref name="path"/> can be written, else one line that starts with the option.</summary>
    public static string? Problem(string option, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} {path}: not a usable path";
        }
        if (Path.EndsInDirectorySeparator(path) || Directory.Exists(full)) return $"{option} {path}: is a folder, not a file";
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            return File.Exists(folder) ? $"{option} {path}: {folder} is a file, not a folder" : $"{option} {path}: the folder {folder} does not exist";
        bool existed = File.Exists(full);
        try
        {
            // Opened to append, so a file that is there stays as it is until the run writes it.
            using (PlainFile.OpenWrite(full, append: true)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (NotAPlainFileException)
        {
            return $"{option} {path}: is not a plain file";
        }
        catch (UnauthorizedAccessException)
        {
            return $"{option} {path}: this user may not write there";
        }
        catch (IOException e)
        {
            return $"{option} {path}: cannot be written ({e.Message})";
        }
    }
}
