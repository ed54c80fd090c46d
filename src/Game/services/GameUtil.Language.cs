using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>The offered languages in record order, built once at the first call of <see cref="GetLanguageCountry"/>.</summary>
    public static readonly List<LanguageType> languageTypeList = new();

    private static readonly bool languageReset = RegisterReset(static () => languageTypeList.Clear());

    /// <summary>The enabled languages of Language.data; the same list every time.</summary>
    public static List<LanguageType> GetLanguageCountry()
    {
        if (languageTypeList.Count > 0) return languageTypeList;
        ReadLanguageData();
        JsonValue records = LanguageData!;
        for (int i = 0; i < records.Count; i++)
        {
            JsonValue record = records[i];
            if (record[LanguageKeys.EnableMember].ToInt() > 0)
                languageTypeList.Add(new LanguageType(i, record[LanguageKeys.NameMember].ToString()));
        }
        return languageTypeList;
    }
}
