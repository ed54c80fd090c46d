/*
 * Opens each face in FontLibrary through FontFile and checks its metrics and characters, then
 * checks the two choices built on top: which face measures a character the requested one lacks,
 * and which script a language name selects.
 */
using LastBus.Engine.UI;

namespace LastBus.Tests.Engine.UI;

/// <summary>The shipped font subsets, read the way the UI reads them (they are copied beside the tests).</summary>
public sealed class FontFileTests
{
    [Fact]
    public void EveryFaceParsesWithItsCharacters()
    {
        foreach (Font font in FontLibrary.All)
        {
            FontFile? file = FontFile.For(font);
            Assert.NotNull(file);
            // Descent is negative because it is measured downwards from the baseline.
            Assert.True(file!.UnitsPerEm > 0 && file.Ascent > 0 && file.Descent < 0, font.Name);
            foreach (char c in "Aa0 ,.!?éçÀ") Assert.True(file.Has(c), $"{font.Name} lacks '{c}'");
            // Advances are in ems, so W must be at least 0.1 em wider than i and at most 1.2 em;
            // equal widths would suggest that the width table was misread.
            Assert.InRange(file.Advance('W'), file.Advance('i') + 0.1f, 1.2f);
            bool cjk = font.Script != FontScript.Latin;
            Assert.Equal(cjk, file.Has('车'));
            if (cjk) Assert.Equal(1f, file.Advance('车'), 2);
        }
        Assert.True(FontFile.For(FontLibrary.Get(FontScript.Japanese, false))!.Has('バ'));
    }

    [Fact]
    public void CharactersALatinFaceLacksAreMeasuredInTheFaceThatDrawsThem()
    {
        FontLibrary.DefaultScript = FontScript.Latin;
        Font latin = FontLibrary.Get(FontScript.Latin, true);
        // An East Asian character is one em wide, so at size 40 the advance must be about 40
        // although the Latin face has no such glyph.
        float em = FontFileMetrics.Instance.Advance(latin, '最', 40f);
        FontFileMetrics.FaceFor(latin, '最', out Font? face);
        Assert.Equal(40f, em, 1);
        Assert.NotNull(face);
        Assert.NotEqual(FontScript.Latin, face!.Script);
        // The substitute face must keep the requested weight, here bold.
        Assert.Equal(face.Bold, latin.Bold);
    }

    [Theory]
    [InlineData("en", FontScript.Latin)]
    [InlineData("fr-FR", FontScript.Latin)]
    [InlineData("zh-Hans", FontScript.SimplifiedChinese)]
    [InlineData("zh-CN", FontScript.SimplifiedChinese)]
    [InlineData("zh-TW", FontScript.TraditionalChinese)]
    [InlineData("zh-Hant-HK", FontScript.TraditionalChinese)]
    [InlineData("ja-JP", FontScript.Japanese)]
    [InlineData("Chinese (Traditional)", FontScript.TraditionalChinese)]
    [InlineData("de", FontScript.Latin)]
    public void LanguagesPickTheirFace(string language, FontScript expected)
    {
        // A script tag or region decides between the Chinese faces, an English language name works
        // too, and a language without a face of its own, such as "de", falls back to Latin.
        Assert.Equal(expected, FontLibrary.ScriptForLanguage(language));
    }
}
