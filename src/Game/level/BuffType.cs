namespace LastBus.Game.Level;

public enum BuffType
{
    None = 0,
    SpeedUp = 1,
}
