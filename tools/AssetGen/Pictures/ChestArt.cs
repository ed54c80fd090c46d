/*
 * Draws the treasure chests of the shop, each in a closed and an open state, from layered shapes
 * in coordinates centred on (50, 50). Jobs pairs each ChestKind with the Closed and Open painters,
 * which share the body outline, straps, planks, glints and lock. Painting runs from back to front,
 * so the order of calls decides what hides what. The y values grow downward, and the helpers are
 * handed the area that clips their detail.
 */
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.AssetGen.Pictures;

/// <summary>The shop's three chests, closed and open: "UI/ChestFree", "UI/ChestFreeOpen", "UI/ChestGold", ...</summary>
public static class ChestArt
{
    public const int Size = 256;

    /// <summary>
    /// The names do double duty: they form the picture paths, and "Free" and "Obsidian" are
    /// compared as text further down to choose planks, glints and the sparkle. Renaming an entry
    /// changes both.
    /// </summary>
    public static readonly ChestKind[] Kinds =
    {
        new("Free", Rgba.Hex("#C8834A"), Rgba.Hex("#8FA3C8"), Rgba.Hex("#FFF3A3"), Rgba.Hex("#4CD964")),
        new("Gold", Rgba.Hex("#FFC21A"), Rgba.Hex("#E8602C"), Rgba.Hex("#FFF3A3"), Rgba.Hex("#FF4D6D")),
        new("Obsidian", Rgba.Hex("#4A3B7A"), Rgba.Hex("#37D6F0"), Rgba.Hex("#C7A6FF"), Rgba.Hex("#B46BFF")),
    };

    public static IEnumerable<PictureJob> Jobs()
    {
        foreach (ChestKind k in Kinds)
        {
            ChestKind kind = k;
            yield return new PictureJob("UI/Chest" + kind.Name, Size, Size, c => Closed(c, kind));
            yield return new PictureJob("UI/Chest" + kind.Name + "Open", Size, Size, c => Open(c, kind));
        }
    }

    /// <summary>
    /// Box takes its centre first, so this covers x 14 to 86 and y 50 to 86. The gradient and strap
    /// ranges below repeat those numbers and have to move with it.
    /// </summary>
    private static Shape Body => Box(50, 68, 72, 36, 6);

    /// <summary>
    /// The upper half of an ellipse sits on a strip from y 44 to 54. That strip reaches 4 units
    /// into the body, so no gap can open along the seam.
    /// </summary>
    private static Shape Lid => Ellipse(50, 50, 36, 22).Intersect(Above(50)).Union(Rect(14, 44, 72, 10, 3)).Grow(-1).Grow(1);

    /// <summary>
    /// Each strap is made 10 units too long at both ends and then cut to the area, so its ends
    /// follow a curved outline. For the body, 50 to 86 becomes a bar from 40 to 96, clipped back.
    /// The ink border is clipped too and stays inside the part.
    /// </summary>
    private static void Bands(Canvas c, Shape area, ChestKind k, float y0, float y1)
    {
        Paint metal = Paint.Vertical(k.Trim.Lighter(0.35f), y0, k.Trim.Darker(0.15f), y1);
        foreach (float x in new[] { 27f, 73f })
        {
            Shape band = Rect(x - 5, y0 - 10, 10, y1 - y0 + 20).Intersect(area);
            c.Fill(band.Grow(1.6f).Intersect(area), Style.Ink);
            c.Fill(band, metal);
        }
    }

    private static void Planks(Canvas c, Shape area, ChestKind k)
    {
        if (k.Name != "Free") return;
        foreach (float y in new[] { 62f, 74f }) c.Fill(Line(14, y, 86, y, 1.6f).Intersect(area), k.Body.Darker(0.4f));
    }

    private static void ObsidianGlints(Canvas c, Shape area, ChestKind k)
    {
        if (k.Name != "Obsidian") return;
        c.Fill(Polyline(1.8f, V(36, 56), V(40, 64), V(37, 72)).Union(Polyline(1.8f, V(62, 58), V(58, 66), V(63, 80))).Intersect(area), k.Trim.WithAlpha(0.7f));
    }

