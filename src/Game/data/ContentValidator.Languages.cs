/*
 * Checks the language table and adds what it finds to the caller's error list, so one run can
 * report many problems. CheckLanguages walks the records by position, because the leading ones
 * must match FixedLanguageCultures in order, and compares their members with LanguageKeys. It
 * hands each text value to CheckText, which matches the placeholders with the arguments the game
 * passes and then measures the filled-in text against the width allowed for that key.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using LastBus.Game.Services;

namespace LastBus.Game.Data;

public static partial class ContentValidator
{
    /// <summary>The first five languages in this order: the device language table counts on it.</summary>
    public static readonly IReadOnlyList<string> FixedLanguageCultures = ["en", "zh-Hans", "zh-Hant", "ja", "fr"];

    /// <summary>
    /// Matches just the bare form such as {0}; a placeholder with alignment or format, such as
    /// {0,5}, is not found, so CheckText reports {0} as lacking.
    /// </summary>
    private static readonly Regex Placeholder = new(@"\{(\d+)\}", RegexOptions.CultureInvariant);

    private static void CheckLanguages(JsonValue root, List<string> errors)
    {
        if (root.Kind is not (JsonKind.Array or JsonKind.Object))
        {
            errors.Add($"{root.Path}: must be an array of language records");
            return;
        }
        if (root.Count < FixedLanguageCultures.Count)
            errors.Add($"{root.Path}: holds {root.Count} languages, the game needs at least {FixedLanguageCultures.Count}");
        // Holds the names a record may have. The comparison is case-sensitive, so a misspelt key
        // shows up as unknown while the real key is looked for separately.
        var known = new HashSet<string>(StringComparer.Ordinal)
        {
            LanguageKeys.EnableMember, LanguageKeys.NameMember, LanguageKeys.CultureMember,
        };
        foreach ((string key, _, _) in LanguageKeys.All) known.Add(key);
        // Ignores case, so "FR" after "fr" is a duplicate, while the fixed-order test below
        // compares case exactly.
        var cultures = new HashSet<string>(StringComparer.OrdinalIgnoreCase);

        for (int i = 0; i < root.Count; i++)
        {
            JsonValue record = root[i];
            if (!RequireKind(record, JsonKind.Object, errors)) continue;
            if (Require(record, LanguageKeys.EnableMember, errors)
                && WholeNumber(record[LanguageKeys.EnableMember], 0, 1, errors, out long enable)
                && enable == 0 && i < FixedLanguageCultures.Count)
                errors.Add($"{record[LanguageKeys.EnableMember].Path}: the first {FixedLanguageCultures.Count} languages must be offered");
            if (Require(record, LanguageKeys.NameMember, errors) && record[LanguageKeys.NameMember].ToString().Length == 0)
                errors.Add($"{record[LanguageKeys.NameMember].Path}: must name the language");
            if (Require(record, LanguageKeys.CultureMember, errors))
            {
                string culture = record[LanguageKeys.CultureMember].ToString();
                if (i < FixedLanguageCultures.Count && culture != FixedLanguageCultures[i])
                    errors.Add($"{record[LanguageKeys.CultureMember].Path}: language {i} must be \"{FixedLanguageCultures[i]}\", not \"{culture}\"");
                if (!cultures.Add(culture)) errors.Add($"{record[LanguageKeys.CultureMember].Path}: \"{culture}\" is used twice");
            }
            foreach (string name in record.Names)
                if (!known.Contains(name)) errors.Add($"{record.Path}/{name}: is not a text key of the game");
            foreach ((string key, int arguments, int width) in LanguageKeys.All)
            {
                if (!Require(record, key, errors)) continue;
                JsonValue value = record[key];
                if (!RequireKind(value, JsonKind.Text, errors)) continue;
                CheckText(value, arguments, width, errors);
            }
        }
    }

    private static void CheckText(JsonValue value, int arguments, int maxWidth, List<string> errors)
    {
        string text = value.ToString();
        if (text.Trim().Length == 0)
        {
            errors.Add($"{value.Path}: is empty");
            return;
        }
        // A set, so a text may repeat a placeholder or use them in a different order from other
        // languages.
        var found = new HashSet<int>();
        foreach (Match m in Placeholder.Matches(text)) found.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        for (int a = 0; a < arguments; a++)
            if (!found.Contains(a)) errors.Add($"{value.Path}: lacks the placeholder {{{a}}}");
        foreach (int a in found)
            if (a >= arguments) errors.Add($"{value.Path}: has {{{a}}}, but the game passes {arguments} argument(s)");
        try
        {
            // Each argument is stood in for by two characters: "{0}/{1}" is measured as "00/00".
            // Formatting runs even with no arguments, which is how an unpaired brace in a plain
            // text is caught.
            object[] probe = new object[arguments];
            for (int a = 0; a < arguments; a++) probe[a] = "00";
            string shown = string.Format(CultureInfo.InvariantCulture, text, probe);
            if (LanguageKeys.DisplayWidth(shown) > maxWidth)
                errors.Add($"{value.Path}: is {LanguageKeys.DisplayWidth(shown)} cells wide, at most {maxWidth} fit");
        }
        catch (FormatException)
        {
            // An index beyond the arguments also throws here, so such a text gets this error
            // besides the one from the loop above.
            errors.Add($"{value.Path}: is not a valid format text (a brace without its pair?)");
        }
    }
}
