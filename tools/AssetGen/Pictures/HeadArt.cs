/*
 * Paints hats and other headwear from plain shapes, with one public method per item that takes the
 * canvas and the item's colour. A method passes the union of its main pieces to Style.Sticker
 * first, or a single shape where one is enough, then repaints pieces with Style.Part and adds flat
 * details with Fill. Later calls cover earlier ones, so the order of the lines is the stacking
 * order. No state passes between calls. Several methods adjust the given colour, or replace it
 * where it fails a brightness or hue test.
 */
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.AssetGen.Pictures;

/// <summary>Head-slot icons, each centred on the 100-unit square.</summary>
public static class HeadArt
{
    private static readonly Rgba Gold = Rgba.Hex("#FFC21A");

    public static void Cap(Canvas c, Rgba col)
    {
        // Cutting the ellipse at its own centre line leaves a half dome from y = 28 to 62. The
        // band below spans x = 12 to 76, exactly the dome's width there, so the two edges meet.
        Shape dome = Ellipse(44, 62, 32, 34).Intersect(Above(62));
        Shape brim = new PathBuilder(60, 56).CubicTo(74, 52, 92, 56, 94, 63).CubicTo(90, 69, 70, 68, 56, 64).Fill();
        Shape band = Rect(12, 56, 64, 9, 4.5f);
        Shape all = dome.Union(brim, band);
        Style.Sticker(c, all, Style.Lit(col, 28, 66));
        // The brim is already in the sticker's union; painting it again in a darker shade sets it
        // apart from the dome it overlaps.
        Style.Part(c, brim, Style.Lit(col.Darker(0.25f), 54, 68), 2.4f);
        c.Fill(Arc(44, 62, 20, 250, 290, 2.2f).Intersect(dome), col.Darker(0.35f));
        c.Fill(Line(44, 30, 44, 58, 2.2f), col.Darker(0.3f));
        c.Fill(Box(26, 60, 12, 3.2f, 1.6f), col.Darker(0.3f));
        Style.Part(c, Ellipse(44, 28, 5, 3), col.Lighter(0.3f), 2.2f);
        Style.Part(c, Box(33, 46, 18, 12, 4), Rgba.White, 2.2f);
        c.Fill(Star(33, 46, 5, 2.2f), col);
        Style.Shine(c, dome, 3f, 5f, 0.8f);
    }

    public static void TopHat(Canvas c, Rgba col)
    {
        // The channel sum serves as a rough brightness. A dark colour such as (0.1, 0.1, 0.2), sum
        // 0.4, becomes the hat itself; a bright one such as (1, 0.8, 0.1), sum 1.9, is darkened
        // for the hat.
        Rgba body = col.R + col.G + col.B < 1.2f ? col : col.Darker(0.55f);
        Shape tube = new PathBuilder(30, 16).LineTo(70, 16).LineTo(67, 68).LineTo(33, 68).Fill().Grow(2);
        Shape brim = Ellipse(50, 70, 38, 10);
        Style.Sticker(c, tube.Union(brim), Style.Lit(body, 14, 80));
        Style.Part(c, brim, Style.Lit(body.Darker(0.2f), 62, 80), 2.2f);
        // The tube goes over the brim and hides its far half: the tube ends at y = 70, the brim's
        // centre, so the near half stays visible down to 80.
        Style.Part(c, tube, Style.Lit(body, 14, 70), 2.2f);
        Shape band = Rect(26, 54, 48, 12).Intersect(tube);
        // This repeats the test used for the body, and the two must stay in step: a bright colour
        // moves to the band because the body shows it darkened, while a dark hat gets a red band.
        Rgba bandCol = col.R + col.G + col.B < 1.2f ? Style.Red : col;
        c.Fill(band, Style.Lit(bandCol, 54, 66));
        Style.Part(c, Box(58, 60, 9, 10, 2), Gold, 1.8f);
        Style.Shine(c, tube, 2f, 5f, 0.6f);
        EmojiArt.Sparkle(c, 82, 22, 7);
    }

