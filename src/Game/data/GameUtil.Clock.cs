using System.Globalization;
using LastBus.Engine.Platform;

namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>The daily allowances renew at this hour, local time.</summary>
    public const int ADsTimesUpdateLocationHour = 6;

    /// <summary>Seconds between two looks at the clock while the game runs.</summary>
    public const float ADsTimesUpdateCheckTime = 5.0f;

    private const long SecondsPerDay = 86_400;

    /// <summary>
    /// 1970-01-01 00:00 universal time as a local date-time by the device's zone rules (with the offset of that
    /// date). Stamps count seconds from here between local date-times, so where today's offset equals the
    /// epoch's a stamp is the usual Unix time.
    /// </summary>
    public static DateTime EpochImage => TimeZoneInfo.ConvertTime(DateTimeOffset.UnixEpoch, Device.Clock.Zone).DateTime;

    /// <summary>Whole seconds from the epoch image to a local date-time, the fraction dropped toward zero.</summary>
    public static long ConvertDateTimeToLong(DateTime local) => (local - EpochImage).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>The local date-time of a stamp; stamps beyond the calendar end at its first or last moment.</summary>
    public static DateTime ConvertLongToDateTime(long stamp)
    {
        if (TryConvertLongToDateTime(stamp, out DateTime local)) return local;
        return stamp > 0 ? DateTime.MaxValue : DateTime.MinValue;
    }

    /// <summary>The local date-time of a stamp, when it lies within the calendar.</summary>
    public static bool TryConvertLongToDateTime(long stamp, out DateTime local)
    {
        DateTime epoch = EpochImage;
        long maxSeconds = (DateTime.MaxValue - epoch).Ticks / TimeSpan.TicksPerSecond;
        long minSeconds = (DateTime.MinValue - epoch).Ticks / TimeSpan.TicksPerSecond;
        local = default;
        if (stamp > maxSeconds || stamp < minSeconds) return false;
        local = epoch.AddTicks(stamp * TimeSpan.TicksPerSecond);
        return true;
    }

    /// <summary>The next renewal moment as a stamp: today at 06:00 before six in the morning, else tomorrow at 06:00.</summary>
    public static long GetLocationADsUpdateTimeStamp
    {
        get
        {
            DateTime now = Device.LocalNow;
            DateTime day = now.Date;
            if (now.Hour >= ADsTimesUpdateLocationHour)
                day = ConvertLongToDateTime(ConvertDateTimeToLong(now) + SecondsPerDay).Date;
            return ConvertDateTimeToLong(day.AddHours(ADsTimesUpdateLocationHour));
        }
    }

    /// <summary>The daily renewal: both day counts back to 0, the next renewal moment saved, and the shop told.</summary>
    public static void UpdateADsTimes()
    {
        ADsAwardDiamondTimesCount = 0;
        FreeChestOpenTimesCount = 0;
        ADsTimesUpdateTimeStamp = GetLocationADsUpdateTimeStamp.ToString(CultureInfo.InvariantCulture);
        EventManager.SendMessage(EventType.UPDATE_ADS_TIMES);
    }

    /// <summary>
    /// The saved renewal moment as a local date-time. A saved text that is not a whole number of seconds within
    /// the calendar (nothing in the game writes one, but a damaged save can hold one) counts as due, so the
    /// clock renews and so repairs it instead of stopping.
    /// </summary>
    public static DateTime GetADsTimesUpdateDateTime() =>
        TryParseTimeStamp(ADsTimesUpdateTimeStamp, out long stamp) && TryConvertLongToDateTime(stamp, out DateTime local)
            ? local
            : DateTime.MinValue;

    /// <summary>A saved cooling end as a local date-time; a damaged stamp counts as no cooling (the present moment).</summary>
    public static DateTime GetCoolingEndDateTime(string stampText) =>
        TryParseTimeStamp(stampText, out long stamp) && TryConvertLongToDateTime(stamp, out DateTime local)
            ? local
            : Device.LocalNow;

    /// <summary>Reads stamp text: a signed decimal count of whole seconds.</summary>
    public static bool TryParseTimeStamp(string? text, out long stamp) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out stamp);

    /// <summary>The present moment as stamp text.</summary>
    public static string NowStampText() => ConvertDateTimeToLong(Device.LocalNow).ToString(CultureInfo.InvariantCulture);
}
