using LastBus.Engine.UI;

namespace LastBus.Game.Services;

/// <summary>
/// A widget filled by key, with the key and the arguments it was filled with last, so a change of language can fill
/// it again. Whole-number arguments are kept as numbers: a panel that shows a count again makes no boxes for it.
/// </summary>
public sealed class TextRoot
{
    internal TextRoot(Text text) => this.text = text;

    public readonly Text text;
    public string keyName { get; internal set; } = string.Empty;

    /// <summary>The arguments as given (empty when they were whole numbers, see <see cref="WholeNumbers"/>).</summary>
    public object[] args { get; internal set; } = [];

    /// <summary>How many whole-number arguments (<see cref="First"/>, <see cref="Second"/>) the text was filled with; 0 for <see cref="args"/>.</summary>
    public int WholeNumbers { get; internal set; }

    public int First { get; internal set; }
    public int Second { get; internal set; }
}