    public static void Closed(Canvas c, ChestKind k)
    {
        c.Shadow(Ellipse(50, 88, 40, 7), Style.ShadowColour, 0, 0, 3f);
        Shape all = Body.Union(Lid);
        // The sticker's own shadow is off because the flat ellipse on the ground has already been
        // painted as the shadow.
        Style.Sticker(c, all, k.Body, Style.Outline, shadow: false);
        Style.Part(c, Lid, Style.Lit(k.Body, 28, 54), 2.4f);
        // The body comes after the lid and covers the overlap between y 50 and 54, which makes the
        // lid appear to rest behind the front edge.
        Style.Part(c, Body, Style.Lit(k.Body.Darker(0.08f), 50, 88), 2.4f);
        Planks(c, Body, k);
        ObsidianGlints(c, Body, k);
        Bands(c, Lid, k, 28, 54);
        Bands(c, Body, k, 50, 86);
        Lock(c, k, 54);
        Style.Shine(c, Lid, 3f, 5f, 0.6f);
        if (k.Name != "Free") EmojiArt.Sparkle(c, 84, 28, 7);
    }

    /// <summary>
    /// The plate runs from y - 5 to y + 13. Closed passes 54, so it straddles the seam at 49 to 67;
    /// Open passes 62, so it starts at 57, exactly where the rim ends.
    /// </summary>
    private static void Lock(Canvas c, ChestKind k, float y)
    {
        Shape plate = Box(50, y + 4, 16, 18, 4);
        Style.Part(c, plate, Paint.Vertical(Rgba.Hex("#FFF0A0"), y - 5, Rgba.Hex("#FFB300"), y + 13), 2.2f);
        c.Fill(Circle(50, y + 2, 2.6f).Union(Box(50, y + 6.5f, 2.4f, 6, 1.2f)), Style.Ink);
        Style.Part(c, RegularPolygon(50, y - 9, 4f, 4), k.Gem, 1.6f);
    }

    public static void Open(Canvas c, ChestKind k)
    {
        // light spilling upward from inside
        for (int i = 0; i < 9; i++)
        {
            // An angle of -90 points up. Nine wedges, 10 degrees wide and 17 apart, are centred
            // from -158 to -22, leaving gaps of 7 degrees.
            float a = -90 + (i - 4) * 17f;
            c.Soft(Pie(50, 52, 50, a - 5, a + 5).Intersect(Above(52)), Paint.Radial(k.Glow.WithAlpha(0.9f), V(50, 52), k.Glow.WithAlpha(0f), 50), 1.5f);
        }
        c.Soft(Ellipse(50, 40, 46, 30), k.Glow.WithAlpha(0.8f), 8f);
        c.Shadow(Ellipse(50, 88, 40, 7), Style.ShadowColour, 0, 0, 3f);

        Shape lidInside = new PathBuilder(18, 50).LineTo(12, 22).CubicTo(30, 10, 70, 10, 88, 22).LineTo(82, 50).Fill().Grow(1.5f);
        Shape rim = Box(50, 52, 72, 10, 4);
        // One silhouette of lid, body and rim goes down first, so the outline runs around the
        // whole chest and not around each piece.
        Style.Sticker(c, lidInside.Union(Body, rim), k.Body, Style.Outline, shadow: false);
        Style.Part(c, lidInside, Paint.Vertical(k.Body.Darker(0.15f), 14, k.Body.Darker(0.5f), 52), 2.4f);
        // The curve repeats the top edge of lidInside, so both must be edited together.
        Shape lidRim = new PathBuilder(12, 22).CubicTo(30, 10, 70, 10, 88, 22).Stroke(5f);
        c.Fill(lidRim.Grow(1.6f).Intersect(lidInside.Grow(2f)), Style.Ink);
        c.Fill(lidRim.Intersect(lidInside.Grow(2f)), Style.Lit(k.Body, 10, 24));
        Bands(c, lidInside, k, 14, 50);
        Style.Part(c, Box(50, 49, 66, 10, 3), Paint.Vertical(Rgba.White, 44, k.Glow, 54), 1.2f);
        c.Soft(Ellipse(50, 44, 30, 10), k.Glow.WithAlpha(0.8f), 6f);
        // treasure peeking over the rim
        CurrencyArt.Coin(c, 34, 46, 9);
        CurrencyArt.Coin(c, 66, 45, 9);
        CurrencyArt.Diamond(c, 50, 42, 0.3f);
        // Painting the body after the treasure hides its lower part: a coin centred at 46 with
        // radius 9 reaches below 55, while the body starts at 50 and the rim at 47.
        Style.Part(c, Body, Style.Lit(k.Body.Darker(0.08f), 50, 88), 2.4f);
        Planks(c, Body, k);
        ObsidianGlints(c, Body, k);
        Bands(c, Body, k, 50, 86);
        Style.Part(c, rim, Style.Lit(k.Trim, 47, 57), 2f);
        Lock(c, k, 62);
        EmojiArt.Sparkle(c, 18, 30, 6);
        EmojiArt.Sparkle(c, 84, 24, 7);
    }
}
