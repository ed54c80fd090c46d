/*
 * Walks all language records, chooses the font face from each record's culture, and tests every
 * character of its texts in both regular and bold. Gaps are gathered first and asserted once at
 * the end, so one run lists everything that is missing.
 */
using System.Globalization;
using LastBus.Engine.UI;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.Tests.Game;

/// <summary>Every text can be drawn: the face of its language's script has a glyph for every character.</summary>
public sealed class LanguageFontTests : EngineFixture
{
    [Fact]
    public void EveryCharacterOfEveryLanguageHasAGlyphInItsFace()
    {
        GameSettings.Current = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName), _ => null);
        LastBus.Game.GameUtil.ReadLanguageData();
        JsonValue records = LastBus.Game.GameUtil.LanguageData!;
        // A character repeated within one text gives the same entry and is listed once; ordinal
        // sorting keeps the report in a stable order.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < records.Count; i++)
        {
            JsonValue record = records[i];
            string culture = record[LanguageKeys.CultureMember].ToString();
            FontScript script = FontLibrary.ScriptForLanguage(culture);
            foreach (bool bold in new[] { false, true })
            {
                FontFile face = FontFile.For(FontLibrary.Get(script, bold)) ?? throw new InvalidOperationException($"no face for {script}");
                foreach (string name in record.Names)
                {
                    // These two members control the record and are not drawn as text, so they need
                    // no glyphs.
                    if (name is LanguageKeys.EnableMember or LanguageKeys.CultureMember) continue;
                    string text = record[name].ToString();
                    // Characters beyond U+FFFF take two chars in a string. Stepping by 2 over such
                    // a pair keeps ConvertToUtf32 from landing on its second half, where it would
                    // throw.
                    for (int k = 0; k < text.Length; k += char.IsSurrogatePair(text, k) ? 2 : 1)
                    {
                        int cp = char.ConvertToUtf32(text, k);
                        if (!char.IsWhiteSpace(text, k) && !face.Has(cp))
                            missing.Add($"{culture} {(bold ? "bold" : "regular")}: U+{cp.ToString("X4", CultureInfo.InvariantCulture)} '{char.ConvertFromUtf32(cp)}' in {name}");
                    }
                }
            }
        }
        Assert.Empty(missing);
    }
}
