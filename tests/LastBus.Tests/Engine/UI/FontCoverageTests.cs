/*
 * Gathers the distinct code points of all string values in the content JSON files, then looks each
 * one up in the regular and bold face of the three East Asian scripts. Everything missing is
 * collected before the single assertion, so one run reports gaps across all faces.
 */
using System.Text.Json;
using LastBus.Engine.UI;

namespace LastBus.Tests.Engine.UI;

/// <summary>
/// Every character of the game's texts (content/*.json) can be drawn, in each Chinese and Japanese face, so no
/// language shows a missing glyph. Fails when a text gains a character the font subsets lack: run
/// tools/fonts/subset_fonts.py again.
/// </summary>
public sealed class FontCoverageTests
{
    [Fact]
    public void TheFontSubsetsHoldEveryCharacterOfTheTexts()
    {
        string? content = ContentFolder();
        Assert.True(content != null, "content/ not found above the test folder");
        var chars = new SortedSet<int>();
        foreach (string file in Directory.GetFiles(content!, "*.json"))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
            Collect(doc.RootElement, chars);
        }
        // Without this, an empty content folder would let the test pass with nothing checked.
        Assert.NotEmpty(chars);

        FontFile latin = FontFile.For(FontLibrary.Get(FontScript.Latin, false))!;
        var missing = new List<string>();
        foreach (FontScript script in new[] { FontScript.Japanese, FontScript.SimplifiedChinese, FontScript.TraditionalChinese })
        foreach (bool bold in new[] { false, true })
        {
            FontFile face = FontFile.For(FontLibrary.Get(script, bold))!;
            // A character missing from the face is still fine if the regular Latin face has it and
            // it is not wide, so narrow Latin letters need not be in each subset. A wide character
            // must be in the face itself.
            foreach (int c in chars)
                if (!face.Has(c) && !(latin.Has(c) && !TextLayout.IsWide(c))) missing.Add($"{script}{(bold ? " bold" : "")}: U+{c:X4} '{char.ConvertFromUtf32(c)}'");
        }
        Assert.True(missing.Count == 0, "missing glyphs:\n" + string.Join("\n", missing.Take(40)));
    }

    /// <summary>
    /// Walks the JSON recursively and takes string values only; property names, numbers and
    /// booleans are not collected.
    /// </summary>
    private static void Collect(JsonElement e, SortedSet<int> chars)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                string s = e.GetString()!;
                for (int i = 0; i < s.Length; i++)
                {
                    int c = char.ConvertToUtf32(s, i);
                    // A character beyond U+FFFF fills two chars, so the second half is skipped;
                    // converting from it would throw.
                    if (char.IsSurrogatePair(s, i)) i++;
                    // Newlines and other control characters need no glyph. The clamp keeps the
                    // cast from wrapping: U+20085 would otherwise become U+0085, a control
                    // character, and be dropped.
                    if (c >= 0x20 && !char.IsControl((char)Math.Min(c, 0xFFFF))) chars.Add(c);
                }
                break;
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject()) Collect(p.Value, chars);
                break;
            case JsonValueKind.Array:
                foreach (JsonElement x in e.EnumerateArray()) Collect(x, chars);
                break;
        }
    }

    private static string? ContentFolder()
    {
        // Climbs from the test output directory until one directory holds both the solution file
        // and content/, so a content folder alone is not accepted. Returns null at the drive root.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string c = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(d.FullName, "LastBus.slnx")) && Directory.Exists(c)) return c;
        }
        return null;
    }
}
