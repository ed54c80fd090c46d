namespace LastBus.Game.Autoplay;

/// <summary>
/// One settled level of an autoplay run: which level, whether it was won, how many reached the bus of how many
/// needed, how long it took, and the coins and diamonds once its reward was paid.
/// </summary>
public readonly record struct LevelResult(int Level, bool Won, int Alive, int Min, double Seconds, long Frames, int Coins = 0, int Diamonds = 0);
