using System.Security.Cryptography;
using System.Text;
using LastBus.Engine.Assets;
using LastBus.Engine.Storage;

namespace LastBus.Game.Data;

/// <summary>
/// Remembers that the data files passed the start-up check, so that a start with the same files and the same
/// build skips it: the check walks every level record and text, which a start should pay once, not every
/// time. The stamp is a digest of the six files' bytes and of this build of the game, kept in the player's
/// data folder; any change to a file or a new build makes it differ and the check runs again.
/// </summary>
public static class ContentCheckStamp
{
    public const string FileName = "content.checked";

    /// <summary>The digest of the data files as they are now, or null when one cannot be read (the check will say which).</summary>
    public static string? Digest()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(typeof(ContentCheckStamp).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        foreach (string table in ContentCatalog.DataTables)
        {
            DataReadResult read = DataFolder.Read(DataFolder.Root + "/Data/" + table + ".data");
            if (!read.Ok) return null;
            hash.AppendData(Encoding.UTF8.GetBytes(read.Text));
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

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
