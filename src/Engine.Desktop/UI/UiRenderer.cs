/*
 * Walks the object tree of every live canvas once per Step and draws its images and texts in
 * screen pixels. DrawNode carries the frame, the opacity and the canvas scale down the tree, and
 * converts each frame to a ScreenRect with y growing downwards before DrawImage or DrawText uses
 * it. Masks and bar fills share one stack of clips, where each push must be matched by a pop.
 * Texts register their characters with the font atlases before any line is drawn, since the
 * atlases are rebuilt on the next lookup. The window height read at the start of Step serves every
 * conversion in that pass.
 */
using System.Numerics;
using Raylib_cs;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.UI;
using EngineColor = LastBus.Engine.Assets.Color;
using Font = LastBus.Engine.UI.Font;
using Image = LastBus.Engine.UI.Image;
using Rect = LastBus.Engine.UI.Rect;
using Transform = LastBus.Engine.Core.Transform;

namespace LastBus.Engine.Desktop.UI;

/// <summary>
/// Draws the live canvases over the 3D scene, bottom canvas first; in each, parents before children and siblings
/// in order, so later elements lie on top (the order pointer hits are tested in, reversed). Plain images are
/// rounded rectangles, sprites are stretched, nine-sliced or cut by their fill; texts are drawn glyph by glyph
/// from the font atlases, with the same line breaks the engine laid out. Rect masks clip by scissor. Nothing is
/// allocated per frame once the glyphs and textures are loaded.
/// </summary>
public sealed class UiRenderer : IFrameSystem
{
    /// <summary>
    /// Masks nested deeper than this are not applied; what they hold is still cut by the clips
    /// around them.
    /// </summary>
    private const int MaxClipDepth = 16;

    private readonly FontAtlases fonts = new();
    private readonly SpriteTextures sprites = new();
    /// <summary>
    /// The string last registered for each text, looked up by object identity, so unchanged texts
    /// skip the walk over their characters.
    /// </summary>
    private readonly Dictionary<Text, string> checkedTexts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Each entry is already intersected with those below it, so the top one alone is the scissor
    /// to set.
    /// </summary>
    private readonly ScreenRect[] clips = new ScreenRect[MaxClipDepth];
    private readonly Font?[] chain = new Font?[8];
    private int clipDepth;
    private int screenHeight;

    public static UiRenderer Instance { get; } = new();

    private UiRenderer() { }

    /// <summary>Adds the UI pass to the frame loop, after whatever drawing is already there, and again after every reset.</summary>
    public static void Install()
    {
        Runtime.Loop.AddSystem(FramePhase.Draw, Instance);
        Runtime.OnReset(static () =>
        {
            // The map holds its texts by strong reference; clearing it lets those from before the
            // reset be collected.
            Instance.checkedTexts.Clear();
            Runtime.Loop.AddSystem(FramePhase.Draw, Instance);
        });
    }

    public void Unload()
    {
        fonts.Unload();
        sprites.Unload();
        // Must go together with the fonts: a new face knows only its starting characters, and a
        // text still listed here would not ask for its own again.
        checkedTexts.Clear();
    }