    public static void Crown(Canvas c, Rgba col)
    {
        // Just colours with strong red and green count as a gold of their own. (1, 0.8, 0.2) is
        // kept, while a blue falls back to Gold, so the crown stays yellowish.
        Rgba gold = col.R > 0.9f && col.G > 0.7f ? col : Gold;
        Shape crown = Polygon(16, 30, 32, 48, 50, 20, 68, 48, 84, 30, 80, 74, 20, 74).Grow(-2).Grow(2.5f);
        Style.Sticker(c, crown, Paint.Vertical(Rgba.Hex("#FFF0A0"), 20, gold.Darker(0.15f), 76));
        Shape band = Rect(16, 62, 68, 14).Intersect(crown);
        c.Fill(band, gold.Darker(0.22f));
        // The balls sit 2 to 3 units above the polygon's upper corners and are painted after the
        // crown, so they cover the tips of the points.
        foreach (var (x, y) in new[] { (16f, 28f), (50f, 17f), (84f, 28f) }) Style.Part(c, Circle(x, y, 5), Rgba.White, 2.4f);
        Style.Part(c, Circle(50, 48, 6.5f), Paint.Radial(Rgba.Hex("#FF9AA8"), V(48, 46), Rgba.Hex("#E8193C"), 8), 2.2f);
        Style.Part(c, RegularPolygon(30, 69, 4.2f, 4), Rgba.Hex("#37D6F0"), 1.8f);
        Style.Part(c, RegularPolygon(70, 69, 4.2f, 4), Rgba.Hex("#4CD964"), 1.8f);
        Style.Part(c, RegularPolygon(50, 69, 4.2f, 4), Rgba.Hex("#9B6BFF"), 1.8f);
        Style.Shine(c, crown, 3f, 5f, 0.7f);
    }

    public static void Helmet(Canvas c, Rgba col)
    {
        Shape shell = Ellipse(50, 58, 36, 38).Intersect(Above(76)).Grow(-1).Grow(1);
        Style.Sticker(c, shell, Style.Lit(col, 20, 80));
        // Clipping to a shell shrunk by 4 units keeps a strip of helmet around the visor, whose
        // box would otherwise run right to x = 81.
        Shape visor = Box(56, 58, 50, 22, 10).Intersect(shell.Grow(-4));
        // The dark rim is a larger copy of the visor, so it has to be filled before the visor
        // itself, and it is clipped to keep it from spilling over the shell.
        c.Fill(visor.Grow(2.4f).Intersect(shell), Style.Ink);
        c.Fill(visor, Paint.Linear(Rgba.Hex("#A7E9FF"), V(40, 48), Rgba.Hex("#3557C7"), V(70, 70)));
        c.Fill(Line(44, 52, 52, 48, 3f).Intersect(visor), Rgba.White.WithAlpha(0.75f));
        c.Fill(Rect(46, 18, 8, 30).Intersect(shell), Rgba.White.WithAlpha(0.85f));
        Style.Shine(c, shell, 3f, 5f, 0.7f);
    }

    public static void Beanie(Canvas c, Rgba col)
    {
        Shape dome = Ellipse(50, 64, 32, 38).Intersect(Above(66));
        Shape cuff = Box(50, 68, 72, 18, 8);
        Shape pom = Circle(50, 22, 9);
        Style.Sticker(c, dome.Union(cuff, pom), Style.Lit(col, 20, 70));
        Style.Part(c, pom, Paint.Radial(Rgba.White, V(47, 19), Rgba.Hex("#DDE4F2"), 12), 2.2f);
        // The cuff spans y = 59 to 77 and is painted after the dome's sticker, which hides the
        // dome's flat cut at 66.
        Style.Part(c, cuff, Style.Lit(col.Darker(0.18f), 60, 78), 2.2f);
        // Seven ribs 9.3 units apart run from x = 22 to 77.8, inside the cuff's 14 to 86.
        for (int i = 0; i < 7; i++) c.Fill(Line(22 + i * 9.3f, 63, 22 + i * 9.3f, 73, 2.2f), col.Darker(0.42f));
        c.Fill(Arc(50, 64, 22, 220, 320, 2.2f), col.Darker(0.3f));
        Style.Shine(c, dome, 3f, 5f, 0.7f);
    }

