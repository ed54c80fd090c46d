namespace LastBus.Engine.UI;

/// <summary>
/// Glyph sizes from the font files themselves; a character the text's face lacks is measured in the face that
/// will draw it (see <see cref="FontLibrary.FallbackChain"/>). Without the files it measures approximately.
/// </summary>
public sealed class FontFileMetrics : IGlyphMetrics
{
    public static readonly FontFileMetrics Instance = new();

    public float Advance(Font font, int codepoint, float size)
    {
        FontFile? file = FaceFor(font, codepoint);
        if (file == null) return ApproximateGlyphMetrics.Instance.Advance(font, codepoint, size);
        return file.Advance(codepoint) * size;
    }

    public float LineHeight(Font font, float size)
    {
        FontFile? file = FontFile.For(font);
        if (file == null) return ApproximateGlyphMetrics.Instance.LineHeight(font, size);
        return (file.Ascent - file.Descent + file.LineGap) / (float)file.UnitsPerEm * size;
    }

    /// <summary>The file that draws <paramref name="codepoint"/> for a text in <paramref name="font"/>, or null.</summary>
    public static FontFile? FaceFor(Font font, int codepoint) => FaceFor(font, codepoint, out _);

    public static FontFile? FaceFor(Font font, int codepoint, out Font? face)
    {
        face = null;
        FontFile? primary = FontFile.For(font);
        if (primary != null && primary.Has(codepoint))
        {
            face = font;
            return primary;
        }
        Font?[] faces = Chains.For(font);
        for (int i = 1; i < faces.Length; i++)
        {
            Font f = faces[i]!;
            FontFile? file = FontFile.For(f);
            if (file == null || !file.Has(codepoint)) continue;
            face = f;
            return file;
        }
        face = primary != null ? font : null;
        return null;
    }

    /// <summary>Fallback chains, worked out once per face and default script so measuring allocates nothing.</summary>
    private static class Chains
    {
        private static readonly Dictionary<(Font, FontScript), Font?[]> cache = new();

        public static Font?[] For(Font font)
        {
            var key = (font, FontLibrary.DefaultScript);
            if (cache.TryGetValue(key, out Font?[]? chain)) return chain;
            Span<Font?> buffer = new Font?[8];
            int n = FontLibrary.FallbackChain(font, buffer);
            chain = buffer[..n].ToArray();
            cache[key] = chain;
            return chain;
        }
    }
}
