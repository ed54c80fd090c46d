namespace LastBus.PrefsWriter;

/// <summary>The states the writer goes through; the crash test checks a file against them.</summary>
public static class Keys
{
    public const string Counter = "counter";
    public const string Text = "text \"quoted\" \\ é 中";
    public const string Padding = "padding";

    public static string TextOf(int n) => $"state {n} \"ok\"\n\t\\ ☃";

    // The size changes from state to state, so a file cut short or mixed from two writes cannot pass for a state.
    public static string PaddingOf(int n) => new('x', 200 + n % 997 * 67);
}
