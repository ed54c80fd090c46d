using System.Text;
using System.Text.Json;
using LastBus.Engine.Platform;

namespace LastBus.Engine.Storage;

/// <summary>
/// Integers and texts by key, kept in one JSON file. Every change writes the whole store through to the file at
/// once and atomically (<see cref="AtomicFile"/>), so a crash never leaves a half-written save. A file that cannot
/// be read is moved aside, never deleted, and the store starts empty. A store without a file keeps its values
/// in memory only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>A save file this large is not one the game wrote; reading it whole could exhaust memory.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private static readonly JsonWriterOptions writerOptions = new() { Indented = true };

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    // Writes go to the file only while this is true: a broken file that could not be moved aside must not be
    // overwritten, or the player's progress in it would be lost.
    private readonly bool writable;

    // True while the file holds exactly what memory holds, so a set that changes nothing needs no write.
    private bool inSync;

    private PreferenceStore(string? filePath)
    {
        FilePath = filePath;
        writable = filePath != null;
        inSync = true;
        if (filePath == null) return;

        string? folder = Path.GetDirectoryName(filePath);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to read; the first set reports the failure to write.
            return;
        }
        AtomicFile.RemoveStaleTemps(filePath);
        if (!File.Exists(filePath)) return;

        string? problem = TryLoad(filePath);
        if (problem == null) return;

        values.Clear();
        LoadProblem = problem;
        try
        {
            SetAsidePath = SetAside(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            LoadProblem += "; it could not be moved aside (" + e.Message + "), so nothing will be saved this run";
        }
        Console.Error.WriteLine($"prefs: {filePath} could not be read ({LoadProblem}); starting with defaults" +
                                (SetAsidePath != null ? $", the old file is kept as {SetAsidePath}" : ""));
    }

    /// <summary>The save file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>False when changes are kept in memory only: no file, or a broken file that could not be moved aside.</summary>
    public bool IsPersistent => writable;

    /// <summary>Why the file could not be read when the store was opened, or null.</summary>
    public string? LoadProblem { get; }

    /// <summary>Where an unreadable file was moved, or null.</summary>
    public string? SetAsidePath { get; }

    /// <summary>The failure of the latest write, or null once a write succeeds again.</summary>
    public Exception? LastWriteError { get; private set; }

    public int Count => values.Count;

    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens the store kept in <paramref name="filePath"/>; the file and its folder are made on the first write.</summary>
    public static PreferenceStore OpenFile(string filePath) => new(Path.GetFullPath(filePath));

    /// <summary>Opens the store kept as <see cref="FileName"/> in <paramref name="folder"/>.</summary>
    public static PreferenceStore OpenFolder(string folder) => OpenFile(Path.Combine(folder, FileName));

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(Clean(key), out PreferenceValue v) && !v.IsText ? v.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(Clean(key), out PreferenceValue v) && v.IsText ? v.Text! : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(Clean(key));

    public void SetInt(string key, int value) => Put(Clean(key), PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(Clean(key), PreferenceValue.Of(Clean(value)));
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(Clean(key))) inSync = false;
        Save();
    }

    public void DeleteAll()
    {
        if (values.Count > 0) inSync = false;
        values.Clear();
        Save();
    }

    /// <summary>The keys in ordinal order, as they stand in the file.</summary>
    public string[] Keys()
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    private void Put(string key, PreferenceValue value)
    {
        if (!values.TryGetValue(key, out PreferenceValue old) || !old.Equals(value)) inSync = false;
        values[key] = value;
        Save();
    }

    private void Save()
    {
        if (!writable || inSync) return;
        try
        {
            byte[] bytes = Serialize();
            // Never write a file the next start would refuse to read.
            if (bytes.Length > MaxFileBytes) throw new IOException($"the store has grown past {MaxFileBytes} bytes");
            // The folder may have been removed while the game ran; memory still holds everything.
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath!)!);
            AtomicFile.Write(FilePath!, bytes);
            inSync = true;
            LastWriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory and the next successful write saves everything; one line per failure streak.
            if (LastWriteError == null) Console.Error.WriteLine($"prefs: could not save {FilePath}: {e.Message}");
            LastWriteError = e;
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            foreach (string key in Keys())
            {
                PreferenceValue v = values[key];
                if (v.IsText) w.WriteString(key, v.Text);
                else w.WriteNumber(key, v.Number);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Fills the store from the file; returns what is wrong with it, or null when it loaded.</summary>
    private string? TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) return $"larger than {MaxFileBytes} bytes";
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                PreferenceValue value;
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        value = PreferenceValue.Of(p.Value.GetString()!);
                        break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out int n):
                        value = PreferenceValue.Of(n);
                        break;
                    default:
                        return $"the value of \"{p.Name}\" is not an integer or a text";
                }
                if (!values.TryAdd(p.Name, value)) return $"the key \"{p.Name}\" appears twice";
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A text escape that is not valid UTF-16, such as a lone surrogate.
            return e.Message;
        }
    }

    /// <summary>Renames the file to "prefs.json.broken-&lt;UTC time&gt;" (with a number if that name is taken).</summary>
    private static string SetAside(string path)
    {
        string stamp = Device.Clock.UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + ".broken-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = path + ".broken-" + stamp + "-" + n;
        File.Move(path, target);
        return target;
    }

    /// <summary>
    /// UTF-8 cannot hold a lone surrogate, so the file would hold U+FFFD in its place; memory does the same so
    /// that a value reads back the same before and after a restart.
    /// </summary>
    private static string Clean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return ReplaceLoneSurrogates(text);
        }
        return text;
    }

    private static string ReplaceLoneSurrogates(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }
}
