using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LastBus.Engine;
using LastBus.Engine.Platform;

namespace LastBus.Game.Services;

/// <summary>
/// The analytics calls of the game. This build has no analytics service: each call becomes one JSON line in
/// "analytics.jsonl" in the folder given by <see cref="LogFolder"/> (the user's data folder, set at start-up),
/// and nothing leaves the machine. Until a folder is set, and when the AnalyticsEnabled setting is off, the
/// calls do nothing. The app key is never written.
/// </summary>
public static class GameAnalyticManager
{
    public const string LogFileName = "analytics.jsonl";
    public const string DeviceIdFileName = "analytics.id";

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
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Position = 0;
            stream.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; a folder that cannot be written is given up for this run.
            writeFailed = true;
        }
    }

    private static string DeviceId()
    {
        if (deviceId != null) return deviceId;
        string? file = logFolder == null ? null : Path.Combine(logFolder, DeviceIdFileName);
        try
        {
            if (file != null && File.Exists(file))
            {
                string saved = File.ReadAllText(file, Encoding.UTF8).Trim();
                if (saved.Length == 32 && saved.All(char.IsAsciiHexDigit)) return deviceId = saved;
            }
            deviceId = Guid.NewGuid().ToString("N");
            if (file != null) File.WriteAllText(file, deviceId, Encoding.ASCII);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            deviceId ??= Guid.NewGuid().ToString("N");
        }
        return deviceId;
    }

    private static void Reset()
    {
        logFolder = null;
        deviceId = null;
        writeFailed = false;
    }
}