    public static void Cowboy(Canvas c, Rgba col)
    {
        Rgba hat = col;
        // The top edge peaks at y = 24 on either side and dips to 30 at x = 50. The crease drawn
        // further down starts at 31, right under that dip, so move them together.
        Shape crownShape = new PathBuilder(30, 62).CubicTo(28, 40, 32, 24, 40, 24).CubicTo(44, 24, 46, 30, 50, 30)
            .CubicTo(54, 30, 56, 24, 60, 24).CubicTo(68, 24, 72, 40, 70, 62).Fill();
        // The outline goes left to right along the upper curve and returns along a lower one. The
        // two meet in a point at each end and are 10 units apart in the middle, 70 against 80.
        Shape brim = new PathBuilder(6, 52).CubicTo(14, 64, 30, 70, 50, 70).CubicTo(70, 70, 86, 64, 94, 52)
            .CubicTo(92, 66, 76, 80, 50, 80).CubicTo(24, 80, 8, 66, 6, 52).Fill();
        Style.Sticker(c, crownShape.Union(brim), Style.Lit(hat, 20, 80));
        Style.Part(c, brim, Style.Lit(hat.Darker(0.15f), 56, 80), 2.2f);
        c.Fill(Rect(28, 54, 44, 8).Intersect(crownShape), Style.Ink);
        c.Fill(Line(50, 31, 50, 50, 2f), hat.Darker(0.35f));
        Style.Part(c, Star(60, 58, 4.5f, 2), Gold, 1.4f);
        Style.Shine(c, crownShape, 3f, 5f, 0.6f);
    }

    public static void Headphones(Canvas c, Rgba col)
    {
        Shape band = Arc(50, 56, 32, 185, 355, 8f);
        Shape cupL = Box(20, 62, 16, 30, 7), cupR = Box(80, 62, 16, 30, 7);
        Style.Sticker(c, band.Union(cupL, cupR), Style.Lit(col, 20, 80));
        // The highlight covers a shorter sweep than the band. It ends near y = 45, above the cups,
        // which start at 47.
        c.Fill(Arc(50, 56, 32, 200, 340, 2.4f), col.Lighter(0.4f));
        foreach (float x in new[] { 20f, 80f })
        {
            Shape cup = Box(x, 62, 16, 30, 7);
            Style.Part(c, cup, Style.Lit(col, 46, 78), 2.4f);
            // The pad is shifted 5 units towards the middle of the picture, to x = 25 on the left
            // cup and 75 on the right.
            c.Fill(Box(x + (x < 50 ? 5 : -5), 62, 6, 22, 3), Style.Ink.Lighter(0.15f));
            Style.Shine(c, cup, 2f, 4f, 0.7f);
        }
        Style.Part(c, Circle(50, 80, 4), Rgba.Hex("#FFD43B"), 1.8f);
    }

    public static void Bunny(Canvas c, Rgba col)
    {
        // Near-white colours become plain snow, and others are lightened to a pastel. Blue is not
        // tested, so a pure yellow also counts as white here.
        Rgba fur = col.R > 0.9f && col.G > 0.9f ? Style.Snow : col.Lighter(0.55f);
        Shape earL = Ellipse(34, 40, 11, 28).Rotate(-14, V(34, 66));
        Shape earR = Ellipse(66, 40, 11, 28).Rotate(14, V(66, 66));
        // The arc's centre lies far below at y = 96, so the visible piece is a shallow curve with
        // its top at 60 and its ends near 69.
        Shape band = Arc(50, 96, 36, 228, 312, 7f);
        Style.Sticker(c, earL.Union(earR, band), fur);
        // The inner ear needs the same angle and pivot as the outer one, or it would drift off the
        // ear's axis when either is changed.
        c.Fill(Ellipse(34, 42, 5.5f, 20).Rotate(-14, V(34, 66)), Rgba.Hex("#FF9EC4"));
        c.Fill(Ellipse(66, 42, 5.5f, 20).Rotate(14, V(66, 66)), Rgba.Hex("#FF9EC4"));
        Style.Part(c, band, Style.Lit(col, 66, 76), 2.2f);
        Style.Part(c, Circle(50, 62, 5).Union(Ellipse(41, 62, 7, 5), Ellipse(59, 62, 7, 5)), Rgba.Hex("#FF5A8A"), 2f);
    }

