namespace LastBus.Game.Autoplay;

/// <summary>How the bot thinks a hazard moves.</summary>
public enum HazardMotion
{
    /// <summary>Not watched long enough: it may be anywhere it was seen.</summary>
    Unknown,
    Still,
    /// <summary>Dropping: it will land where it is above.</summary>
    Falling,
    /// <summary>Repeats the same motion with a period.</summary>
    Swinging,
    /// <summary>A vehicle going straight on at its speed.</summary>
    Driving,
}
