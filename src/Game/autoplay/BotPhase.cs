namespace LastBus.Game.Autoplay;

/// <summary>Where the bot is in the round of a level, as the screen shows it.</summary>
public enum BotPhase
{
    /// <summary>A level is ready and waits to be started.</summary>
    WaitingToStart,
    Playing,
    /// <summary>The runner fell with nobody behind it: the revive offer.</summary>
    Fallen,
    /// <summary>At the checkpoint: the crowd walks into the bus.</summary>
    Boarding,
    /// <summary>The level is settled: the result.</summary>
    Result,
}
