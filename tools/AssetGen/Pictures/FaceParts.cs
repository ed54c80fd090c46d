/*
 * Draws the parts of a round emoji face straight onto a canvas, so a picture is built by calling
 * them back to front: Face first, then cheeks, eyes, brows and mouth over it. Nothing is stored
 * between calls; the parts fit together because they share the centre below and have default
 * positions measured on that head. y grows downwards and angles run clockwise from the right, so
 * 270 degrees is the top of an arc.
 */
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.AssetGen.Pictures;

/// <summary>The pieces the emoji faces are made of, on the 100-unit square with the face centred at (50, 50).</summary>
public static class FaceParts
{
    public const float Cx = 50f, Cy = 50f, R = 39f;

    public static readonly Rgba MouthDark = Rgba.Hex("#7A2340");
    public static readonly Rgba Tongue = Rgba.Hex("#FF6F91");
    public static readonly Rgba Blush = Rgba.Hex("#FF6F91").WithAlpha(0.42f);
    public static readonly Rgba TearBlue = Rgba.Hex("#5CC8FF");

    public static Shape Head => Circle(Cx, Cy, R);

    public static void Face(Canvas c) => Face(c, Rgba.Hex("#FFE66B"), Rgba.Hex("#FFB81C"));

    /// <summary>
    /// The light centre (40, 34) lies up and left of the head's centre. The rim point farthest from
    /// it is 18.9 + 39 = 57.9 units away, so a radius of 58 reaches the full dark colour just at
    /// the lower right edge.
    /// </summary>
    public static void Face(Canvas c, Rgba light, Rgba dark)
    {
        Style.Sticker(c, Head, Paint.Radial(light, V(40, 34), dark, 58f));
        Style.Shine(c, Head, 4f, 6f, 0.55f);
    }

    public static void Blushes(Canvas c, float y = 61f)
    {
        c.Fill(Ellipse(26, y, 7.5f, 4.5f), Blush);
        c.Fill(Ellipse(74, y, 7.5f, 4.5f), Blush);
    }

    /// <summary>Round eyes with a sparkle.</summary>
    public static void Eyes(Canvas c, float y = 42f, float rx = 5f, float ry = 7f, float spread = 14f)
    {
        foreach (float x in new[] { Cx - spread, Cx + spread })
        {
            c.Fill(Ellipse(x, y, rx, ry), Style.Ink);
            // The glint is shifted left in both eyes rather than mirrored, so the light seems to
            // come from one side.
            c.Fill(Circle(x - rx * 0.3f, y - ry * 0.38f, rx * 0.38f), Rgba.White);
        }
    }

    /// <summary>Closed happy eyes: upward arcs like ^ ^.</summary>
    public static void HappyEyes(Canvas c, float y = 44f, float spread = 14f, float size = 7f)
    {
        // The circle's centre is lowered by half the size to keep the arc around y: with the
        // defaults it is at 47.5, the top at 40.5 and the ends near 45.
        c.Fill(Arc(Cx - spread, y + size * 0.5f, size, 200, 340, 4.6f), Style.Ink);
        c.Fill(Arc(Cx + spread, y + size * 0.5f, size, 200, 340, 4.6f), Style.Ink);
    }

    /// <summary>Closed sleepy eyes: downward arcs.</summary>
    public static void SleepyEyes(Canvas c, float y = 44f, float spread = 14f, float size = 6.5f)
    {
        c.Fill(Arc(Cx - spread, y - size * 0.4f, size, 30, 150, 4.2f), Style.Ink);
        c.Fill(Arc(Cx + spread, y - size * 0.4f, size, 30, 150, 4.2f), Style.Ink);
    }

    public static void Smile(Canvas c, float y = 55f, float r = 18f, float width = 4.8f) =>
        c.Fill(Arc(Cx, y - r * 0.35f, r, 28, 152, width), Style.Ink);

