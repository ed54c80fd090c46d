namespace LastBus.Game.Services;

/// <summary>A build setting is absent or malformed; the message says which and where, never its value.</summary>
public sealed class SettingsException(string message) : Exception(message);
