namespace LastBus.Engine.UI;

/// <summary>
/// The game's fonts: one face per script, regular and bold, subset to the characters the game's texts use
/// (tools/fonts makes them). Texts without a font of their own use the face of <see cref="DefaultScript"/>,
/// which the game sets from the chosen language; characters a face lacks come from the other faces.
/// </summary>
public static class FontLibrary
{
    private static readonly Font[] faces =
    [
        new("Latin", "Fonts/LastBusSans-Latin-Regular.otf", FontScript.Latin, false),
        new("Latin Bold", "Fonts/LastBusSans-Latin-Bold.otf", FontScript.Latin, true),
        new("Japanese", "Fonts/LastBusSans-JP-Regular.otf", FontScript.Japanese, false),
        new("Japanese Bold", "Fonts/LastBusSans-JP-Bold.otf", FontScript.Japanese, true),
        new("Simplified Chinese", "Fonts/LastBusSans-SC-Regular.otf", FontScript.SimplifiedChinese, false),
        new("Simplified Chinese Bold", "Fonts/LastBusSans-SC-Bold.otf", FontScript.SimplifiedChinese, true),
        new("Traditional Chinese", "Fonts/LastBusSans-TC-Regular.otf", FontScript.TraditionalChinese, false),
        new("Traditional Chinese Bold", "Fonts/LastBusSans-TC-Bold.otf", FontScript.TraditionalChinese, true),
    ];

    static FontLibrary() => Runtime.OnReset(static () => DefaultScript = FontScript.Latin);

    /// <summary>The script of texts that name no font; follows the chosen language (a reset puts it back to Latin).</summary>
    public static FontScript DefaultScript { get; set; } = FontScript.Latin;

    public static Font Get(FontScript script, bool bold) => faces[(int)script * 2 + (bold ? 1 : 0)];

    public static IReadOnlyList<Font> All => faces;

    /// <summary>
    /// The script for a language given as a culture name ("en", "fr-FR", "zh-Hans", "zh-TW", "ja") or in words
    /// ("Chinese (Traditional)"). Unknown languages read as Latin.
    /// </summary>
    public static FontScript ScriptForLanguage(string language)
    {
        string l = language.Trim().ToLowerInvariant();
        if (l.StartsWith("ja", StringComparison.Ordinal) || l.Contains("japan") || l.Contains("日本")) return FontScript.Japanese;
        bool chinese = l.StartsWith("zh", StringComparison.Ordinal) || l.Contains("chinese") || l.Contains("中文");
        if (!chinese) return FontScript.Latin;
        bool traditional = l.Contains("hant") || l.Contains("-tw") || l.Contains("-hk") || l.Contains("-mo") || l.Contains("tradition") || l.Contains("繁");
        return traditional ? FontScript.TraditionalChinese : FontScript.SimplifiedChinese;
    }

    /// <summary>The face a text draws with, then the faces to try for characters that one lacks; writes them to <paramref name="chain"/>.</summary>
    public static int FallbackChain(Font primary, Span<Font?> chain)
    {
        int n = 0;
        chain[n++] = primary;
        Add(chain, ref n, Get(DefaultScript, primary.Bold));
        Add(chain, ref n, Get(FontScript.SimplifiedChinese, primary.Bold));
        Add(chain, ref n, Get(FontScript.Japanese, primary.Bold));
        Add(chain, ref n, Get(FontScript.TraditionalChinese, primary.Bold));
        Add(chain, ref n, Get(FontScript.Latin, primary.Bold));
        return n;
    }

    private static void Add(Span<Font?> chain, ref int n, Font f)
    {
        for (int i = 0; i < n; i++)
            if (ReferenceEquals(chain[i], f)) return;
        if (n < chain.Length) chain[n++] = f;
    }
}
