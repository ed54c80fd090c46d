using Raylib_cs;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>The glyphs of one world text and the width of each line, valid for one text version and one font.</summary>
internal sealed class TextLayout
{
    /// <summary>Marks a line break among the glyph indices.</summary>
    public const int NewLine = -1;

    public int Version = -1;
    public WorldFace? Face;
    public Font Font;
    public int FontGeneration = -1;
    public int[] Glyphs = new int[16];
    public int Count;
    public float[] LineWidths = new float[2];
    public int Lines;
}
