using System.Runtime.InteropServices;
using System.Text;
using LastBus.Engine;
using LastBus.Engine.Storage;

namespace LastBus.Game.Data;

/// <summary>
/// Remembers that the data files passed the start-up check, so that a start with the same files and the same
/// build skips it: the check walks every level record and text, which a start should pay once, not every
/// time. The stamp is a digest of the six files' text, taken as they are loaded, and of this build of the
/// game, kept in the player's data folder; any change to a file or a new build makes it differ and the check
/// runs again.
/// </summary>
public static class ContentCheckStamp
{
    public const string FileName = "content.checked";

    /// <summary>
    /// The digest of the data files as they were loaded, or null when a table did not come from its file (a
    /// test's own table, or one that failed to load): then there is nothing to compare and the check runs.
    /// </summary>
    public static string? Digest()
    {
        var sb = new StringBuilder(BuildIdentity());
        foreach (string table in ContentCatalog.DataTables)
        {
            if (!loaded.TryGetValue(table, out ulong print)) return null;
            sb.Append('-').Append(print.ToString("X16", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // The build whose rules checked the files: the size and time of the game's code, read from the file system
    // (asking the runtime for the module's id costs a start several milliseconds).
    private static string BuildIdentity()
    {
        string location = typeof(ContentCheckStamp).Assembly.Location;
        if (location.Length == 0) return "unknown-build";
        var code = new FileInfo(location);
        return code.Exists
            ? code.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "@" +
              code.LastWriteTimeUtc.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "unknown-build";
    }

    private static readonly Dictionary<string, ulong> loaded = new(StringComparer.Ordinal);

    static ContentCheckStamp() => Runtime.OnReset(loaded.Clear);

    /// <summary>Notes the text a table was loaded from ("Level" for Level.data), as the load reads it anyway.</summary>
    public static void Loaded(string table, string text) => loaded[table] = Fingerprint(text);

    /// <summary>
    /// FNV-1a over the text's 64-bit words: it only has to notice a change, and each step is one-to-one, so a change
    /// anywhere always shows. A cryptographic hash costs a start more to set up than the whole look at the files.
    /// </summary>
    private static ulong Fingerprint(string text)
    {
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(text.AsSpan());
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(bytes);
        ulong hash = OffsetBasis ^ (ulong)bytes.Length;
        foreach (ulong w in words) hash = (hash ^ w) * Prime;
        for (int i = words.Length * sizeof(ulong); i < bytes.Length; i++) hash = (hash ^ bytes[i]) * Prime;
        return hash;
    }

    private const ulong OffsetBasis = 14695981039346656037UL, Prime = 1099511628211UL;

    /// <summary>True when <paramref name="stampPath"/> holds <paramref name="digest"/>.</summary>
    public static bool Matches(string stampPath, string digest)
    {
        try
        {
            using FileStream stream = PlainFile.OpenRead(stampPath);
            if (stream.Length != digest.Length) return false;
            var bytes = new byte[digest.Length];
            stream.ReadExactly(bytes);
            return Encoding.ASCII.GetString(bytes) == digest;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Keeps the digest; a folder that cannot be written only means the next start checks again.</summary>
    public static void Write(string stampPath, string digest)
    {
        try
        {
            string? folder = Path.GetDirectoryName(stampPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            AtomicFile.Write(stampPath, Encoding.ASCII.GetBytes(digest));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
