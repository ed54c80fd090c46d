using LastBus.Engine.UI;

namespace LastBus.Game.Services;

/// <summary>A text widget filled by key, remembered so a change of language can fill it again.</summary>
public sealed class TextRoot
{
    public TextRoot(Text text, string keyName, object[] args)
    {
        this.text = text;
        this.keyName = keyName;
        this.args = args;
    }

    public Text text;
    public string keyName;
    public object[] args;
}
