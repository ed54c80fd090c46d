using LastBus.Engine;
using LastBus.Engine.UI;

namespace LastBus.Game.Services;

public static partial class LanguageManager
{
    /// <summary>The widgets filled by key, in the order they were first filled; each holds its latest key and arguments.</summary>
    public static readonly List<TextRoot> textList = new();

    // A widget filled again (a panel sets its labels at every activation) replaces its registration instead of
    // adding one, so the list stays as long as the number of widgets and a refresh shows each its latest text.
    private static readonly Dictionary<Text, int> registered = new(ReferenceEqualityComparer.Instance);

    static LanguageManager() => Runtime.OnReset(ClearTexts);

    /// <summary>
    /// Shows the text of a key, filled with the arguments, in the widget, and remembers the widget for
    /// <see cref="RefreshLanguage"/>. The key is looked up even without a widget; that case returns false.
    /// </summary>
    public static bool SetText(Text? text, string keyName, params object[] args)
    {
        string value = GetText(keyName, args);
        if (text == null) return false;
        var root = new TextRoot(text, keyName, args);
        if (registered.TryGetValue(text, out int at)) textList[at] = root;
        else
        {
            registered[text] = textList.Count;
            textList.Add(root);
        }
        text.Value = value;
        return true;
    }

    /// <summary>Fills every remembered widget again in the current language; widgets destroyed meanwhile are forgotten.</summary>
    public static void RefreshLanguage()
    {
        bool pruned = false;
        for (int i = 0; i < textList.Count; i++)
        {
            TextRoot root = textList[i];
            if (root.text.IsDestroyed)
            {
                pruned = true;
                continue;
            }
            root.text.Value = GetText(root.keyName, root.args);
        }
        if (!pruned) return;
        textList.RemoveAll(static r => r.text.IsDestroyed);
        registered.Clear();
        for (int i = 0; i < textList.Count; i++) registered[textList[i].text] = i;
    }

    private static void ClearTexts()
    {
        textList.Clear();
        registered.Clear();
    }
}
