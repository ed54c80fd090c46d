namespace LastBus.Game;

/// <summary>How an obstacle moves.</summary>
public enum ActionType
{
    None = 0,
    Fall = 1,
    Bounce = 2,
    Move = 3,
}
