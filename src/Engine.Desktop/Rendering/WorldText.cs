using System.Numerics;
using System.Text;
using LastBus.Engine.Rendering;
using Raylib_cs;
using EColor = LastBus.Engine.Assets.Color;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>
/// Draws <see cref="TextMesh"/> components as glyph quads cut from a font atlas, inside the 3D pass. The glyph
/// layout of each text is kept in its backend state until the text changes, so steady labels cost no lookups.
/// </summary>
internal static class WorldText
{
    private const int NewLine = TextLayout.NewLine;

    private static Font font;
    private static bool fontLoaded;
    private static bool fontOwned;

    /// <summary>The font world text is drawn with; raylib's built-in one until a TTF is set.</summary>
    public static Font Font
    {
        get
        {
            if (!fontLoaded)
            {
                font = Raylib.GetFontDefault();
                fontLoaded = true;
            }
            return font;
        }
    }

    /// <summary>Loads a TTF/OTF for world text with the glyphs of <paramref name="characters"/> (Latin always included).</summary>
    public static unsafe bool UseFont(string path, int pixelSize, string characters)
    {
        if (!File.Exists(path)) return false;
        var codepoints = new SortedSet<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        foreach (Rune r in characters.EnumerateRunes()) if (r.Value >= 32) codepoints.Add(r.Value);
        int[] list = [.. codepoints];
        Font loaded = Raylib.LoadFontEx(path, pixelSize, list, list.Length);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0) return false;
        Raylib.GenTextureMipmaps(ref loaded.Texture);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        Unload();
        font = loaded;
        fontLoaded = fontOwned = true;
        return true;
    }

    public static void Unload()
    {
        if (fontOwned) Raylib.UnloadFont(font);
        fontLoaded = fontOwned = false;
    }

    public static unsafe void Draw(TextMesh text, Vector3 cameraRight, Vector3 cameraUp)
    {
        TextLayout layout = LayoutOf(text);
        Font f = layout.Font;
        if (layout.Count == 0 || f.Texture.Id == 0) return;

        var t = text.Transform;
        float scale = text.CharacterSize * MathF.Abs(t.LossyScale.Y) / f.BaseSize;
        Vector3 right = (text.FaceCamera ? cameraRight : t.Right) * scale;
        Vector3 up = (text.FaceCamera ? cameraUp : t.Up) * scale;
        Vector3 origin = t.Position;
        float lineHeight = f.BaseSize * text.LineSpacing;
        float blockTop = (layout.Lines - 1) * lineHeight * 0.5f + f.BaseSize * 0.5f;
        float spacing = Spacing(f);
        EColor c = text.Color;
        float texW = f.Texture.Width, texH = f.Texture.Height;
        int pad = f.GlyphPadding;

        Rlgl.SetTexture(f.Texture.Id);
        int line = 0;
        float pen = StartOf(layout.LineWidths[0], text.Alignment);
        for (int i = 0; i < layout.Count; i++)
        {
            int g = layout.Glyphs[i];
            if (g == NewLine)
            {
                line++;
                pen = StartOf(layout.LineWidths[line], text.Alignment);
                continue;
            }
            Rectangle rec = f.Recs[g];
            GlyphInfo info = f.Glyphs[g];
            float x = pen + info.OffsetX - pad;
            float y = line * lineHeight + info.OffsetY - pad;
            float w = rec.Width + 2 * pad, h = rec.Height + 2 * pad;
            if (rec.Width > 0 && rec.Height > 0)
            {
                Vector3 topLeft = origin + right * x + up * (blockTop - y);
                Vector3 down = -up * h;
                Vector3 across = right * w;
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                Vertex(topLeft, u0, v0);
                Vertex(topLeft + down, u0, v1);
                Vertex(topLeft + down + across, u1, v1);
                Vertex(topLeft + across, u1, v0);
                Rlgl.End();
            }
            pen += Advance(f, g, rec) + spacing;
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float StartOf(float width, TextAlignment alignment) => alignment switch
    {
        TextAlignment.Left => 0f,
        TextAlignment.Right => -width,
        _ => -width * 0.5f,
    };

    /// <summary>raylib's built-in font wants a pixel between letters; real fonts carry their own spacing.</summary>
    private static float Spacing(Font f) => f.BaseSize <= 10 ? 1f : 0f;

    private static unsafe float Advance(Font f, int glyph, Rectangle rec)
    {
        int adv = f.Glyphs[glyph].AdvanceX;
        return adv == 0 ? rec.Width : adv;
    }

    private static unsafe TextLayout LayoutOf(TextMesh text)
    {
        var layout = text.BackendState as TextLayout;
        Font f = Font;
        if (layout != null && layout.Version == text.Version && layout.Font.Texture.Id == f.Texture.Id) return layout;
        layout ??= new TextLayout();
        text.BackendState = layout;
        layout.Version = text.Version;
        layout.Font = f;
        layout.Count = 0;
        layout.Lines = 1;
        layout.LineWidths[0] = 0f;
        float spacing = Spacing(f);
        bool lineStart = true;
        foreach (Rune r in text.Text.EnumerateRunes())
        {
            if (r.Value == '\r') continue;
            if (layout.Count == layout.Glyphs.Length) Array.Resize(ref layout.Glyphs, layout.Glyphs.Length * 2);
            if (r.Value == '\n')
            {
                layout.Glyphs[layout.Count++] = NewLine;
                if (layout.Lines == layout.LineWidths.Length) Array.Resize(ref layout.LineWidths, layout.LineWidths.Length * 2);
                layout.LineWidths[layout.Lines++] = 0f;
                lineStart = true;
                continue;
            }
            int g = Raylib.GetGlyphIndex(f, r.Value);
            layout.Glyphs[layout.Count++] = g;
            float advance = Advance(f, g, f.Recs[g]);
            layout.LineWidths[layout.Lines - 1] += (lineStart ? 0f : spacing) + advance;
            lineStart = false;
        }
        return layout;
    }
}
