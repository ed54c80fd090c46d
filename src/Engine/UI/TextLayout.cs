using System.Text;

namespace LastBus.Engine.UI;

/// <summary>
/// Breaks a text into lines that fit a width: Latin words wrap at spaces, Chinese and Japanese between any two
/// characters, except that closing punctuation never starts a line and opening punctuation never ends one; a
/// word longer than the line breaks where it must. "\n" always breaks. One instance is reused, so laying out
/// the same text again allocates nothing once its line list has grown.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new();

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The font size the lines were laid out at (best fit may have chosen a smaller one).</summary>
    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    public float Height => lines.Count * LineHeight;

    /// <summary>Lays <paramref name="text"/> out at <paramref name="size"/>; <paramref name="maxWidth"/> only matters when wrapping.</summary>
    public void Build(string text, Font font, float size, float maxWidth, bool wrap, float lineSpacing, IGlyphMetrics metrics)
    {
        lines.Clear();
        FontSize = size;
        LineHeight = metrics.LineHeight(font, size) * lineSpacing;
        Width = 0f;
        int lineStart = 0, lastBreak = -1, prev = -1;
        float lineWidth = 0f;
        int i = 0;
        while (i < text.Length)
        {
            int cp = CodepointAt(text, i, out int len);
            if (cp == '\n')
            {
                Emit(text, lineStart, i, lineWidth, font, size, metrics);
                lineStart = i + len;
                lineWidth = 0f;
                lastBreak = -1;
                prev = -1;
                i += len;
                continue;
            }
            if (prev >= 0 && CanBreakBetween(prev, cp)) lastBreak = i;
            float advance = metrics.Advance(font, cp, size);
            if (wrap && i > lineStart && lineWidth + advance > maxWidth && cp != ' ')
            {
                int at = lastBreak > lineStart ? lastBreak : i;
                Emit(text, lineStart, at, 0f, font, size, metrics);
                lineStart = SkipSpaces(text, at);
                lastBreak = -1;
                lineWidth = Measure(text, lineStart, i, font, size, metrics);
            }
            lineWidth += advance;
            prev = cp;
            i += len;
        }
        Emit(text, lineStart, text.Length, lineWidth, font, size, metrics);
    }

    /// <summary>
    /// Lays the text out at the largest size from <paramref name="maxSize"/> down to <paramref name="minSize"/>
    /// at which it fits <paramref name="boxWidth"/> x <paramref name="boxHeight"/>; at the smallest size if none fits.
    /// </summary>
    public void Fit(string text, Font font, float maxSize, float minSize, float boxWidth, float boxHeight, bool wrap, float lineSpacing, IGlyphMetrics metrics)
    {
        float size = maxSize;
        while (true)
        {
            Build(text, font, size, boxWidth, wrap, lineSpacing, metrics);
            bool fits = Height <= boxHeight + 0.01f && Width <= boxWidth + 0.01f;
            if (fits || size <= minSize) return;
            size = MathF.Max(minSize, size - MathF.Max(1f, size * 0.04f));
        }
    }

    private void Emit(string text, int start, int end, float knownWidth, Font font, float size, IGlyphMetrics metrics)
    {
        int trimmed = end;
        while (trimmed > start && text[trimmed - 1] == ' ') trimmed--;
        float w = trimmed == end && knownWidth > 0f ? knownWidth : Measure(text, start, trimmed, font, size, metrics);
        lines.Add(new TextLine(start, end - start, w));
        if (w > Width) Width = w;
    }

    /// <summary>The advance of text[start..end).</summary>
    public static float Measure(string text, int start, int end, Font font, float size, IGlyphMetrics metrics)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(text, i, out int len);
            w += metrics.Advance(font, cp, size);
            i += len;
        }
        return w;
    }

    public static int CodepointAt(string text, int index, out int length)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(index), out Rune r, out length) == System.Buffers.OperationStatus.Done) return r.Value;
        length = 1;
        return 0xFFFD;
    }

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }

    private static bool CanBreakBetween(int before, int after)
    {
        if (before == ' ') return after != ' ';
        if (NoLineStart(after) || NoLineEnd(before)) return false;
        return IsWide(before) || IsWide(after);
    }

    /// <summary>Chinese, Japanese and other full-width characters, which lines may break around.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0x303E or >= 0x3041 and <= 0x33FF or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF or >= 0xA960 and <= 0xA97F or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;

    private static bool NoLineStart(int cp) => cp switch
    {
        '!' or ')' or ',' or '.' or ':' or ';' or '?' or ']' or '}' or '%' => true,
        '、' or '。' or '，' or '．' or '：' or '；' or '？' or '！' or '）' or '」' or '』' or '】' or '〉' or '》' or '〕' or '］' or '｝' => true,
        'ー' or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or '…' or '～' => true,
        _ => false,
    };

    private static bool NoLineEnd(int cp) => cp switch
    {
        '(' or '[' or '{' or '（' or '「' or '『' or '【' or '〈' or '《' or '〔' or '［' or '｛' => true,
        _ => false,
    };
}
