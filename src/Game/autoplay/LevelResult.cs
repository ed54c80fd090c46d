namespace LastBus.Game.Autoplay;

/// <summary>One settled level of an autoplay run: which level, whether it was won, how many reached the bus of how many needed, and how long it took.</summary>
public readonly record struct LevelResult(int Level, bool Won, int Alive, int Min, double Seconds, long Frames);
