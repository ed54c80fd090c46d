namespace LastBus.Engine.UI;

/// <summary>
/// Glyph sizes without a font file, for headless runs: close to a sans face, so layouts wrap there much as they
/// do on screen, and the same on every machine.
/// </summary>
public sealed class ApproximateGlyphMetrics : IGlyphMetrics
{
    public static readonly ApproximateGlyphMetrics Instance = new();

    public float Advance(Font font, int codepoint, float size)
    {
        if (TextLayout.IsWide(codepoint)) return size;
        if (codepoint == ' ') return size * 0.25f;
        if (codepoint < 128 && "il.,;:'|!".Contains((char)codepoint)) return size * 0.25f;
        if (codepoint is >= 'A' and <= 'Z' or 'm' or 'w') return size * 0.65f;
        return size * 0.53f;
    }

    public float LineHeight(Font font, float size) => size * 1.25f;
}
