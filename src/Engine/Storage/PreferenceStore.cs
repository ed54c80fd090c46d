using System.Globalization;
using System.Text;
using System.Text.Json;
using LastBus.Engine.Platform;

namespace LastBus.Engine.Storage;

/// <summary>
/// Integers and texts by key, kept in one JSON file. Every change writes the whole store through to the file at
/// once and atomically (<see cref="AtomicFile"/>), so a crash never leaves a half-written save. A file that is not
/// JSON is moved aside, never deleted, and the store starts empty; a file with some unusable values keeps the
/// others and is copied aside as it was. A file that cannot be opened (permissions, a pipe) is left alone and
/// the store keeps its values in memory only, as does a store without a file.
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

    // What each key should hold, when the owner of the store says; null reads every value as it stands.
    private readonly Func<string, PreferenceKind?>? kindOf;

    private PreferenceStore(string? filePath, Func<string, PreferenceKind?>? kindOf = null)
    {
        this.kindOf = kindOf;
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
        byte[]? bytes = ReadFile(filePath, out string? readProblem);
        if (readProblem != null)
        {
            // The file may be fine and only out of reach this time (its permissions, a disk fault, a pipe where it
            // should be): moving it or writing over it could lose it, so this run plays without saving.
            writable = false;
            LoadProblem = readProblem;
            Console.Error.WriteLine($"prefs: cannot read {filePath} ({readProblem}); playing on without saving this time");
            return;
        }
        if (bytes == null) return;

        var notes = new List<string>();
        string? problem = Load(bytes, notes);
        if (problem != null)
        {
            values.Clear();
            LoadProblem = problem;
            try
            {
                SetAsidePath = SetAside(filePath, move: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                writable = false;
                LoadProblem += "; it could not be moved aside (" + e.Message + "), so nothing will be saved this run";
            }
            Console.Error.WriteLine($"prefs: {filePath} could not be read ({LoadProblem}); starting with defaults" +
                                    (SetAsidePath != null ? $", the old file is kept as {SetAsidePath}" : ""));
            return;
        }
        if (notes.Count == 0) return;

        // Some values could not be used: keep the rest, keep the original as it was, and write what was kept.
        Repairs = notes;
        LoadProblem = Summarise(notes);
        try
        {
            SetAsidePath = SetAside(filePath, move: false);
            inSync = false;
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original cannot be copied aside, so it must not be replaced either.
            writable = false;
            LoadProblem += "; it could not be copied aside (" + e.Message + "), so nothing will be saved this run";
        }
        Console.Error.WriteLine($"prefs: {filePath}: {LoadProblem}" +
                                (SetAsidePath != null ? $"; the rest is kept, the original is kept as {SetAsidePath}" : ""));
    }

    /// <summary>The save file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>False when changes are kept in memory only: no file, a file that could not be read, or a broken file that could not be set aside.</summary>
    public bool IsPersistent => writable;

    /// <summary>Why the file could not be read when the store was opened, or null.</summary>
    public string? LoadProblem { get; }

    /// <summary>Where an unreadable file was moved, or where a file with unusable values was copied, or null.</summary>
    public string? SetAsidePath { get; }

    /// <summary>One note per value of the file that could not be used as it stood (its key and why); empty when all could.</summary>
    public IReadOnlyList<string> Repairs { get; } = Array.Empty<string>();

    /// <summary>The failure of the latest write, or null once a write succeeds again.</summary>
    public Exception? LastWriteError { get; private set; }

    public int Count => values.Count;

    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>; the file and its folder are made on the first write.
    /// With <paramref name="kindOf"/>, a value of the other kind than its key's is mended as the file is read: a
    /// whole number written as text becomes the number, a number where a text belongs its decimal text, and a
    /// text that is no number where a number belongs goes back to the default; each is noted like any other repair.
    /// </summary>
    public static PreferenceStore OpenFile(string filePath, Func<string, PreferenceKind?>? kindOf = null) =>
        new(Path.GetFullPath(filePath), kindOf);

    /// <summary>Opens the store kept as <see cref="FileName"/> in <paramref name="folder"/>.</summary>
    public static PreferenceStore OpenFolder(string folder, Func<string, PreferenceKind?>? kindOf = null) =>
        OpenFile(Path.Combine(folder, FileName), kindOf);

    /// <summary>The integer under <paramref name="key"/>; a text that holds a whole number (a hand-edited save) reads as that number.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(Clean(key), out PreferenceValue v)) return defaultValue;
        if (!v.IsText) return v.Number;
        return TryWholeNumber(v.Text!, out int n) ? n : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>; an integer reads as its decimal text.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(Clean(key), out PreferenceValue v)) return defaultValue;
        return v.IsText ? v.Text! : v.Number.ToString(CultureInfo.InvariantCulture);
    }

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

    /// <summary>The file's bytes; null when there is no file, and null with <paramref name="problem"/> when it cannot be read.</summary>
    private static byte[]? ReadFile(string path, out string? problem)
    {
        problem = null;
        try
        {
            using FileStream stream = PlainFile.OpenRead(path);
            // Too large to be a save of this game: the content check below sets it aside.
            if (stream.Length > MaxFileBytes) return TooLarge;
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            problem = "permission denied";
        }
        catch (IOException e)
        {
            problem = e.Message;
        }
        return null;
    }

    private static readonly byte[] TooLarge = [];

    /// <summary>
    /// Fills the store from the file. Returns what makes the whole file unusable, or null; each value that cannot
    /// be used as it stands adds a note to <paramref name="notes"/> and is left out, or read as the integer it means.
    /// </summary>
    private string? Load(byte[] bytes, List<string> notes)
    {
        if (ReferenceEquals(bytes, TooLarge)) return $"larger than {MaxFileBytes} bytes";
        ReadOnlyMemory<byte> json = bytes;
        // A byte-order mark, as some editors write: not part of the JSON.
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                string key = p.Name;
                // As JSON writes it, so that a key with a line break in it still makes one line of the message.
                string shown = JsonEncodedText.Encode(key).ToString();
                if (!TryRead(p.Value, out PreferenceValue value, out string? why, out bool converted))
                {
                    notes.Add($"\"{shown}\" {why}");
                    values.Remove(key);
                    continue;
                }
                if (converted) notes.Add($"\"{shown}\" was written as {p.Value.GetRawText()} and is read as {value.Number}");
                if (!Conform(kindOf?.Invoke(key), ref value, shown, notes))
                {
                    values.Remove(key);
                    continue;
                }
                if (values.ContainsKey(key)) notes.Add($"\"{shown}\" appears twice; the last is kept");
                values[key] = value;
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A key whose text escape is not valid UTF-16, such as a lone surrogate.
            return e.Message;
        }
    }

    private static bool TryRead(JsonElement e, out PreferenceValue value, out string? why, out bool converted)
    {
        value = default;
        why = null;
        converted = false;
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    value = PreferenceValue.Of(e.GetString()!);
                    return true;
                }
                catch (InvalidOperationException)
                {
                    why = "is not valid text";
                    return false;
                }
            case JsonValueKind.Number:
                if (e.TryGetInt32(out int n))
                {
                    value = PreferenceValue.Of(n);
                    return true;
                }
                // 810.0 or 8.1e2: the whole number it means.
                if (e.TryGetDouble(out double d) && double.IsFinite(d) && d == System.Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
                {
                    value = PreferenceValue.Of((int)d);
                    converted = true;
                    return true;
                }
                why = "is not a whole number from -2147483648 to 2147483647";
                return false;
            default:
                why = $"is {Describe(e.ValueKind)}, not an integer or a text";
                return false;
        }
    }

    /// <summary>Makes a value the kind its key holds; false (noted) when it cannot be.</summary>
    private static bool Conform(PreferenceKind? kind, ref PreferenceValue value, string shown, List<string> notes)
    {
        if (kind == PreferenceKind.Integer && value.IsText)
        {
            if (!TryWholeNumber(value.Text!, out int n))
            {
                notes.Add($"\"{shown}\" is a text, not the whole number it should be");
                return false;
            }
            notes.Add($"\"{shown}\" was written as text and is read as {n}");
            value = PreferenceValue.Of(n);
        }
        else if (kind == PreferenceKind.Text && !value.IsText)
        {
            notes.Add($"\"{shown}\" was written as a number and is read as its text");
            value = PreferenceValue.Of(value.Number.ToString(CultureInfo.InvariantCulture));
        }
        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => kind.ToString(),
    };

    private static string Summarise(List<string> notes)
    {
        const int shown = 3;
        var sb = new StringBuilder();
        for (int i = 0; i < notes.Count && i < shown; i++) sb.Append(i == 0 ? "" : "; ").Append(notes[i]);
        if (notes.Count > shown) sb.Append("; and ").Append(notes.Count - shown).Append(" more");
        return sb.ToString();
    }

    /// <summary>A whole number written as text: "810", " 810 ", "810.0".</summary>
    private static bool TryWholeNumber(string text, out int n)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return true;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
            && double.IsFinite(d) && d == System.Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            n = (int)d;
            return true;
        }
        n = 0;
        return false;
    }

    /// <summary>Renames or copies the file to "prefs.json.broken-&lt;UTC time&gt;" (with a number if that name is taken).</summary>
    private static string SetAside(string path, bool move)
    {
        string stamp = Device.Clock.UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + ".broken-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = path + ".broken-" + stamp + "-" + n;
        if (move) File.Move(path, target);
        else File.Copy(path, target);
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
