/*
 * Takes a snapshot of a canvas and redraws it with raylib calls only. From walks the active
 * graphics once, turning images into boxes and texts into labels in screen pixels, and loads a
 * font covering the labels' characters. Draw then replays the two lists without touching the
 * scene, so later changes to the canvas do not show. Unload ends the font's life.
 */
using System.Numerics;
using System.Text;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using Raylib_cs;
using Image = LastBus.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using Font = Raylib_cs.Font;
using Transform = LastBus.Engine.Core.Transform;

namespace LastBus.Bench;

/// <summary>
/// The bench's UI drawn by raylib alone: the same rectangles, rounded the same, the same labels in the same face,
/// clipped by the list's mask, with everything worked out once beforehand.
/// </summary>
internal sealed class BareUi
{
    /// <summary>
    /// Draw paints the boxes in list order and all labels after them, so text lies over every box
    /// whatever its place in the hierarchy.
    /// </summary>
    private readonly List<(Rectangle rect, float roundness, RlColor colour, Rectangle? clip)> boxes = new();
    /// <summary>
    /// Here at is the label's centre, not its corner; Draw measures the text and shifts it by half
    /// its size.
    /// </summary>
    private readonly List<(string text, Vector2 at, float size, RlColor colour, Rectangle? clip)> labels = new();
    private Font font;
    private bool ownFont;

    public static BareUi From(SceneObject canvas)
    {
        var ui = new BareUi();
        var graphics = new List<Graphic>();
        canvas.GetComponentsInChildren(graphics);
        float scale = canvas.RequireComponent<Canvas>().ScaleFactor;
        var chars = new StringBuilder();
        foreach (Graphic g in graphics)
        {
            if (!g.IsActiveAndEnabled || g.RectTransform is not { } rt) continue;
            (Vector2 min, Vector2 max) = rt.ScreenRect;
            var rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            Rectangle? clip = ClipOf(g.Owner);
            LastBus.Engine.Assets.Color c = g.DrawColor(1f);
            var colour = new RlColor(c.R8, c.G8, c.B8, c.A8);
            if (g is Image img)
            {
                float shorter = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
                // Raylib's roundness is the corner radius over half the shorter side, at most 1.
                // At scale 1 a radius of 24 on a 120 by 100 box gives 48 / 100 = 0.48, and on a
                // 600 by 40 box 1.2, cut to 1.
                ui.boxes.Add((rect, MathF.Min(1f, img.CornerRadius * scale * 2f / shorter), colour, clip));
            }
            else if (g is Text t)
            {
                float size = t.FontSize * scale;
                ui.labels.Add((t.Value, new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f), size, colour, clip));
                chars.Append(t.Value);
            }
        }
        // Must follow the loop, since the font gets glyphs only for the characters gathered there
        // and printable ASCII.
        ui.LoadFont(chars.ToString());
        return ui;
    }

    private static Rectangle? ClipOf(SceneObject o)
    {
        // Starts at the parent, so a mask does not clip its own image, and stops at the nearest
        // mask; outer masks are not intersected with it.
        for (Transform? p = o.Transform.Parent; p != null; p = p.Parent)
            if (p.Owner.GetComponent<RectMask>() != null && p.Owner.GetComponent<RectTransform>() is { } rt)
            {
                (Vector2 min, Vector2 max) = rt.ScreenRect;
                return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            }
        return null;
    }

    private void LoadFont(string chars)
    {
        var codepoints = new SortedSet<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        // Runes rather than chars, so a surrogate pair counts as one codepoint; the set drops
        // repeats.
        foreach (Rune r in chars.EnumerateRunes()) codepoints.Add(r.Value);
        string? path = ResourceFolder.FileFor("Fonts/LastBusSans-SC-Bold", ".otf");
        int[] list = [.. codepoints];
        if (path != null && File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, 36, list, list.Length);
            ownFont = font.Texture.Id != 0;
        }
        // The default font belongs to raylib, so ownFont stays false for it and Unload leaves it
        // alone.
        if (!ownFont) font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public void Draw()
    {
        Rectangle? clipping = null;
        foreach (var b in boxes)
        {
            Clip(ref clipping, b.clip);
            Raylib.DrawRectangleRounded(b.rect, b.roundness, 8, b.colour);
        }
        foreach (var l in labels)
        {
            Clip(ref clipping, l.clip);
            Vector2 size = Raylib.MeasureTextEx(font, l.text, l.size, 0f);
            Raylib.DrawTextEx(font, l.text, l.at - size * 0.5f, l.size, 0f, l.colour);
        }
        // Closes a scissor left open by the last label, so it cannot cut what is drawn next.
        Clip(ref clipping, null);
    }

    private static void Clip(ref Rectangle? current, Rectangle? wanted)
    {
        // Raylib flushes its batch when scissoring begins or ends, so neighbours with the same
        // clip share one scissor.
        if (current.Equals(wanted)) return;
        if (current != null) Raylib.EndScissorMode();
        if (wanted is { } r) Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        current = wanted;
    }

    public void Unload()
    {
        if (ownFont) Raylib.UnloadFont(font);
    }
}