    /// <summary>An open "D" mouth with teeth and tongue, top edge at <paramref name="top"/>.</summary>
    public static void Grin(Canvas c, float top = 56f, float halfWidth = 19f, float depth = 17f, bool teeth = true, bool tongue = true)
    {
        // Centring the ellipse on the top edge and keeping what lies below leaves a half ellipse,
        // so depth is its height before the 1.2 growth. Teeth and tongue are clipped to this grown
        // shape.
        Shape mouth = Ellipse(Cx, top, halfWidth, depth).Intersect(Below(top)).Grow(1.2f);
        Style.Part(c, mouth, MouthDark, 3f);
        if (teeth) c.Fill(Rect(Cx - halfWidth, top - 3, halfWidth * 2, depth * 0.32f + 3).Intersect(mouth), Rgba.White);
        // The centre lies 3 units under the mouth, so just the tongue's cap shows. By default it
        // starts at 76 - 10.5 = 65.5, clear of the teeth, which end at 61.4.
        if (tongue) c.Fill(Circle(Cx, top + depth + 3, depth * 0.62f).Intersect(mouth), Tongue);
    }

    public static void OMouth(Canvas c, float y = 66f, float rx = 7.5f, float ry = 9.5f)
    {
        Style.Part(c, Ellipse(Cx, y, rx, ry), MouthDark, 3f);
        c.Fill(Ellipse(Cx, y + ry * 0.45f, rx * 0.6f, ry * 0.4f).Intersect(Ellipse(Cx, y, rx, ry)), Tongue);
    }

    public static void Frown(Canvas c, float y = 70f, float r = 13f, float width = 4.8f) =>
        c.Fill(Arc(Cx, y + r * 0.6f, r, 215, 325, width), Style.Ink);

    /// <summary>A brow over each eye; positive tilt lowers the inner ends (angry), negative raises them (worried).</summary>
    public static void Brows(Canvas c, float y = 29f, float tilt = 0f, float spread = 14f, float length = 11f, float lift = 0f)
    {
        float h = length * 0.5f;
        // Only the left brow takes lift, so one brow can be raised alone. With tilt 3 and no lift
        // it runs from 26 at the outer end to 32 at the inner, and the right one mirrors that.
        c.Fill(Line(Cx - spread - h, y - tilt - lift, Cx - spread + h, y + tilt - lift, 4.2f), Style.Ink);
        c.Fill(Line(Cx + spread - h, y + tilt, Cx + spread + h, y - tilt, 4.2f), Style.Ink);
    }

    public static void Tear(Canvas c, float x, float y, float r = 4.5f, float height = 10f)
    {
        Shape drop = Drop(x, y, r, height);
        Style.Part(c, drop, Paint.Vertical(TearBlue.Lighter(0.4f), y - height, TearBlue, y + r), 2.2f);
        c.Fill(Circle(x - r * 0.35f, y - r * 0.1f, r * 0.3f), Rgba.White.WithAlpha(0.8f));
    }

    public static void HeartEyes(Canvas c, float y = 42f, float size = 20f)
    {
        foreach (float x in new[] { Cx - 15f, Cx + 15f })
        {
            Shape heart = Heart(x, y, size);
            Style.Part(c, heart, Paint.Vertical(Rgba.Hex("#FF7A8A"), y - size * 0.5f, Rgba.Hex("#F0284A"), y + size * 0.5f), 2.4f);
            c.Fill(Circle(x - size * 0.22f, y - size * 0.2f, size * 0.08f), Rgba.White.WithAlpha(0.85f));
        }
    }

    public static void StarEyes(Canvas c, float y = 42f, float size = 12f)
    {
        foreach (float x in new[] { Cx - 15f, Cx + 15f })
        {
            Shape star = SoftStar(x, y + 1, size, size * 0.48f, 1.2f);
            Style.Part(c, star, Paint.Vertical(Rgba.Hex("#FFF6A0"), y - size, Rgba.Hex("#FF9F1C"), y + size), 2.4f);
        }
    }
}
