namespace LastBus.Engine.Platform;

/// <summary>A clock that tests set and advance by hand, in a chosen time zone.</summary>
public sealed class ManualClock(DateTimeOffset utcNow, TimeZoneInfo zone) : IClock
{
    public DateTimeOffset UtcNow { get; set; } = utcNow;
    public TimeZoneInfo Zone { get; set; } = zone;

    public void Advance(TimeSpan by) => UtcNow += by;
}
