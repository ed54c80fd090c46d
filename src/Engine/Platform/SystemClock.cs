namespace LastBus.Engine.Platform;

/// <summary>The machine's real clock and local time zone.</summary>
public sealed class SystemClock : IClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}
