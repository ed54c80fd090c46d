namespace LastBus.Engine.Storage;

/// <summary>The path names a folder, a pipe, a socket or a terminal: something that is not a plain file.</summary>
public sealed class NotAPlainFileException(string message) : IOException(message);
