namespace LastBus.Game.Data;

/// <summary>
/// A data file could not be turned into a table: missing, not Base64, written with another key, or not JSON.
/// The message is one line naming the file, fit to show the player at start-up.
/// </summary>
public sealed class DataFileException(string fileName, string message, Exception? inner = null)
    : Exception(message, inner)
{
    /// <summary>The file's name, such as "Level.data".</summary>
    public string FileName { get; } = fileName;
}
