using System.Buffers.Binary;

namespace LastBus.Engine.UI;

/// <summary>
/// What the UI needs from an OpenType file to lay text out: which characters it has, their advances and the
/// vertical metrics. Read from the file's tables (head, hhea, hmtx, cmap), so headless runs measure text exactly as
/// the window draws it.
/// </summary>
public sealed class FontFile
{
    private static readonly Dictionary<Font, FontFile?> loaded = new();
    private readonly Dictionary<int, ushort> glyphs;
    private readonly ushort[] advances;

    private FontFile(byte[] data, int unitsPerEm, int ascent, int descent, int lineGap, Dictionary<int, ushort> glyphs, ushort[] advances)
    {
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.glyphs = glyphs;
        this.advances = advances;
    }

    public byte[] Data { get; }
    public int UnitsPerEm { get; }

    /// <summary>Above the baseline, in font units.</summary>
    public int Ascent { get; }

    /// <summary>Below the baseline, in font units (negative).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>The characters the file has a glyph for.</summary>
    public IEnumerable<int> Codepoints => glyphs.Keys;

    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>Advance of a character as a share of the em; 0 for one the file lacks.</summary>
    public float Advance(int codepoint)
    {
        if (!glyphs.TryGetValue(codepoint, out ushort g)) return 0f;
        ushort a = g < advances.Length ? advances[g] : advances[^1];
        return a / (float)UnitsPerEm;
    }

    /// <summary>Ascent minus descent as a share of the em: the box a line of glyphs fills.</summary>
    public float BoxHeight => (Ascent - Descent) / (float)UnitsPerEm;

    /// <summary>The file of <paramref name="font"/> in the resource folder, read once; null if it cannot be read.</summary>
    public static FontFile? For(Font font)
    {
        if (loaded.TryGetValue(font, out FontFile? f)) return f;
        f = null;
        string path = Path.Combine(Assets.ResourceFolder.Root, font.ResourcePath);
        try
        {
            if (File.Exists(path)) f = Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            Console.Error.WriteLine($"LastBus: cannot read the font {font.ResourcePath}: {e.Message}");
        }
        loaded[font] = f;
        return f;
    }

    /// <summary>Reads an OpenType file (a single face, not a collection).</summary>
    public static FontFile Parse(byte[] data)
    {
        ReadOnlySpan<byte> d = data;
        int tables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec, 4));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 8, 4));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // 'head'
                case 0x68686561: hhea = offset; break; // 'hhea'
                case 0x686D7478: hmtx = offset; break; // 'hmtx'
                case 0x636D6170: cmap = offset; break; // 'cmap'
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new FormatException("Not an OpenType font with head, hhea, hmtx and cmap tables.");
        int upm = U16(d, head + 18);
        int ascent = S16(d, hhea + 4), descent = S16(d, hhea + 6), gap = S16(d, hhea + 8);
        int metrics = U16(d, hhea + 34);
        var advances = new ushort[System.Math.Max(1, metrics)];
        for (int i = 0; i < metrics; i++) advances[i] = (ushort)U16(d, hmtx + 4 * i);
        return new FontFile(data, upm, ascent, descent, gap, ReadCmap(d, cmap), advances);
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 4, 4));
            int format = U16(d, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = sub; bestFormat = 4; }
        }
        if (best < 0) throw new FormatException("The font has no Unicode character map.");
        var map = new Dictionary<int, ushort>();
        if (bestFormat == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(best + 12, 4));
            for (int g = 0; g < groups; g++)
            {
                int rec = best + 16 + 12 * g;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec, 4));
                uint end = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 4, 4));
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 8, 4));
                for (uint c = start; c <= end && c - start < 0x10000; c++) map[(int)c] = (ushort)(glyph + (c - start));
            }
            return map;
        }
        int segX2 = U16(d, best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            int delta = S16(d, deltas + 2 * s), rangeOffset = U16(d, ranges + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(d, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
}
