/*
 * Turns each text into a cached list of glyph indices and line widths, then into one textured quad
 * per visible glyph in world space. Draw asks LayoutOf for that list, works out the size and
 * directions of a font pixel in the world, and lets Glyphs walk the list for the shadow and then
 * for the text. Texts with the same font path share a WorldFace, whose atlas is rebuilt when a new
 * character turns up. A layout's indices hold only for the atlas generation they were read from,
 * so LayoutOf must run before the drawing.
 */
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

    /// <summary>
    /// Keyed by font path with case counting, so paths that differ only in case get separate faces
    /// and atlases.
    /// </summary>
    private static readonly Dictionary<string, WorldFace> faces = new(StringComparer.Ordinal);

    private static WorldFace FaceFor(string? fontPath)
    {
        string key = string.IsNullOrEmpty(fontPath) ? TextMesh.DefaultFont : fontPath;
        if (!faces.TryGetValue(key, out WorldFace? face))
        {
            face = new WorldFace(key);
            faces.Add(key, face);
        }
        return face;
    }

    public static void Unload()
    {
        foreach (WorldFace f in faces.Values) f.Unload();
        faces.Clear();
    }

    public static unsafe void Draw(TextMesh text, Vector3 cameraRight, Vector3 cameraUp)
    {
        TextLayout layout = LayoutOf(text);
        Font f = layout.Font;
        if (layout.Count == 0 || f.Texture.Id == 0) return;

        var t = text.Transform;
        // World units per font pixel. With CharacterSize 0.5, a vertical scale of 2 and a BaseSize
        // of 72 this is 1/72, so a glyph box stands one unit high. The right and up vectors below
        // carry it, which lets all later sums stay in font pixels.
        float scale = text.CharacterSize * MathF.Abs(t.LossyScale.Y) / f.BaseSize;
        Vector3 right = (text.FaceCamera ? cameraRight : t.Right) * scale;
        Vector3 up = (text.FaceCamera ? cameraUp : t.Up) * scale;
        Vector3 origin = t.Position;
        float lineHeight = f.BaseSize * text.LineSpacing;
        // Height of the first line's top above the origin, chosen so the block is centred on it.
        // Two lines of 72 at spacing 1 give 36 + 36 = 72, so the block runs from 72 to -72.
        float blockTop = (layout.Lines - 1) * lineHeight * 0.5f + f.BaseSize * 0.5f;
        float spacing = Spacing(layout.Face!);

        Rlgl.SetTexture(f.Texture.Id);
        if (text.ShadowColor.A > 0f)
            Glyphs(layout, text.Alignment, origin + (right - up) * (f.BaseSize * 0.06f), right, up, blockTop, lineHeight, spacing, text.ShadowColor);
        // Drawn after the shadow, so the text is laid over it.
        Glyphs(layout, text.Alignment, origin, right, up, blockTop, lineHeight, spacing, text.Color);
        Rlgl.SetTexture(0);
    }

    private static unsafe void Glyphs(TextLayout layout, TextAlignment alignment, Vector3 origin, Vector3 right, Vector3 up,
        float blockTop, float lineHeight, float spacing, EColor c)
    {
        Font f = layout.Font;
        float texW = f.Texture.Width, texH = f.Texture.Height;
        int pad = f.GlyphPadding;
        int line = 0;
        float pen = StartOf(layout.LineWidths[0], alignment);
        for (int i = 0; i < layout.Count; i++)
        {
            int g = layout.Glyphs[i];
            if (g == NewLine)
            {
                line++;
                pen = StartOf(layout.LineWidths[line], alignment);
                continue;
            }
            Rectangle rec = f.Recs[g];
            GlyphInfo info = f.Glyphs[g];
            // The quad grows by the atlas padding on every side and the texture coordinates below
            // grow by as much, so the glyph keeps its size and place while its soft edge is not
            // cut off.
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
                // A full batch is drawn and starts over on the default texture: name ours after the check.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(f.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                // Corners run counter-clockwise seen from the front, the winding that back-face
                // culling keeps.
                Vertex(topLeft, u0, v0);
                Vertex(topLeft + down, u0, v1);
                Vertex(topLeft + down + across, u1, v1);
                Vertex(topLeft + across, u1, v0);
                Rlgl.End();
            }
            pen += Advance(f, g, rec) + spacing;
        }
    }

    /// <summary>
    /// The texture coordinate goes first because rlgl stores the current one with each vertex.
    /// </summary>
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
    private static float Spacing(WorldFace face) => face.Owned ? 0f : 1f;

    private static unsafe float Advance(Font f, int glyph, Rectangle rec)
    {
        // raylib's convention: a zero advance means the width of the glyph's rectangle is the
        // step.
        int adv = f.Glyphs[glyph].AdvanceX;
        return adv == 0 ? rec.Width : adv;
    }

    private static unsafe TextLayout LayoutOf(TextMesh text)
    {
        var layout = text.BackendState as TextLayout;
        if (layout?.Face is { } known)
        {
            _ = known.Font; // brings a stale atlas up to date, which moves its generation on
            // The font path is not compared, so a change of it is noticed only when it moves
            // text.Version.
            if (layout.Version == text.Version && layout.FontGeneration == known.Generation) return layout;
        }
        WorldFace face = FaceFor(text.FontPath);
        // A character no text had before: the atlas is rebuilt once with it (every layout then follows the new atlas).
        foreach (Rune r in text.Text.EnumerateRunes()) face.Want(r.Value);
        // Read after all the characters were asked for, so any number of new ones costs one
        // rebuild, and before Generation below, which that rebuild raises.
        Font f = face.Font;
        layout ??= new TextLayout();
        text.BackendState = layout;
        layout.Version = text.Version;
        layout.Face = face;
        layout.Font = f;
        layout.FontGeneration = face.Generation;
        layout.Count = 0;
        layout.Lines = 1;
        layout.LineWidths[0] = 0f;
        float spacing = Spacing(face);
        bool lineStart = true;
        foreach (Rune r in text.Text.EnumerateRunes())
        {
            // Skipped so that "\r\n" makes one line break.
            if (r.Value == '\r') continue;
            if (layout.Count == layout.Glyphs.Length) Array.Resize(ref layout.Glyphs, layout.Glyphs.Length * 2);
            if (r.Value == '\n')
            {
                layout.Glyphs[layout.Count++] = NewLine;
                if (layout.Lines == layout.LineWidths.Length) Array.Resize(ref layout.LineWidths, layout.LineWidths.Length * 2);
                // The array is reused between layouts and may hold an old width, so each new line
                // starts from zero.
                layout.LineWidths[layout.Lines++] = 0f;
                lineStart = true;
                continue;
            }
            int g = Raylib.GetGlyphIndex(f, r.Value);
            layout.Glyphs[layout.Count++] = g;
            float advance = Advance(f, g, f.Recs[g]);
            // Spacing counts only between glyphs: three advances of 10 with spacing 1 make 10 + 11
            // + 11 = 32.
            layout.LineWidths[layout.Lines - 1] += (lineStart ? 0f : spacing) + advance;
            lineStart = false;
        }
        return layout;
    }
}
