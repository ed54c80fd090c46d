using System.Globalization;
using LastBus.Engine.Platform;
using LastBus.Game.Data;

namespace LastBus.Game.Services;

/// <summary>
/// Every text the player reads: looked up by key in the chosen language's record of Language.data and filled
/// with its arguments. Widgets filled through <c>SetText</c> are remembered, so a change of language rewrites
/// them all at once.
/// </summary>
public static partial class LanguageManager
{
    /// <summary>The text of a key in the current language, filled with the arguments; not remembered for a refresh.</summary>
    public static string GetText(string keyName, params object[] args) => Format(CurrentRecord()[keyName].ToString(), args);

    /// <summary>At the first start, chooses the language from the device's; a saved choice is left alone.</summary>
    public static void InitLoacalLanguageType()
    {
        if (GameUtil.LanguageIndex != -1) return;
        GameUtil.LanguageIndex = LanguageIndexForDevice(Device.Language);
    }

    /// <summary>
    /// The offered language for a device culture ("en-GB", "zh-Hant-TW", "zh_CN", "ja", "fr-CA"): English 0,
    /// traditional Chinese 2, simplified or unmarked Chinese 1, Japanese 3, French 4; another language whose
    /// record names its culture is found by that, and anything else is English.
    /// </summary>
    public static int LanguageIndexForDevice(string culture)
    {
        int end = culture.IndexOfAny(['.', '@']);
        string name = end < 0 ? culture : culture[..end];
        string[] parts = name.Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        string language = parts.Length > 0 ? parts[0] : "";
        switch (language)
        {
            case "en":
                return 0;
            case "zh":
                return IsTraditionalChinese(parts) ? 2 : 1;
            case "ja":
                return 3;
            case "fr":
                return 4;
        }
        if (language.Length == 0) return 0;
        List<LanguageType> offered = GameUtil.GetLanguageCountry();
        JsonValue records = GameUtil.LanguageData!;
        for (int i = 0; i < offered.Count; i++)
        {
            JsonValue record = records[offered[i].id];
            if (!record.TryGet(LanguageKeys.CultureMember, out JsonValue c)) continue;
            string own = c.ToString().ToLowerInvariant();
            int dash = own.IndexOf('-');
            if ((dash < 0 ? own : own[..dash]) == language) return i;
        }
        return 0;
    }

    /// <summary>
    /// The record of the chosen language. A saved choice that the offered languages no longer reach (a language
    /// taken out of a later build) falls back to the first language instead of failing.
    /// </summary>
    public static JsonValue CurrentRecord()
    {
        List<LanguageType> offered = GameUtil.GetLanguageCountry();
        if (offered.Count == 0) throw new DataMemberException("Language.data: offers no language");
        int index = GameUtil.LanguageIndex;
        LanguageType language = (uint)index < (uint)offered.Count ? offered[index] : offered[0];
        return GameUtil.LanguageData![language.id];
    }

    private static bool IsTraditionalChinese(string[] parts)
    {
        foreach (string p in parts)
            if (p == "hant") return true;
        foreach (string p in parts)
            if (p == "hans") return false;
        foreach (string p in parts)
            if (p is "tw" or "hk" or "mo") return true;
        return false;
    }

    /// <summary>Fills "{0}", "{1}", ... with the arguments' text; a text without arguments is returned as it stands.</summary>
    private static string Format(string text, object[]? args) =>
        args == null || args.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, args);
}
