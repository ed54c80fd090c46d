using System.Globalization;

namespace LastBus.Engine.Platform;

/// <summary>What the game asks of the device: its clock and its language. Tests replace both.</summary>
public static class Device
{
    static Device() => Runtime.OnReset(Reset);

    public static IClock Clock { get; set; } = new SystemClock();

    /// <summary>The device language as a culture name such as "en-US", "zh-Hans-CN", "ja-JP" or "fr-FR".</summary>
    public static string Language { get; set; } = DetectLanguage();

    /// <summary>Local wall-clock time by the clock's zone rules.</summary>
    public static DateTime LocalNow => TimeZoneInfo.ConvertTime(Clock.UtcNow, Clock.Zone).DateTime;

    /// <summary>The UI culture, or LANG / LC_ALL / LC_MESSAGES when the runtime runs invariant.</summary>
    public static string DetectLanguage()
    {
        string name = CultureInfo.CurrentUICulture.Name;
        if (!string.IsNullOrEmpty(name)) return name;
        foreach (string v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(v);
            if (string.IsNullOrEmpty(value) || value == "C" || value == "POSIX") continue;
            // "zh_CN.UTF-8" -> "zh-CN"
            int dot = value.IndexOf('.');
            return (dot >= 0 ? value[..dot] : value).Replace('_', '-');
        }
        return "en";
    }

    private static void Reset()
    {
        Clock = new SystemClock();
        Language = DetectLanguage();
    }
}
