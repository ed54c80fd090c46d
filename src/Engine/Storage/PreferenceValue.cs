namespace LastBus.Engine.Storage;

/// <summary>One saved value: an integer or a text, never both, so a get of the other kind can tell.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(int number, string? text)
    {
        Number = number;
        Text = text;
    }

    public int Number { get; }

    /// <summary>The text, or null when the value is an integer.</summary>
    public string? Text { get; }

    public bool IsText => Text != null;

    public static PreferenceValue Of(int number) => new(number, null);
    public static PreferenceValue Of(string text) => new(0, text);

    public bool Equals(PreferenceValue other) => Number == other.Number && string.Equals(Text, other.Text, StringComparison.Ordinal);
    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Number, Text);
}
