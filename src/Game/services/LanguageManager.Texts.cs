using LastBus.Engine;
using LastBus.Engine.UI;
using LastBus.Game.Data;

namespace LastBus.Game.Services;

public static partial class LanguageManager
{
    /// <summary>The widgets filled through <see cref="SetText"/>, in the order they were first filled.</summary>
    public static readonly List<TextRoot> textList = new();

    // A widget filled again is kept once, with its latest key and arguments: panels fill their labels on every
    // showing, and the list would otherwise grow with each.
    private static readonly Dictionary<Text, TextRoot> registered = new(ReferenceEqualityComparer.Instance);

    // The language whose writing the fonts were last set for; -2 before any.
    private static int fontLanguage = -2;

    static LanguageManager() => Runtime.OnReset(static () =>
    {
        textList.Clear();
        registered.Clear();
        fontLanguage = -2;
    });

    /// <summary>
    /// Lets texts that name no face of their own draw in the face of the chosen language's writing, so Japanese
    /// is drawn with Japanese forms and Chinese with its own. Cheap when the language has not changed.
    /// </summary>
    public static void ApplyFontScript()
    {
        int index = GameUtil.LanguageIndex;
        if (index == fontLanguage) return;
        fontLanguage = index;
        FontLibrary.DefaultScript = CurrentFontScript();
    }

    /// <summary>The writing of the chosen language, from its record's culture (or, without one, its name).</summary>
    public static FontScript CurrentFontScript()
    {
        JsonValue record = CurrentRecord();
        string culture = record.TryGet(LanguageKeys.CultureMember, out JsonValue c) ? c.ToString() : record[LanguageKeys.NameMember].ToString();
        return FontLibrary.ScriptForLanguage(culture);
    }

    /// <summary>
    /// Fills the widget with the text of the key in the current language and remembers it for
    /// <see cref="RefreshLanguage"/>. The key is looked up first, also for an absent widget, which gives false.
    /// </summary>
    public static bool SetText(Text? text, string keyName, params object[] args)
    {
        string value = GetText(keyName, args);
        if (text == null) return false;
        ApplyFontScript();
        if (registered.TryGetValue(text, out TextRoot? root))
        {
            root.keyName = keyName;
            root.args = args;
        }
        else
        {
            root = new TextRoot(text, keyName, args);
            registered[text] = root;
            textList.Add(root);
        }
        text.Value = value;
        return true;
    }

    /// <summary>Fills every remembered widget again in the current language; widgets of a scene that is gone are forgotten.</summary>
    public static void RefreshLanguage()
    {
        ApplyFontScript();
        for (int i = 0; i < textList.Count; i++)
        {
            TextRoot root = textList[i];
            if (root.text.IsDestroyed)
            {
                registered.Remove(root.text);
                textList.RemoveAt(i--);
                continue;
            }
            root.text.Value = GetText(root.keyName, root.args);
        }
    }
}
