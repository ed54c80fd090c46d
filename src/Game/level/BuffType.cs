/*
 * Selects a pickup's effect; BuffInfo writes no record for None.
 */
namespace LastBus.Game;

public enum BuffType
{
    None = 0,
    SpeedUp = 1,
}
