namespace LastBus.Engine.UI;

/// <summary>How wide characters are and how tall a line is, so text can be wrapped and fitted; the desktop measures real glyphs.</summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal advance of <paramref name="codepoint"/> at <paramref name="size"/> canvas units.</summary>
    float Advance(Font font, int codepoint, float size);

    /// <summary>Distance between baselines at <paramref name="size"/>, before the text's own line spacing.</summary>
    float LineHeight(Font font, float size);
}