    public static void Party(Canvas c, Rgba col)
    {
        Shape cone = Polygon(50, 12, 76, 78, 24, 78).Grow(2.5f);
        Style.Sticker(c, cone, Style.Lit(col, 12, 80));
        // The stripe has to stand out from the cone: greens and yellows, with green above 0.75,
        // get pink stripes, and other colours get yellow ones.
        Rgba stripe = col.G > 0.75f ? Rgba.Hex("#FF5A8A") : Rgba.Hex("#FFD43B");
        c.Fill(Line(20, 64, 80, 44, 5f).Intersect(cone), stripe);
        c.Fill(Line(20, 44, 80, 24, 5f).Intersect(cone), stripe);
        c.Fill(Ellipse(50, 80, 29, 5).Intersect(cone.Grow(2)), Rgba.White);
        Style.Part(c, Circle(50, 12, 7).Union(Circle(44, 9, 4), Circle(56, 9, 4)), Rgba.Hex("#FF7EB6"), 2.2f);
        Style.Shine(c, cone, 2.5f, 5f, 0.6f);
        EmojiArt.Sparkle(c, 20, 28, 6);
        EmojiArt.Sparkle(c, 82, 20, 5);
    }

    public static void Chef(Canvas c, Rgba col)
    {
        Shape puff = Circle(32, 40, 16).Union(Circle(50, 30, 19), Circle(68, 40, 16), Rect(24, 40, 52, 22, 4));
        Shape band = Box(50, 68, 52, 18, 5);
        Style.Sticker(c, puff.Union(band), Style.Snow);
        // Subtracting a copy moved up and left leaves a thin crescent along the lower right edges,
        // which reads as shading.
        c.Fill(puff.Minus(puff.Move(-3, -4)), Rgba.Hex("#C9D3E8"));
        Style.Part(c, band, Paint.Vertical(Rgba.White, 60, Rgba.Hex("#DCE3F2"), 78), 2.2f);
        c.Fill(Line(34, 61, 34, 75, 2f).Union(Line(50, 61, 50, 75, 2f), Line(66, 61, 66, 75, 2f)), Rgba.Hex("#C9D3E8"));
        // The ribbon is where the chosen colour appears; the rest of the hat stays white whatever
        // is passed in.
        c.Fill(Rect(26, 66, 48, 4).Intersect(band), col.WithAlpha(0.9f));
    }

    public static void Wizard(Canvas c, Rgba col)
    {
        Rgba hat = col.Darker(0.15f);
        Shape cone = new PathBuilder(30, 70).CubicTo(38, 50, 46, 30, 58, 14).CubicTo(64, 8, 74, 10, 80, 16)
            .CubicTo(70, 16, 64, 22, 62, 34).CubicTo(62, 48, 66, 60, 72, 70).Fill();
        Shape brim = Ellipse(50, 72, 40, 10);
        Style.Sticker(c, cone.Union(brim), Style.Lit(hat, 10, 80));
        Style.Part(c, brim, Style.Lit(hat.Darker(0.2f), 64, 82), 2.2f);
        // The gold band follows the brim's repaint because the brim starts at y = 62 and would
        // otherwise cover most of the band's 60 to 67.
        c.Fill(Rect(20, 60, 60, 7).Intersect(cone), Gold);
        Style.Part(c, Star(50, 44, 6, 2.6f), Gold, 1.6f);
        Style.Part(c, Star(58, 26, 3.8f, 1.6f), Gold, 1.4f);
        Style.Part(c, Circle(42, 56, 2f), Gold, 1.2f);
        Style.Shine(c, cone, 2f, 4f, 0.6f);
    }

