using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LastBus.Engine;
using LastBus.Engine.Platform;
using LastBus.Engine.Storage;

namespace LastBus.Game.Services;

/// <summary>
/// The analytics calls of the game. This build has no analytics service: each call becomes one JSON line in
/// "analytics.jsonl" in the folder given by <see cref="LogFolder"/> (the user's data folder, set at start-up),
/// and nothing leaves the machine. Until a folder is set, and when the AnalyticsEnabled setting is off, the
/// calls do nothing. The app key is never written. The log is kept to at most two files of
/// <see cref="MaxLogBytes"/>: when the current one would grow past that, it becomes "analytics.jsonl.1" (replacing
/// the older one) and a new one begins. A write that fails gives up the log for the run and never disturbs play.
/// </summary>
public static class GameAnalyticManager
{
    public const string LogFileName = "analytics.jsonl";
    public const string DeviceIdFileName = "analytics.id";
    public const string OldLogSuffix = ".1";

    public const long DefaultMaxLogBytes = 1024 * 1024;

    /// <summary>The most one log file holds; with the older file kept beside it, the log never takes more than twice this.</summary>
    public static long MaxLogBytes { get; set; } = DefaultMaxLogBytes;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string? logFolder;
    private static string? deviceId;
    private static bool writeFailed;

    static GameAnalyticManager() => Runtime.OnReset(Reset);

    /// <summary>Where the log goes; null writes nothing.</summary>
    public static string? LogFolder
    {
        get => logFolder;
        set
        {
            logFolder = value == null ? null : Path.GetFullPath(value);
            deviceId = null;
            writeFailed = false;
        }
    }

    public static string? LogFilePath => logFolder == null ? null : Path.Combine(logFolder, LogFileName);

    /// <summary>Starts the service with the channel setting (the app key stays out of the log).</summary>
    public static void InitAnalytics() => Write("start", static w => w.WriteString("channel", GameSettings.Current.AnalyticsChannel));

    /// <summary>Sets the account to the device's own id: a random id made once per data folder.</summary>
    public static void SetAccount() => Write("account", static w => w.WriteString("account", DeviceId()));

    public static void LogEventShop(string parameterValue) => Event("LT_Shop", "LT_Type", parameterValue);

    public static void LogEventFunction(string parameterValue) => Event("LT_Function", "LT_FunctionType", parameterValue);

    public static void LogEventLevelStart(string parameterValue) => Mission("missionBegin", "LT_LevelStart   " + parameterValue, null);

    public static void LogEventLevelFailed(string parameterValue) => Mission("missionFailed", "LT_LevelFailed   " + parameterValue, "");

    public static void LogEventLevelReceiveReward(string parameterValue) => Event("LT_Level", "LT_ReceiveReward", parameterValue);

    public static void LogEventLevelReceive3TimesReward(string parameterValue) => Event("LT_Level", "LT_ReceiveReward3Times", parameterValue);

    public static void LogEventLevelReviveByDiamond(string parameterValue) => Event("LT_Level", "LT_ReviveByDiamond", parameterValue);

    public static void LogEventLevelReviveByAds(string parameterValue) => Event("LT_Level", "LT_ReviveByAds", parameterValue);

    private static void Event(string name, string key, string value) => Write("event", w =>
    {
        w.WriteString("name", name);
        w.WriteStartObject("params");
        w.WriteString(key, value);
        w.WriteEndObject();
    });

    private static void Mission(string op, string id, string? cause) => Write(op, w =>
    {
        w.WriteString("mission", id);
        if (cause != null) w.WriteString("cause", cause);
    });

    private static void Write(string op, Action<Utf8JsonWriter> body)
    {
        string? path = LogFilePath;
        if (path == null || writeFailed || !GameSettings.Current.AnalyticsEnabled) return;
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", Device.Clock.UtcNow.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            w.WriteString("op", op);
            body(w);
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(logFolder!);
            FileStream file = PlainFile.OpenWrite(path, append: true);
            if (file.Length > 0 && file.Length + stream.Length > MaxLogBytes)
            {
                file.Dispose();
                File.Move(path, path + OldLogSuffix, overwrite: true);
                file = PlainFile.OpenWrite(path, append: true);
            }
            using (file)
            {
                stream.Position = 0;
                stream.CopyTo(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Analytics must never stop the game; a folder that cannot be written is given up for this run.
            writeFailed = true;
        }
    }

    private static string DeviceId()
    {
        if (deviceId != null) return deviceId;
        string? file = logFolder == null ? null : Path.Combine(logFolder, DeviceIdFileName);
        if (file != null && ReadDeviceId(file) is string saved) return deviceId = saved;
        deviceId = Guid.NewGuid().ToString("N");
        try
        {
            // Written beside and renamed into place, so whatever stood there (a pipe, a broken id) is replaced.
            if (file != null) AtomicFile.Write(file, Encoding.ASCII.GetBytes(deviceId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return deviceId;
    }

    private static string? ReadDeviceId(string file)
    {
        try
        {
            using FileStream stream = PlainFile.OpenRead(file);
            var bytes = new byte[Math.Min(stream.Length, 64)];
            stream.ReadExactly(bytes);
            string saved = Encoding.ASCII.GetString(bytes).Trim();
            return saved.Length == 32 && saved.All(char.IsAsciiHexDigit) ? saved : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Reset()
    {
        MaxLogBytes = DefaultMaxLogBytes;
        logFolder = null;
        deviceId = null;
        writeFailed = false;
    }
}
