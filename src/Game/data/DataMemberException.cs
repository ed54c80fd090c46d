namespace LastBus.Game.Data;

/// <summary>A member of a data table is missing or has the wrong form; the message names file and member.</summary>
public sealed class DataMemberException(string message) : Exception(message);
