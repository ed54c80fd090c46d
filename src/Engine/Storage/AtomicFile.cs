using System.Diagnostics;

namespace LastBus.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any instant leaves either the old or the new content: the bytes go to a
/// temporary file in the same folder, are flushed to the disk, and the temporary file is renamed over the old one.
/// </summary>
public static class AtomicFile
{
    private const string TempMarker = ".tmp-";

    /// <summary>The temporary file this process uses for <paramref name="path"/>; the process id keeps two running games apart.</summary>
    public static string TempPathFor(string path) => path + TempMarker + Environment.ProcessId;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TempPathFor(path);
        try
        {
            // Whatever stands at the temporary name goes first: opening a pipe left there would wait for a reader.
            TryDelete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Deletes temporary files of <paramref name="path"/> left by processes that died mid-write. A file of a
    /// process that still runs is left alone: it may be writing right now.
    /// </summary>
    public static void RemoveStaleTemps(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        string prefix = Path.GetFileName(path) + TempMarker;
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(folder, prefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string candidate in candidates)
        {
            string suffix = Path.GetFileName(candidate)[prefix.Length..];
            if (!int.TryParse(suffix, System.Globalization.NumberStyles.None, null, out int pid)) continue;
            if (pid != Environment.ProcessId && IsRunning(pid)) continue;
            TryDelete(candidate);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using Process p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
