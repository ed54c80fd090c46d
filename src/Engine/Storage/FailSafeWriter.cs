using System.Text;

namespace LastBus.Engine.Storage;

/// <summary>
/// Writes the report without ever throwing into the game: the first failure (a full disk, a removed drive) is
/// kept and everything after it is dropped, and the run ends with one line about it.
/// </summary>
public sealed class FailSafeWriter(TextWriter inner) : TextWriter
{
    /// <summary>Why writing stopped, or null while all went well.</summary>
    public string? Failure { get; private set; }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Guard(() => inner.Write(value));

    public override void Write(string? value) => Guard(() => inner.Write(value));

    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));

    public override void Flush() => Guard(inner.Flush);

    protected override void Dispose(bool disposing)
    {
        if (disposing) Guard(inner.Dispose);
        base.Dispose(disposing);
    }

    private void Guard(Action write)
    {
        if (Failure != null) return;
        try
        {
            write();
        }
        catch (IOException e)
        {
            Failure = e.Message;
        }
    }
}
