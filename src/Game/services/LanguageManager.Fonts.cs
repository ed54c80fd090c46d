using LastBus.Engine;
using LastBus.Engine.UI;
using LastBus.Game.Data;

namespace LastBus.Game.Services;

public static partial class LanguageManager
{
    // The language whose writing the fonts were last set for; -2 before any.
    private static int fontLanguage = -2;

    private static readonly bool fontReset = RegisterFontReset();

    private static bool RegisterFontReset()
    {
        Runtime.OnReset(static () => fontLanguage = -2);
        return true;
    }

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
}
