namespace LastBus.Engine.Assets;

/// <summary>The outcome of reading a file of the data folder: its text, or why it could not be read.</summary>
public readonly struct DataReadResult
{
    private readonly string? text;

    private DataReadResult(bool ok, string? text, string? error)
    {
        Ok = ok;
        this.text = text;
        Error = error;
    }

    public bool Ok { get; }

    /// <summary>The file's text; empty when the read failed.</summary>
    public string Text => text ?? "";

    /// <summary>Why the read failed, or null.</summary>
    public string? Error { get; }

    public static DataReadResult Success(string text) => new(true, text, null);
    public static DataReadResult Failure(string error) => new(false, null, error);

    public override string ToString() => Ok ? $"ok ({Text.Length} characters)" : "failed: " + Error;
}
