namespace LastBus.Engine.Platform;

/// <summary>The device's wall clock and its time-zone rules.</summary>
public interface IClock
{
    DateTimeOffset UtcNow { get; }
    TimeZoneInfo Zone { get; }
}
