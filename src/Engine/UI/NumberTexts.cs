using System.Globalization;

namespace LastBus.Engine.UI;

/// <summary>
/// The texts of whole numbers between a fixed prefix and suffix ("X 12", "-3", "7/20"), each made the first time it
/// is asked for and kept, so a counter that goes up and down, or counts up to the same reward again, makes no new
/// strings. Negative numbers and those from <see cref="Kept"/> on are made anew each time.
/// </summary>
public sealed class NumberTexts
{
    /// <summary>Numbers below this are kept.</summary>
    public const int Kept = 1 << 16;

    private readonly string prefix, suffix;
    private string?[] texts = new string?[16];

    public NumberTexts(string prefix = "", string suffix = "")
    {
        this.prefix = prefix;
        this.suffix = suffix;
    }

    /// <summary>Makes the texts of 0 to <paramref name="last"/> now, while a screen opens, rather than as they are first shown.</summary>
    public void Prepare(int last)
    {
        for (int n = 0; n <= last && n < Kept; n++) Of(n);
    }

    public string Of(int n)
    {
        if ((uint)n >= Kept) return Make(n);
        if (n >= texts.Length) Array.Resize(ref texts, System.Math.Min(Kept, System.Math.Max(n + 1, texts.Length * 2)));
        return texts[n] ??= Make(n);
    }

    private string Make(int n) => prefix + n.ToString(CultureInfo.InvariantCulture) + suffix;
}
