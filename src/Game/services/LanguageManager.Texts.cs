using LastBus.Engine;
using LastBus.Engine.UI;

namespace LastBus.Game.Services;

public static partial class LanguageManager
{
    /// <summary>The widgets filled by key, in the order they were first filled; each holds its latest key and arguments.</summary>
    public static readonly List<TextRoot> textList = new();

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
        TextRoot root = RootOf(text);
        root.keyName = keyName;
        root.args = args;
        root.WholeNumbers = 0;
        text.Value = value;
        return true;
    }

    /// <summary>
    /// <see cref="SetText(Text?, string, object[])"/> with one whole number: each text is made once per language
    /// and kept, since counts, prices and levels are shown again and again.
    /// </summary>
    public static bool SetText(Text? text, string keyName, int number) => SetNumbers(text, keyName, 1, number, 0);

    /// <summary>The same with two whole numbers ("3/5").</summary>
    public static bool SetText(Text? text, string keyName, int first, int second) => SetNumbers(text, keyName, 2, first, second);

    private static bool SetNumbers(Text? text, string keyName, int count, int first, int second)
    {
        string value = NumbersText(keyName, count, first, second);
        if (text == null) return false;
        TextRoot root = RootOf(text);
        root.keyName = keyName;
        root.args = [];
        root.WholeNumbers = count;
        root.First = first;
        root.Second = second;
        text.Value = value;
        return true;
    }

    // The texts of keys with whole numbers, by language, key and numbers.
    private static readonly Dictionary<(int language, string key, int count, int first, int second), string> numberTexts = new();

    private static string NumbersText(string keyName, int count, int first, int second)
    {
        var key = (GameUtil.LanguageIndex, keyName, count, first, second);
        if (numberTexts.TryGetValue(key, out string? value)) return value;
        value = count == 1 ? GetText(keyName, first) : GetText(keyName, first, second);
        numberTexts[key] = value;
        return value;
    }

    // A widget filled again (a panel sets its labels at every activation) keeps its registration, so the list stays as
    // long as the number of widgets and a refresh shows each its latest text.
    private static TextRoot RootOf(Text text)
    {
        if (registered.TryGetValue(text, out int at)) return textList[at];
        var root = new TextRoot(text);
        registered[text] = textList.Count;
        textList.Add(root);
        return root;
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
            root.text.Value = root.WholeNumbers > 0
                ? NumbersText(root.keyName, root.WholeNumbers, root.First, root.Second)
                : GetText(root.keyName, root.args);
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
        numberTexts.Clear();
    }
}