    public void Step(float deltaTime)
    {
        IReadOnlyList<Canvas> canvases = Canvas.Live;
        if (canvases.Count == 0) return;
        int w = Raylib.GetScreenWidth();
        screenHeight = Raylib.GetScreenHeight();
        // rlgl queues its quads and applies state when they are drawn, so the scene's leftovers
        // have to go out before culling and depth testing are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        clipDepth = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            // Set before RootFrame and ScaleFactor are read, so whatever they take from the window
            // size belongs to this frame.
            c.ScreenSize = new Vector2(w, screenHeight);
            DrawNode(c.Owner, c.RootFrame, 1f, c.ScaleFactor);
        }
        if (clipDepth > 0) Raylib.EndScissorMode();
        clipDepth = 0;
        // The UI quads still queued need culling off, so they are drawn before it comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws one object and then its children. The frame is in canvas units, and alpha is the
    /// product of the groups above: a group of 0.5 inside another of 0.5 draws at 0.25.
    /// </summary>
    private void DrawNode(SceneObject obj, UiFrame frame, float alpha, float canvasScale)
    {
        if (!obj.ActiveInHierarchy) return;
        IReadOnlyList<Component> cs = obj.Components;
        bool mask = false;
        // All components are read before anything is drawn, so a group, mask or scale takes effect
        // even when it comes after the image in the list.
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is CanvasGroup g) alpha *= g.Alpha;
            else if (cs[i] is RectMask { Enabled: true }) mask = true;
            else if (cs[i] is Selectable { VisualScale: not 1f } sel) frame = frame with { Scale = frame.Scale * sel.VisualScale };
        }
        // Drops the whole subtree, since 0.002 of 255 is about half a colour step.
        if (alpha <= 0.002f) return;

        // Canvas y grows upwards and screen y downwards, so the top edge comes from YMax: in a
        // window 720 high, a YMax of 100 at scale 2 lands at 720 - 200 = 520.
        ScreenRect rect = ToScreen(frame.Rect, canvasScale);
        Vector2 k = frame.Scale * canvasScale; // screen pixels per own unit
        // Graphics wholly outside the clip (list rows scrolled away) are not drawn; their children still may be.
        bool visible = clipDepth == 0 || clips[clipDepth - 1].Overlaps(rect);
        for (int i = 0; i < cs.Count && visible; i++)
        {
            if (cs[i] is Image { IsActiveAndEnabled: true } image) DrawImage(image, rect, k, alpha);
            else if (cs[i] is Text { IsActiveAndEnabled: true } text) DrawText(text, rect, frame, k, alpha);
        }

        // Pushed after the object's own graphics, so the mask cuts only its children. A refused
        // push must not be popped, hence the flag.
        bool pushed = mask && PushClip(rect);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Owner;
            if (!child.ActiveSelf) continue;
            RectTransform? rt = child.GetComponent<RectTransform>();
            // A child without a RectTransform passes its parent's frame on, so elements below it
            // are laid out as if it were not there.
            DrawNode(child, rt != null ? rt.FrameIn(frame) : frame, alpha, canvasScale);
        }
        if (pushed) PopClip();
    }

    // ---- images ----

    private void DrawImage(Image image, ScreenRect r, Vector2 k, float alpha)
    {
        if (r.W <= 0f || r.H <= 0f) return;
        Color color = ToRaylib(image.DrawColor(alpha));
        float scale = MathF.Min(k.X, k.Y);
        // A sprite whose texture cannot be loaded falls through and shows as a plain rectangle in
        // the same colour.
        if (image.Sprite != null && sprites.TryGet(image.Sprite, out Texture2D tex))
        {
            DrawSprite(image, tex, r, scale, color);
            return;
        }
        // Capped at half the shorter side: a radius of 30 on a 100 by 40 rectangle becomes 20.
        float radius = MathF.Min(image.CornerRadius * scale, MathF.Min(r.W, r.H) * 0.5f);
        if (color.A > 0)
        {
            if (!image.IsFilled) FillRounded(r, radius, color);
            else if (image.FillMethod == FillMethod.Radial360) FillRadial(image, r, radius, color);
            else if (PushClip(FillPart(image, r)))
            {
                // The full shape is drawn under a clip instead of a shorter shape, so the bar
                // keeps its rounded outer end and is cut straight at the fill edge.
                FillRounded(r, radius, color);
                PopClip();
            }
        }
        if (image.OutlineWidth > 0f)
        {
            Color oc = ToRaylib(image.OutlineColor.WithAlpha(image.OutlineColor.A * alpha));
            if (oc.A > 0)
            {
                // The outline follows the whole rectangle whatever the fill. Its rectangle is
                // inset by half the thickness and the radius shrinks as much, which keeps the
                // corners concentric: thickness 4 and radius 10 give an inset of 2 and a radius of
                // 8.
                float th = MathF.Max(1f, image.OutlineWidth * scale);
                var inner = new ScreenRect(r.X + th * 0.5f, r.Y + th * 0.5f, r.W - th, r.H - th);
                float ir = MathF.Max(0f, radius - th * 0.5f);
                Raylib.DrawRectangleRoundedLinesEx(inner.ToRaylib(), Roundness(inner, ir), 0, th, oc);
            }
        }
    }

    private static void FillRounded(ScreenRect r, float radius, Color color)
    {
        if (radius < 0.5f) Raylib.DrawRectangleRec(r.ToRaylib(), color);
        else Raylib.DrawRectangleRounded(r.ToRaylib(), Roundness(r, radius), 0, color);
    }

    /// <summary>
    /// raylib takes the corner radius as a share of half the shorter side: radius 10 on 100 by 40
    /// is 10 / 20 = 0.5.
    /// </summary>
    private static float Roundness(ScreenRect r, float radius)
    {
        float half = MathF.Min(r.W, r.H) * 0.5f;
        return half <= 0f ? 0f : MathF.Min(1f, radius / half);
    }

    /// <summary>The part of the rectangle a bar fill shows, in screen pixels.</summary>
    private static ScreenRect FillPart(Image image, ScreenRect r)
    {
        Span<Vector2> p = stackalloc Vector2[7];
        int n = image.GetFillPolygon(p);
        if (n == 0) return new ScreenRect(r.X, r.Y, 0f, 0f);
        // Normalised y grows upwards; the screen's downwards.
        float x0 = p[0].X, y0 = p[0].Y, x1 = p[2].X, y1 = p[2].Y;
        // Points 0 and 2 are taken as the lower left and upper right corners. With (0, 0) and
        // (0.6, 1), a rectangle 100 wide keeps its left 60 pixels at full height.
        return new ScreenRect(r.X + r.W * x0, r.Y + r.H * (1f - y1), r.W * (x1 - x0), r.H * (y1 - y0));
    }

    private static void FillRadial(Image image, ScreenRect r, float radius, Color color)
    {
        Span<Vector2> p = stackalloc Vector2[7];
        int n = image.GetFillPolygon(p);
        if (n < 3) return;
        if (radius >= MathF.Min(r.W, r.H) * 0.5f - 0.5f && MathF.Abs(r.W - r.H) < 1f)
        {
            // A round image sweeps as a pie. Raylib's angles run clockwise on screen from the +x axis.
            float start = image.FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, FillOrigin.Left => 180f, _ => -90f };
            // From the top at a quarter, clockwise runs from -90 to 0, the upper right quarter;
            // the other way runs from -180 to -90. Min and Max below put the lower angle first.
            float sweep = 360f * image.FillAmount * (image.FillClockwise ? 1f : -1f);
            Vector2 c = new(r.X + r.W * 0.5f, r.Y + r.H * 0.5f);
            Raylib.DrawCircleSector(c, r.W * 0.5f, MathF.Min(start, start + sweep), MathF.Max(start, start + sweep), 0, color);
            return;
        }
        Vector2 centre = Map(p[0], r);
        // A fan around point 0, so n points make n - 2 triangles. The corner radius plays no part
        // here.
        for (int i = 1; i < n - 1; i++) Raylib.DrawTriangle(centre, Map(p[i], r), Map(p[i + 1], r), color);
    }

    private static Vector2 Map(Vector2 normalized, ScreenRect r) => new(r.X + r.W * normalized.X, r.Y + r.H * (1f - normalized.Y));

    private void DrawSprite(Image image, Texture2D tex, ScreenRect r, float scale, Color color)
    {
        if (image.PreserveAspect)
        {
            // The largest rectangle of the picture's shape that fits, centred: a 200 by 100
            // texture in a 100 by 100 box becomes 100 by 50, moved down by 25. Max keeps a zero
            // height from dividing.
            float aspect = tex.Width / (float)System.Math.Max(1, tex.Height);
            float w = MathF.Min(r.W, r.H * aspect), h = w / aspect;
            r = new ScreenRect(r.X + (r.W - w) * 0.5f, r.Y + (r.H - h) * 0.5f, w, h);
        }
        Vector4 border = image.SliceBorder;
        if (border != Vector4.Zero && !image.IsFilled)
        {
            DrawSliced(tex, r, border, scale, color);
            return;
        }
        if (!image.IsFilled)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), r.ToRaylib(), Vector2.Zero, 0f, color);
            return;
        }
        Span<Vector2> p = stackalloc Vector2[7];
        int n = image.GetFillPolygon(p);
        if (n < 3) return;
        if (image.FillMethod != FillMethod.Radial360)
        {
            // Source and destination are cut by the same fractions, so the fill uncovers the
            // picture instead of squeezing it.
            float x0 = p[0].X, y0 = p[0].Y, x1 = p[2].X, y1 = p[2].Y;
            var src = new Rectangle(tex.Width * x0, tex.Height * (1f - y1), tex.Width * (x1 - x0), tex.Height * (y1 - y0));
            var dst = new Rectangle(r.X + r.W * x0, r.Y + r.H * (1f - y1), r.W * (x1 - x0), r.H * (y1 - y0));
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color);
            return;
        }
        // Quads, each triangle with its last corner twice: beginning another draw mode would drop the texture.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < n - 1; i++)
        {
            Vertex(p[0], r);
            Vertex(p[i], r);
            Vertex(p[i + 1], r);
            Vertex(p[i + 1], r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 normalized, ScreenRect r)
    {
        // Texture rows run downwards, so y is flipped here as Map flips it for the screen, and the
        // visible part matches the whole picture.
        Rlgl.TexCoord2f(normalized.X, 1f - normalized.Y);
        Vector2 s = Map(normalized, r);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    /// <summary>Nine slices: corners keep their size (sprite pixels at the canvas scale), edges and middle stretch.</summary>
    private static void DrawSliced(Texture2D tex, ScreenRect r, Vector4 border, float scale, Color color)
    {
        float l = border.X, b = border.Y, rt = border.Z, t = border.W;
        float dl = l * scale, db = b * scale, dr = rt * scale, dt = t * scale;
        // When the borders need more room than there is, all four shrink by one factor, so corners
        // keep their shape: 60 pixels of left and right border in a width of 30 give 0.5.
        float fit = MathF.Min(1f, MathF.Min(r.W / MathF.Max(1f, dl + dr), r.H / MathF.Max(1f, dt + db)));
        dl *= fit; dr *= fit; dt *= fit; db *= fit;
        Span<float> sx = [0f, l, tex.Width - rt, tex.Width];
        Span<float> sy = [0f, t, tex.Height - b, tex.Height];
        Span<float> dx = [r.X, r.X + dl, r.X + r.W - dr, r.X + r.W];
        Span<float> dy = [r.Y, r.Y + dt, r.Y + r.H - db, r.Y + r.H];
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
            // A border of zero leaves an empty row or column.
            if (w <= 0f || h <= 0f) continue;
            Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0f, color);
        }
    }

    // ---- text ----

    private void DrawText(Text text, ScreenRect r, in UiFrame frame, Vector2 k, float alpha)
    {
        string value = text.Value ?? string.Empty;
        if (value.Length == 0) return;
        Color color = ToRaylib(text.DrawColor(alpha));
        if (color.A == 0) return;
        Font font = text.ResolvedFont;
        // Comes before the first DrawLines, so all new characters are in place when an atlas is
        // looked up, and one rebuild covers them.
        WantGlyphs(text, value, font);

        TextLayout layout = text.GetLayout(frame.Size);
        // The layout is in the text's own units; widths and heights are both scaled by the
        // vertical factor, which keeps the letters in proportion.
        float s = k.Y;
        float em = layout.FontSize * s;
        float lineH = layout.LineHeight * s;
        int a = (int)text.Alignment;
        // The alignment value counts row by row through a grid of three by three: 5 gives column 2
        // and row 1, right and middle.
        int column = a % 3, row = a / 3;
        float blockH = layout.Lines.Count * lineH;
        float top = row == 0 ? r.Y : row == 1 ? r.Y + (r.H - blockH) * 0.5f : r.Y + r.H - blockH;

        FontFile? primary = FontFile.For(font);
        float primaryBox = (primary?.BoxHeight ?? 1.25f) * em;
        float primaryAscent = primary == null ? em : primary.Ascent / (float)primary.UnitsPerEm * em;

        if (text.ShadowOffset != Vector2.Zero)
        {
            // Multiplied by the text's own alpha too, so the shadow fades out with the text; the
            // outline does the same.
            Color sc = ToRaylib(text.ShadowColor.WithAlpha(text.ShadowColor.A * alpha * text.Color.A));
            Vector2 off = new(text.ShadowOffset.X * k.X, -text.ShadowOffset.Y * k.Y);
            DrawLines(value, layout, font, r, top, column, em, lineH, primaryBox, primaryAscent, s, off, sc);
        }
        if (text.OutlineWidth > 0f)
        {
            Color oc = ToRaylib(text.OutlineColor.WithAlpha(text.OutlineColor.A * alpha * text.Color.A));
            float o = MathF.Max(1f, text.OutlineWidth * s);
            for (int i = 0; i < 8; i++)
            {
                // Eight copies at steps of 45 degrees around the text make the outline, so an
                // outlined text costs eight more passes. The text itself goes last, on top.
                float angle = i * MathF.PI / 4f;
                DrawLines(value, layout, font, r, top, column, em, lineH, primaryBox, primaryAscent, s, new Vector2(MathF.Cos(angle) * o, MathF.Sin(angle) * o), oc);
            }
        }
        DrawLines(value, layout, font, r, top, column, em, lineH, primaryBox, primaryAscent, s, Vector2.Zero, color);
    }

    private void DrawLines(string value, TextLayout layout, Font font, ScreenRect r, float top, int column, float em, float lineH,
        float primaryBox, float primaryAscent, float s, Vector2 offset, Color color)
    {
        IReadOnlyList<TextLine> lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            TextLine line = lines[li];
            float width = line.Width * s;
            float x = column == 0 ? r.X : column == 1 ? r.X + (r.W - width) * 0.5f : r.X + r.W - width;
            float lineTop = top + li * lineH;
            float baseline = MathF.Round(lineTop + (lineH - primaryBox) * 0.5f + primaryAscent + offset.Y);
            x = MathF.Round(x + offset.X);
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end;)
            {
                int cp = TextLayout.CodepointAt(value, i, out int len);
                // A character may take two UTF-16 units, so the index moves by the length read.
                i += len;
                FontFile? file = FontFileMetrics.FaceFor(font, cp, out Font? face);
                if (file == null || face == null || !file.Has(cp))
                {
                    // No face has this character: leave a gap of half an em and go on.
                    x += em * 0.5f;
                    continue;
                }
                float advance = file.Advance(cp) * em;
                // The space and the full-width space U+3000 only move the pen.
                if (cp != ' ' && cp != 0x3000)
                {
                    float box = file.BoxHeight * em;
                    if (fonts.TryGet(face, box, out Raylib_cs.Font atlas))
                    {
                        float ascent = file.Ascent / (float)file.UnitsPerEm * em;
                        // The position is the glyph box's top, so each face's own ascent is taken
                        // off the shared baseline; fallback characters line up with the rest.
                        Raylib.DrawTextCodepoint(atlas, cp, new Vector2(x, baseline - ascent), box, color);
                    }
                }
                x += advance;
            }
        }
    }

    /// <summary>Registers the characters of a text with the faces that draw them, once per new string.</summary>
    private void WantGlyphs(Text text, string value, Font font)
    {
        // Compares references, not contents, which is cheap on every frame. An equal string in a
        // new object is merely registered again, and Want ignores characters it already has.
        if (checkedTexts.TryGetValue(text, out string? seen) && ReferenceEquals(seen, value)) return;
        for (int i = 0; i < value.Length;)
        {
            int cp = TextLayout.CodepointAt(value, i, out int len);
            i += len;
            FontFileMetrics.FaceFor(font, cp, out Font? face);
            if (face != null) fonts.Want(face, cp);
        }
        checkedTexts[text] = value;
        // Bounds the map, which would otherwise keep dead texts; live ones register again at their
        // next draw.
        if (checkedTexts.Count > 4096) checkedTexts.Clear();
    }

    // ---- clipping ----

    private bool PushClip(ScreenRect r)
    {
        if (clipDepth >= MaxClipDepth) return false;
        // A new scissor replaces the old one in raylib, so nesting has to be worked out here.
        ScreenRect clip = clipDepth > 0 ? clips[clipDepth - 1].Intersect(r) : r;
        clips[clipDepth++] = clip;
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.W), (int)MathF.Ceiling(clip.H));
        return true;
    }

    private void PopClip()
    {
        clipDepth--;
        if (clipDepth == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        // Puts back the enclosing clip, already intersected when it was pushed.
        ScreenRect c = clips[clipDepth - 1];
        Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.W), (int)MathF.Ceiling(c.H));
    }

    // ---- conversions ----

    private ScreenRect ToScreen(Rect r, float k) => new(r.X * k, screenHeight - r.YMax * k, r.Width * k, r.Height * k);

    private static Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>A rectangle in window pixels, top-left origin.</summary>
    private readonly record struct ScreenRect(float X, float Y, float W, float H)
    {
        public Rectangle ToRaylib() => new(X, Y, W, H);

        /// <summary>
        /// Strict comparisons: rectangles that only share an edge do not overlap.
        /// </summary>
        public bool Overlaps(ScreenRect o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;

        public ScreenRect Intersect(ScreenRect o)
        {
            float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
            float x1 = MathF.Min(X + W, o.X + o.W), y1 = MathF.Min(Y + H, o.Y + o.H);
            // Rectangles that do not meet give a size of zero, not a negative one.
            return new ScreenRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
    }
}
