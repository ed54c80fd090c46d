/*
 * Checks how the game turns local time into stamps and when its daily counters renew, at six in
 * the morning. At sets a manual clock to a local moment in one of two made-up zones, one with a
 * fixed offset and one with summer time. Tests then convert stamps or call UpdateADsTimes, which
 * clears the daily counters, saves the next renewal and sends an event. The constructor supplies
 * the settings and config table and registers OnRenewal, whose list tells how often that event
 * came.
 */
using LastBus.Engine.Platform;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Services;
using static LastBus.Game.GameUtil;

namespace LastBus.Tests.Game;

public sealed class DailyClockTests : EngineFixture
{
    /// <summary>A zone of fixed offset +08:00, like China or Singapore.</summary>
    private static readonly TimeZoneInfo Fixed = TimeZoneInfo.CreateCustomTimeZone("Test/Plus8", TimeSpan.FromHours(8), "UTC+08", "UTC+08");

    /// <summary>Central European rules: +01:00, summer time +02:00 from the last Sunday of March 02:00 to the last of October 03:00.</summary>
    private static readonly TimeZoneInfo Summer = TimeZoneInfo.CreateCustomTimeZone("Test/Central", TimeSpan.FromHours(1), "CET/CEST",
        "CET", "CEST",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(1900, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    /// <summary>
    /// Any name but "fixed" gives the zone with summer time.
    /// </summary>
    private static TimeZoneInfo Zone(string name) => name == "fixed" ? Fixed : Summer;

    private readonly List<string> renewals = new();
    /// <summary>
    /// At replaces this clock and hands the same object to the device, so advancing it later moves
    /// the game's time as well.
    /// </summary>
    private ManualClock clock = new(DateTimeOffset.UnixEpoch, TimeZoneInfo.Utc);

    public DailyClockTests()
    {
        GameSettings.Current = TestData.Settings();
        ConfigData = TestData.Json(TestData.Config);
        EventManager.Register(EventType.UPDATE_ADS_TIMES, OnRenewal);
    }

    /// <summary>
    /// Keeps the stamp that is saved when the event arrives; the tests use only the number of
    /// entries.
    /// </summary>
    private void OnRenewal(IReadOnlyList<object>? list) => renewals.Add(Prefs.GetString("ADsTimesUpdateTimeStamp"));

    private void At(string zone, DateTime local)
    {
        // The local time must exist in the zone. One skipped in spring, such as 02:30 on 29 March
        // 2026 in the summer zone, would throw here.
        TimeZoneInfo tz = Zone(zone);
        clock = new ManualClock(new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(local, tz)), tz);
        Device.Clock = clock;
    }

    /// <summary>
    /// The image is the local reading of 1970-01-01 00:00 UTC: 08:00 at +08:00 and 01:00 at +01:00.
    /// The clock stands in July, but the summer zone still uses the offset of January 1970.
    /// </summary>
    [Theory]
    [InlineData("fixed", 8)]
    [InlineData("summer", 1)]
    public void StampsCountWholeSecondsFromTheEpochImage(string zone, int epochHour)
    {
        At(zone, new DateTime(2026, 7, 1, 12, 0, 0));
        DateTime e = EpochImage;
        Assert.Equal(new DateTime(1970, 1, 1, epochHour, 0, 0), e);
        Assert.Equal(0L, ConvertDateTimeToLong(e));
        // Part seconds are cut toward zero on both sides, so -1.9 gives -1 and not -2.
        Assert.Equal(1L, ConvertDateTimeToLong(e.AddSeconds(1.9)));
        Assert.Equal(-1L, ConvertDateTimeToLong(e.AddSeconds(-1.9)));
        Assert.Equal(e.AddDays(1), ConvertLongToDateTime(86_400));
        DateTime local = new(2031, 2, 3, 4, 5, 6);
        Assert.Equal(local, ConvertLongToDateTime(ConvertDateTimeToLong(local)));
    }

    /// <summary>
    /// A stamp is local time minus the epoch image. In July the summer zone is at +02:00 and its
    /// image at +01:00, so the stamp runs 3600 seconds ahead of Unix time; in January the offsets
    /// cancel out.
    /// </summary>
    [Theory]
    [InlineData("fixed", 1, 0)]
    [InlineData("fixed", 7, 0)]
    [InlineData("summer", 1, 0)]
    [InlineData("summer", 7, 3600)]
    public void AStampIsUnixTimeWhereTodaysOffsetIsTheEpochs(string zone, int month, long aheadOfUnix)
    {
        At(zone, new DateTime(2026, month, 15, 9, 30, 0));
        Assert.Equal(clock.UtcNow.ToUnixTimeSeconds() + aheadOfUnix, ConvertDateTimeToLong(Device.LocalNow));
    }

    /// <summary>
    /// Zone, present moment and expected renewal. At exactly 06:00 the next day's is due, and the
    /// cases around 29 March and 25 October cross a clock change: from 07:00 on 28 March to 06:00
    /// the next day only 22 hours pass, yet the renewal stays at six.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime> RenewalMoments => new()
    {
        { "fixed", new(2026, 5, 4, 5, 59, 30), new(2026, 5, 4, 6, 0, 0) },
        { "fixed", new(2026, 5, 4, 0, 0, 0), new(2026, 5, 4, 6, 0, 0) },
        { "fixed", new(2026, 5, 4, 6, 0, 0), new(2026, 5, 5, 6, 0, 0) },
        { "fixed", new(2026, 5, 4, 6, 30, 0), new(2026, 5, 5, 6, 0, 0) },
        { "fixed", new(2026, 5, 4, 23, 59, 59), new(2026, 5, 5, 6, 0, 0) },
        { "fixed", new(2026, 12, 31, 7, 0, 0), new(2027, 1, 1, 6, 0, 0) },
        { "summer", new(2026, 3, 28, 7, 0, 0), new(2026, 3, 29, 6, 0, 0) },
        { "summer", new(2026, 3, 29, 5, 59, 30), new(2026, 3, 29, 6, 0, 0) },
        { "summer", new(2026, 3, 29, 23, 30, 0), new(2026, 3, 30, 6, 0, 0) },
        { "summer", new(2026, 10, 24, 23, 30, 0), new(2026, 10, 25, 6, 0, 0) },
        { "summer", new(2026, 10, 25, 6, 0, 0), new(2026, 10, 26, 6, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(RenewalMoments))]
    public void TheNextRenewalIsTheNextSixOClock(string zone, DateTime now, DateTime renewal)
    {
        At(zone, now);
        Assert.Equal(renewal, ConvertLongToDateTime(GetLocationADsUpdateTimeStamp));
        // Strictly later, even at six exactly; an equal stamp would already count as due.
        Assert.True(ConvertLongToDateTime(GetLocationADsUpdateTimeStamp) > Device.LocalNow);
    }

    [Theory]
    [InlineData("fixed")]
    [InlineData("summer")]
    public void AFirstStartJustBeforeSixRenewsAtOnceAndAgainAtSix(string zone)
    {
        At(zone, new DateTime(2026, 5, 4, 5, 59, 30));
        // Values that are not zero, so the reset shows. The cooling stamp is there to prove that a
        // renewal leaves it alone.
        ADsAwardDiamondTimesCount = 2;
        FreeChestOpenTimesCount = 1;
        AwardDiamondCoolingTimeStamp = "777";

        // No saved stamp: it reads as the present, which is due.
        Assert.True(GetADsTimesUpdateDateTime() <= Device.LocalNow);
        UpdateADsTimes();
        Assert.Equal(0, ADsAwardDiamondTimesCount);
        Assert.Equal(0, FreeChestOpenTimesCount);
        Assert.Equal("777", AwardDiamondCoolingTimeStamp);
        Assert.Equal(new DateTime(2026, 5, 4, 6, 0, 0), GetADsTimesUpdateDateTime());
        Assert.Single(renewals);

        // Now 05:59:59, one second early; the next step goes to 06:00:04 and makes the renewal
        // due.
        clock.Advance(TimeSpan.FromSeconds(29));
        Assert.True(GetADsTimesUpdateDateTime() > Device.LocalNow);
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.True(GetADsTimesUpdateDateTime() <= Device.LocalNow);
        // Raised again, so that the second renewal has something to clear.
        ADsAwardDiamondTimesCount = 1;
        UpdateADsTimes();
        Assert.Equal(0, ADsAwardDiamondTimesCount);
        Assert.Equal(new DateTime(2026, 5, 5, 6, 0, 0), GetADsTimesUpdateDateTime());
        Assert.Equal(2, renewals.Count);

        // A second start the same day at 07:00 finds the renewal ahead.
        At(zone, new DateTime(2026, 5, 4, 7, 0, 0));
        Assert.True(GetADsTimesUpdateDateTime() > Device.LocalNow);
    }

    /// <summary>
    /// Not a number, empty, not written as a whole number, and a whole number of seconds far beyond
    /// the last year a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("tomorrow")]
    [InlineData("")]
    [InlineData("1.5e9")]
    [InlineData("99999999999999999")]
    public void ADamagedRenewalStampIsDueSoTheClockRepairsIt(string saved)
    {
        At("fixed", new DateTime(2026, 5, 4, 12, 0, 0));
        ADsTimesUpdateTimeStamp = saved;
        Assert.True(GetADsTimesUpdateDateTime() <= Device.LocalNow);
        UpdateADsTimes();
        // It is noon, past six, so the repaired stamp points to the next day.
        Assert.Equal(new DateTime(2026, 5, 5, 6, 0, 0), GetADsTimesUpdateDateTime());
    }

    [Fact]
    public void ADamagedCoolingStampMeansNoCooling()
    {
        At("summer", new DateTime(2026, 7, 1, 12, 0, 0));
        // A stamp that can't be read gives the present moment, so the wait is already over.
        Assert.Equal(Device.LocalNow, GetCoolingEndDateTime("not a stamp"));
        long later = ConvertDateTimeToLong(Device.LocalNow) + 75;
        Assert.Equal(Device.LocalNow.AddSeconds(75), GetCoolingEndDateTime(later.ToString()));
    }
}
