using System.Text;
using System.Text.Json;
using LastBus.Engine;
using LastBus.Game.Data;

namespace LastBus.Game.Services;

/// <summary>
/// The build settings: the data files' key, the analytics app key, channel and switch, and the advertisement
/// identifiers. They come from "settings.json" beside the program, and each can be overridden by an environment
/// variable "LASTBUS_" + its name (also accepted in upper case). The keys are secrets: nothing here prints them.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "LASTBUS_";
    public const int DataKeyLength = 32;

    private static GameSettings? current;

    static GameSettings() => Runtime.OnReset(() => current = null);

    /// <summary>The 32 ASCII characters the six data files are encrypted with.</summary>
    public string DataKey { get; private set; } = "";

    /// <summary>The analytics app key: 32 upper-case hexadecimal characters.</summary>
    public string AnalyticsAppKey { get; private set; } = "";

    /// <summary>The distribution channel reported to analytics.</summary>
    public string AnalyticsChannel { get; private set; } = "";

    /// <summary>When false, analytics calls do nothing at all.</summary>
    public bool AnalyticsEnabled { get; private set; } = true;

    public string Ads_Data_AppID_Android { get; private set; } = "";
    public string Ads_Data_AppID_IOS { get; private set; } = "";
    public string Ads_Data_BannerID_Android { get; private set; } = "";
    public string Ads_Data_BannerID_IOS { get; private set; } = "";
    public string Ads_Data_InterstitialID_Android { get; private set; } = "";
    public string Ads_Data_InterstitialID_IOS { get; private set; } = "";
    public string Ads_Data_RewardBasedVideoID_Android { get; private set; } = "";
    public string Ads_Data_RewardBasedVideoID_IOS { get; private set; } = "";

    /// <summary>Seconds the local stand-in advertising service takes to load an ad (it has no network).</summary>
    public float AdsStandInLoadSeconds { get; private set; } = DefaultAdsStandInLoadSeconds;

    public const float DefaultAdsStandInLoadSeconds = 1f;
    public const float MaxAdsStandInLoadSeconds = 60f;

    // As written, so that a value the game would quietly replace by its default is still reported.
    private string analyticsEnabledText = "";
    private string adsStandInLoadSecondsText = "";

    /// <summary>What went wrong while reading the file (it is absent, or not JSON); empty when all went well.</summary>
    public IReadOnlyList<string> LoadProblems { get; private set; } = Array.Empty<string>();

    /// <summary>The names of every setting, as they stand in the file and after the environment prefix.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        nameof(DataKey), nameof(AnalyticsAppKey), nameof(AnalyticsChannel), nameof(AnalyticsEnabled),
        nameof(Ads_Data_AppID_Android), nameof(Ads_Data_AppID_IOS),
        nameof(Ads_Data_BannerID_Android), nameof(Ads_Data_BannerID_IOS),
        nameof(Ads_Data_InterstitialID_Android), nameof(Ads_Data_InterstitialID_IOS),
        nameof(Ads_Data_RewardBasedVideoID_Android), nameof(Ads_Data_RewardBasedVideoID_IOS),
        nameof(AdsStandInLoadSeconds),
    ];

    /// <summary>The settings of this process: loaded from beside the program at first use, until the next reset.</summary>
    public static GameSettings Current
    {
        get => current ??= Load(Path.Combine(AppContext.BaseDirectory, FileName), Environment.GetEnvironmentVariable);
        set => current = value;
    }

    /// <summary>Reads the file (absent is allowed) and applies the environment overrides.</summary>
    public static GameSettings Load(string? filePath, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();
        if (filePath != null)
        {
            if (!File.Exists(filePath)) problems.Add($"{FileName} was not found beside the program");
            else
            {
                try
                {
                    JsonValue root = JsonValue.Parse(File.ReadAllText(filePath, Encoding.UTF8), FileName, allowComments: true);
                    if (!root.IsObject) problems.Add($"{FileName} does not hold a JSON object");
                    else
                        foreach (string name in Names)
                            if (root.TryGet(name, out JsonValue v)) values[name] = v.ToString();
                }
                catch (JsonException e)
                {
                    // Only the place: the parser's own message may quote a piece of a secret.
                    problems.Add($"{FileName} is not valid JSON (line {(e.LineNumber ?? 0) + 1})");
                }
                catch (Exception e) when (e is DataMemberException or IOException or UnauthorizedAccessException)
                {
                    problems.Add($"{FileName} could not be read: {FirstLine(e.Message)}");
                }
            }
        }
        foreach (string name in Names)
        {
            string? over = environment(EnvironmentPrefix + name) ?? environment(EnvironmentPrefix + name.ToUpperInvariant());
            if (over != null) values[name] = over;
        }
        return FromValues(values, problems);
    }

    /// <summary>Settings made from given values (tests and tools), with nothing read from disk.</summary>
    public static GameSettings FromValues(IReadOnlyDictionary<string, string> values, IReadOnlyList<string>? problems = null)
    {
        string Get(string name) => values.TryGetValue(name, out string? v) ? v.Trim() : "";
        var s = new GameSettings
        {
            DataKey = values.TryGetValue(nameof(DataKey), out string? key) ? key : "",
            AnalyticsAppKey = Get(nameof(AnalyticsAppKey)),
            AnalyticsChannel = Get(nameof(AnalyticsChannel)),
            AnalyticsEnabled = ParseSwitch(Get(nameof(AnalyticsEnabled)), true) ?? true,
            Ads_Data_AppID_Android = Get(nameof(Ads_Data_AppID_Android)),
            Ads_Data_AppID_IOS = Get(nameof(Ads_Data_AppID_IOS)),
            Ads_Data_BannerID_Android = Get(nameof(Ads_Data_BannerID_Android)),
            Ads_Data_BannerID_IOS = Get(nameof(Ads_Data_BannerID_IOS)),
            Ads_Data_InterstitialID_Android = Get(nameof(Ads_Data_InterstitialID_Android)),
            Ads_Data_InterstitialID_IOS = Get(nameof(Ads_Data_InterstitialID_IOS)),
            Ads_Data_RewardBasedVideoID_Android = Get(nameof(Ads_Data_RewardBasedVideoID_Android)),
            Ads_Data_RewardBasedVideoID_IOS = Get(nameof(Ads_Data_RewardBasedVideoID_IOS)),
            AdsStandInLoadSeconds = ParseSeconds(Get(nameof(AdsStandInLoadSeconds)), DefaultAdsStandInLoadSeconds, MaxAdsStandInLoadSeconds),
            LoadProblems = problems ?? Array.Empty<string>(),
            analyticsEnabledText = Get(nameof(AnalyticsEnabled)),
            adsStandInLoadSecondsText = Get(nameof(AdsStandInLoadSeconds)),
        };
        return s;
    }

    /// <summary>The data key, or a clear failure that says where to set it (never what it is).</summary>
    public string RequireDataKey()
    {
        if (IsValidDataKey(DataKey)) return DataKey;
        string where = LoadProblems.Count > 0 ? " (" + LoadProblems[0] + ")" : "";
        throw new SettingsException(
            $"the data key setting {nameof(DataKey)} must be {DataKeyLength} ASCII characters; set it in {FileName} or {EnvironmentPrefix}{nameof(DataKey)}{where}");
    }

    /// <summary>Every setting that is absent or malformed, one line each, quoting no values.</summary>
    public IReadOnlyList<string> Validate()
    {
        var errors = new List<string>(LoadProblems);
        if (!IsValidDataKey(DataKey)) errors.Add($"{nameof(DataKey)} must be {DataKeyLength} ASCII characters");
        if (analyticsEnabledText.Length > 0 && ParseSwitch(analyticsEnabledText, null) == null)
            errors.Add($"{nameof(AnalyticsEnabled)} must be true or false");
        // With analytics off, the key and the channel may be left out; given, they must still have their form.
        if ((AnalyticsEnabled || AnalyticsAppKey.Length > 0) && !IsValidAnalyticsKey(AnalyticsAppKey))
            errors.Add($"{nameof(AnalyticsAppKey)} must be 32 upper-case hexadecimal characters");
        if ((AnalyticsEnabled || AnalyticsChannel.Length > 0) && !IsValidChannel(AnalyticsChannel))
            errors.Add($"{nameof(AnalyticsChannel)} must be a short name of 1 to {MaxChannelLength} letters, digits, spaces, '.', '-' or '_'");
        CheckAdId(errors, nameof(Ads_Data_AppID_Android), Ads_Data_AppID_Android, '~');
        CheckAdId(errors, nameof(Ads_Data_AppID_IOS), Ads_Data_AppID_IOS, '~');
        CheckAdId(errors, nameof(Ads_Data_BannerID_Android), Ads_Data_BannerID_Android, '/');
        CheckAdId(errors, nameof(Ads_Data_BannerID_IOS), Ads_Data_BannerID_IOS, '/');
        CheckAdId(errors, nameof(Ads_Data_InterstitialID_Android), Ads_Data_InterstitialID_Android, '/');
        CheckAdId(errors, nameof(Ads_Data_InterstitialID_IOS), Ads_Data_InterstitialID_IOS, '/');
        CheckAdId(errors, nameof(Ads_Data_RewardBasedVideoID_Android), Ads_Data_RewardBasedVideoID_Android, '/');
        CheckAdId(errors, nameof(Ads_Data_RewardBasedVideoID_IOS), Ads_Data_RewardBasedVideoID_IOS, '/');
        if (adsStandInLoadSecondsText.Length > 0 && ParseSeconds(adsStandInLoadSecondsText, float.NaN, MaxAdsStandInLoadSeconds) is float.NaN)
            errors.Add($"{nameof(AdsStandInLoadSeconds)} must be a number of seconds from 0 to {MaxAdsStandInLoadSeconds:0}");
        return errors;
    }

    public const int MaxChannelLength = 64;

    /// <summary>A distribution channel's name: it goes into every analytics start, so nothing that could break a line or a field.</summary>
    public static bool IsValidChannel(string channel)
    {
        if (channel.Length == 0 || channel.Length > MaxChannelLength) return false;
        foreach (char c in channel)
            if (!char.IsAsciiLetterOrDigit(c) && c is not (' ' or '.' or '-' or '_')) return false;
        return true;
    }

    public static bool IsValidDataKey(string key)
    {
        if (key.Length != DataKeyLength) return false;
        foreach (char c in key)
            if (c < 0x20 || c > 0x7E) return false;
        return true;
    }

    public static bool IsValidAnalyticsKey(string key)
    {
        if (key.Length != 32) return false;
        foreach (char c in key)
            if (!char.IsAsciiDigit(c) && c is not (>= 'A' and <= 'F')) return false;
        return true;
    }

    /// <summary>
    /// An advertisement identifier: the publisher prefix "ca-app-pub-" and 16 digits, then '~' for an application
    /// or '/' for an ad unit, then 10 digits; 38 characters in all.
    /// </summary>
    public static bool IsValidAdId(string id, char separator)
    {
        const string prefix = "ca-app-pub-";
        if (id.Length != 38 || !id.StartsWith(prefix, StringComparison.Ordinal) || id[27] != separator) return false;
        for (int i = prefix.Length; i < 38; i++)
            if (i != 27 && !char.IsAsciiDigit(id[i])) return false;
        return true;
    }

    /// <summary>Names the settings without their secret values.</summary>
    public override string ToString() =>
        $"GameSettings(DataKey={Mask(DataKey)}, AnalyticsAppKey={Mask(AnalyticsAppKey)}, AnalyticsChannel={AnalyticsChannel}, AnalyticsEnabled={AnalyticsEnabled})";

    private static string Mask(string secret) => secret.Length == 0 ? "(unset)" : "(set)";

    private static void CheckAdId(List<string> errors, string name, string value, char separator)
    {
        if (!IsValidAdId(value, separator))
            errors.Add($"{name} must be 38 characters: \"ca-app-pub-\", 16 digits, '{separator}', 10 digits");
    }

    /// <summary>A number of seconds in [0, max]; anything else (absent, not a number, out of range) is the fallback.</summary>
    private static float ParseSeconds(string text, float fallback, float max) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v)
        && v >= 0f && v <= max ? v : fallback;

    private static bool? ParseSwitch(string text, bool? fallback) => text.ToLowerInvariant() switch
    {
        "true" or "1" or "yes" or "on" => true,
        "false" or "0" or "no" or "off" => false,
        _ => fallback,
    };

    private static string FirstLine(string text)
    {
        int n = text.IndexOfAny(['\r', '\n']);
        return n < 0 ? text : text[..n];
    }
}