    public static void Halo(Canvas c, Rgba col)
    {
        // The colour only picks between two golds: a clear blue, such as (0.3, 0.6, 1), selects
        // the paler one, and anything else selects Gold.
        Rgba gold = col.B > 0.8f && col.R < 0.5f ? Rgba.Hex("#FFE066") : Gold;
        c.Soft(Ellipse(50, 50, 40, 18).Edge(6), Rgba.Hex("#FFF3A3").WithAlpha(0.55f), 6f);
        Shape ring = Ellipse(50, 50, 36, 14).Edge(5.5f);
        Style.Sticker(c, ring, Paint.Vertical(Rgba.Hex("#FFF7C0"), 36, gold, 64));
        // The shine is cut off below y = 46, so it follows just the far side of the ring.
        c.Fill(Ellipse(50, 50, 36, 14).Edge(1.4f).Intersect(Above(46)), Rgba.White.WithAlpha(0.8f));
        EmojiArt.Sparkle(c, 84, 30, 7);
        EmojiArt.Sparkle(c, 18, 70, 5);
    }

    public static void StrawHat(Canvas c, Rgba col)
    {
        Shape brim = Ellipse(50, 62, 44, 16);
        Shape crownShape = Ellipse(50, 50, 22, 22).Intersect(Above(60)).Union(Rect(28, 46, 44, 14, 4));
        Style.Sticker(c, brim.Union(crownShape), Style.Lit(col, 28, 78));
        Style.Part(c, brim, Paint.Radial(col.Lighter(0.25f), V(44, 56), col.Darker(0.15f), 48), 2.2f);
        Style.Part(c, crownShape, Style.Lit(col, 28, 60), 2.2f);
        Rgba weave = col.Darker(0.35f).WithAlpha(0.7f);
        // The four rings shrink from 38 by 13 to 14 by 5.2 around the brim's centre. The crown is
        // already painted, so its area, plus one unit, is subtracted to keep the weave off it.
        for (int i = 0; i < 4; i++) c.Fill(Ellipse(50, 62, 38 - i * 8, 13 - i * 2.6f).Edge(0.8f).Minus(crownShape.Grow(1)), weave);
        c.Fill(Line(30, 38, 70, 38, 1.2f).Union(Line(29, 44, 71, 44, 1.2f)).Intersect(crownShape), weave);
        Shape ribbon = Rect(26, 50, 48, 9).Intersect(crownShape);
        c.Fill(ribbon, Style.Lit(Style.Red, 50, 59));
        Style.Part(c, Polygon(66, 54, 76, 50, 74, 60).Union(Polygon(66, 55, 72, 64, 64, 62)), Style.Red, 1.6f);
        Style.Part(c, SoftStar(80, 40, 5, 2.2f, 0.4f).Union(Circle(80, 40, 2.5f)), Rgba.Hex("#FFF3A3"), 1.4f);
        Style.Shine(c, crownShape, 2.5f, 4f, 0.5f);
    }

    public static void SpaceHelmet(Canvas c, Rgba col)
    {
        Shape collar = Box(50, 78, 64, 14, 7);
        Shape bubble = Circle(50, 46, 34);
        Shape antenna = Line(74, 18, 82, 8, 3f).Union(Circle(83, 7, 4));
        Style.Sticker(c, bubble.Union(collar, antenna), Style.Lit(col, 14, 90));
        Style.Part(c, antenna, Rgba.Hex("#FF5A5F"), 1.8f);
        Style.Part(c, bubble, Paint.Radial(Rgba.Hex("#EAF9FF"), V(40, 34), Rgba.Hex("#7CCBFF"), 46), 2.4f);
        Shape visor = Box(50, 50, 44, 30, 14);
        c.Fill(visor.Grow(2f), Style.Ink);
        c.Fill(visor, Paint.Linear(Rgba.Hex("#5B6CFF"), V(34, 38), Rgba.Hex("#1C2360"), V(66, 64)));
        c.Fill(Line(36, 44, 44, 38, 3.5f).Union(Circle(60, 58, 1.8f), Circle(64, 44, 1.2f), Circle(42, 58, 1f)), Rgba.White.WithAlpha(0.85f));
        // The collar comes after the bubble, which reaches down to y = 80, and covers its lower
        // end from 71 on.
        Style.Part(c, collar, Style.Lit(col.Darker(0.08f), 70, 86), 2.2f);
        foreach (float x in new[] { 30f, 50f, 70f }) c.Fill(Circle(x, 78, 2.4f), Rgba.Hex("#A9B4C8"));
        Style.Shine(c, bubble, 3f, 6f, 0.8f);
    }
}
