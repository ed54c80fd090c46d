/*
 * Draws icons for clothes worn on the body, each public method except ShirtShape painting one
 * garment on the given canvas. A garment's silhouette goes to Style.Sticker first, then pattern,
 * trim and fastenings are layered over it, and Style.Shine finishes the picture. ShirtShape and
 * LongSleeves supply outlines shared by several garments, Pattern prints a named motif, and Digit
 * builds the jersey number. Details are usually intersected with the silhouette, because a fill is
 * not otherwise held inside the garment.
 */
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.AssetGen.Pictures;

/// <summary>Body-slot icons: tops in the item's colour and pattern.</summary>
public static class BodyArt
{
    /// <summary>A T-shirt silhouette, collar cut out at the top.</summary>
    public static Shape ShirtShape(float sleeveDrop = 0f)
    {
        // sleeveDrop lowers both cuff points and draws them slightly inwards: a drop of 10 moves
        // the right one from (80, 48) to (77, 58). Eroding by 1 and growing by 3 adds about 2
        // units overall and rounds the outer corners.
        Shape body = Polygon(38, 16, 62, 16, 88, 30, 80 - sleeveDrop * 0.3f, 48 + sleeveDrop, 71, 44, 71, 86, 29, 86, 29, 44,
            20 + sleeveDrop * 0.3f, 48 + sleeveDrop, 12, 30).Grow(-1).Grow(3f);
        return body.Minus(Ellipse(50, 13, 11, 9));
    }

    public static void TShirt(Canvas c, Rgba col, string pattern)
    {
        Shape shirt = ShirtShape();
        Style.Sticker(c, shirt, Style.Lit(col, 14, 88));
        Pattern(c, shirt, col, pattern);
        // This is the same ellipse that ShirtShape cuts out, so the band follows the neckline;
        // change both together. Growing the clip by 3 lets the band reach a little into the
        // opening.
        c.Fill(Ellipse(50, 13, 11, 9).Edge(2.6f).Intersect(shirt.Grow(3)), col.Darker(0.35f));
        c.Fill(Line(29, 45, 29, 60, 2f).Union(Line(71, 45, 71, 60, 2f)), col.Darker(0.25f));
        // A shirt without a pattern gets a small chest star, since Pattern draws nothing for an
        // empty name.
        if (pattern == "") c.Fill(SoftStar(60, 40, 6, 2.8f, 0.5f), col.Lighter(0.55f));
        Style.Shine(c, shirt, 3f, 5f, 0.55f);
    }

    public static void Hoodie(Canvas c, Rgba col, string pattern)
    {
        // Sleeves and body are one outline: it climbs to the armpits at y 50 between the cuffs at
        // y 82 and the hem at y 88.
        Shape shirt = Polygon(36, 18, 64, 18, 88, 34, 84, 82, 72, 82, 71, 50, 71, 88, 29, 88, 29, 50, 28, 82, 16, 82, 12, 34)
            .Grow(-1).Grow(3f);
        Shape hood = Ellipse(50, 20, 20, 14);
        Style.Sticker(c, shirt.Union(hood), Style.Lit(col, 10, 88));
        // The pattern is clipped to the shirt and comes before the hood opening, pocket and cords,
        // so it cannot run over them.
        Pattern(c, shirt, col, pattern);
        Style.Part(c, Ellipse(50, 22, 13, 9), col.Darker(0.45f), 2.2f);
        Shape pocket = Box(50, 72, 30, 14, 5);
        Style.Part(c, pocket, Style.Lit(col.Darker(0.12f), 64, 80), 2f);
        c.Fill(Line(44, 30, 43, 44, 2.4f).Union(Line(56, 30, 57, 44, 2.4f)), Rgba.White);
        // Each cuff band is clipped to the slanting sleeve, which trims its square ends.
        c.Fill(Rect(14, 76, 16, 6).Intersect(shirt).Union(Rect(70, 76, 16, 6).Intersect(shirt)), col.Darker(0.25f));
        Style.Shine(c, shirt, 3f, 5f, 0.55f);
    }

    public static void Suit(Canvas c, Rgba col)
    {
        Rgba cloth = col;
        Shape jacket = Polygon(36, 16, 64, 16, 88, 30, 84, 84, 16, 84, 12, 30).Grow(-1).Grow(3f);
        Style.Sticker(c, jacket, Style.Lit(cloth, 14, 88));
        // The white triangle narrows to y 56. The lapels are painted later, meet at (50, 58) and
        // cover its slanted sides, so the order of shirt, tie and lapels matters.
        Shape shirt = Polygon(40, 16, 60, 16, 50, 56);
        c.Fill(shirt, Rgba.White);
        // Two triangles share the point (50, 26) and form a bow tie.
        Style.Part(c, Polygon(50, 26, 44, 22, 44, 32).Union(Polygon(50, 26, 56, 22, 56, 32)), Rgba.Hex("#FF5A5F"), 1.6f);
        Shape lapelL = Polygon(38, 16, 50, 58, 34, 38), lapelR = Polygon(62, 16, 50, 58, 66, 38);
        Style.Part(c, lapelL.Union(lapelR), Style.Lit(cloth.Darker(0.2f), 16, 58), 1.8f);
        // Both buttons sit under the point where the lapels meet.
        foreach (float y in new[] { 64f, 74f }) Style.Part(c, Circle(50, y, 2.6f), Rgba.Hex("#FFC21A"), 1.4f);
        c.Fill(Line(24, 62, 36, 62, 2.2f).Union(Line(64, 62, 76, 62, 2.2f)), cloth.Darker(0.4f));
        Style.Shine(c, jacket, 3f, 5f, 0.5f);
    }

    public static void Jersey(Canvas c, Rgba col, int index)
    {
        // The V neck is cut after the outline is grown, so growing does not narrow it; its own
        // growth by 1 softens the corners of the cut.
        Shape shirt = Polygon(36, 16, 64, 16, 84, 24, 78, 44, 71, 42, 71, 86, 29, 86, 29, 42, 22, 44, 16, 24).Grow(-1).Grow(3f)
            .Minus(Polygon(40, 12, 60, 12, 50, 28).Grow(1));
        Style.Sticker(c, shirt, Style.Lit(col, 14, 88));
        // White trim would be lost on white or yellow cloth, so those colours get blue trim.
        Rgba trim = col.G > 0.8f && col.R > 0.8f ? Style.Blue : Rgba.White;
        // The trim follows the V through (50, 30), just under the cut, and the clip grown by 3
        // lets it lie partly over the outline.
        c.Fill(Polyline(4f, V(38, 14), V(50, 30), V(62, 14)).Intersect(shirt.Grow(3)), trim);
        // The sleeve bands turn by -20 and 20 degrees about mirrored points to follow the slope of
        // each sleeve.
        c.Fill(Rect(10, 34, 22, 5).Rotate(-20, V(20, 36)).Intersect(shirt), trim);
        c.Fill(Rect(68, 34, 22, 5).Rotate(20, V(80, 36)).Intersect(shirt), trim);
        // The remainder keeps the number to one digit: index 0 draws 1, 8 draws 9, and 9 starts
        // again at 1.
        Digit(c, (index % 9) + 1, 50, 60, trim);
        Style.Shine(c, shirt, 3f, 5f, 0.55f);
    }

    public static void Dress(Canvas c, Rgba col, string pattern)
    {
        // The sides run in to the waist at y 40 and flare to the hem at y 86. The neckline is cut
        // after growing, so it keeps its size.
        Shape dress = new PathBuilder(38, 14).LineTo(62, 14).LineTo(64, 40).CubicTo(74, 56, 84, 72, 88, 86)
            .LineTo(12, 86).CubicTo(16, 72, 26, 56, 36, 40).Fill().Grow(2f).Minus(Ellipse(50, 12, 8, 7));
        Style.Sticker(c, dress, Style.Lit(col, 14, 88));
        // A dress is never plain: an empty pattern name becomes dots.
        Pattern(c, dress, col, pattern == "" ? "dots" : pattern);
        c.Fill(Rect(30, 38, 40, 6).Intersect(dress), col.Darker(0.3f));
        // Knot and loops are joined before Part, so one ink line surrounds the whole bow.
        Style.Part(c, Circle(50, 41, 4).Union(Ellipse(43, 41, 5, 3.5f), Ellipse(57, 41, 5, 3.5f)), Rgba.White, 1.6f);
        Style.Shine(c, dress, 3f, 5f, 0.55f);
    }

    /// <summary>A long-sleeved top: arms hang down at the sides.</summary>
    private static Shape LongSleeves() =>
        Polygon(36, 16, 64, 16, 86, 28, 90, 80, 76, 82, 71, 48, 71, 86, 29, 86, 29, 48, 24, 82, 10, 80, 14, 28).Grow(-1).Grow(3f);

    public static void Jacket(Canvas c, Rgba col)
    {
        Shape jacket = LongSleeves();
        Style.Sticker(c, jacket, Style.Lit(col, 14, 88));
        c.Fill(Polygon(40, 16, 60, 16, 50, 34), Rgba.White);
        // The two collar halves mirror each other about x = 50 and meet at (50, 32), covering the
        // sides of the white triangle beneath.
        Shape collar = Polygon(36, 14, 50, 32, 40, 38, 30, 20).Union(Polygon(64, 14, 50, 32, 60, 38, 70, 20));
        Style.Part(c, collar, Style.Lit(col.Darker(0.2f), 14, 38), 1.8f);
        c.Fill(Line(50, 34, 50, 86, 2.4f), col.Darker(0.45f));
        // The buttons sit at x 54, beside the opening line at 50, not on it.
        foreach (float y in new[] { 46f, 60f, 74f }) Style.Part(c, Circle(54, y, 2.2f), Rgba.Hex("#FFC21A"), 1.2f);
        Style.Part(c, Box(38, 50, 12, 9, 2).Union(Box(62, 50, 12, 9, 2)), col.Darker(0.15f), 1.6f);
        c.Fill(Rect(10, 74, 16, 6).Intersect(jacket).Union(Rect(74, 74, 16, 6).Intersect(jacket)), col.Darker(0.3f));
        if (col.R > 0.9f && col.B > 0.7f) c.Fill(jacket.Edge(1.2f).Intersect(Below(40)), Rgba.Hex("#37F0E0"));
        Style.Shine(c, jacket, 3f, 5f, 0.5f);
    }

    public static void Tracksuit(Canvas c, Rgba col)
    {
        Shape top = LongSleeves();
        Style.Sticker(c, top, Style.Lit(col, 14, 88));
        // As on the jersey, pale cloth takes blue stripes so that they stay visible.
        Rgba stripe = col.R > 0.85f && col.G > 0.85f ? Style.Blue : Rgba.White;
        // Two stripes slant down the left sleeve, and the next line mirrors them about x = 50, for
        // example 18 to 82. The clip cuts off their round ends wherever they leave the top.
        c.Fill(Polyline(3f, V(18, 30), V(15, 80)).Union(Polyline(3f, V(23, 32), V(20, 80))).Intersect(top), stripe);
        c.Fill(Polyline(3f, V(82, 30), V(85, 80)).Union(Polyline(3f, V(77, 32), V(80, 80))).Intersect(top), stripe);
        Style.Part(c, Box(50, 18, 22, 7, 3.5f), col.Darker(0.3f), 1.6f);
        c.Fill(Line(50, 22, 50, 86, 2.6f), Style.Ink);
        // The zip pull must follow the zip line, which would otherwise cross it.
        Style.Part(c, Box(50, 32, 4.5f, 7, 1.5f), Rgba.Hex("#C9D3E8"), 1.2f);
        c.Fill(Rect(29, 80, 42, 6).Intersect(top), col.Darker(0.3f));
        Style.Shine(c, top, 3f, 5f, 0.5f);
    }

    public static void RainCoat(Canvas c, Rgba col)
    {
        Shape coat = Polygon(36, 20, 64, 20, 86, 30, 90, 78, 76, 80, 72, 50, 78, 90, 22, 90, 28, 50, 24, 80, 10, 78, 14, 30).Grow(-1).Grow(3f);
        // The hood belongs to the silhouette, so coat and hood share one shadow and outline; the
        // darker ellipse drawn next reads as its opening.
        Shape hood = Ellipse(50, 18, 18, 13);
        Style.Sticker(c, coat.Union(hood), Style.Lit(col, 8, 92));
        Style.Part(c, Ellipse(50, 20, 11, 8), col.Darker(0.4f), 2f);
        c.Fill(Line(50, 30, 50, 90, 2.2f), col.Darker(0.4f));
        foreach (float y in new[] { 42f, 56f, 70f }) Style.Part(c, Box(50, y, 9, 3.6f, 1.8f), Rgba.Hex("#3A3F58"), 1.2f);
        Style.Part(c, Box(36, 68, 10, 6, 2).Union(Box(64, 68, 10, 6, 2)), col.Darker(0.15f), 1.4f);
        // A raindrop beside the hood, above the shoulder. Its tip is at 14 - 8 = 6 and its bottom
        // at 14 + 4 = 18, which are the ends of its gradient.
        Style.Part(c, Drop(80, 14, 4, 8), Paint.Vertical(Rgba.Hex("#CFF1FF"), 6, Rgba.Hex("#5CC8FF"), 18), 1.6f);
        Style.Shine(c, coat, 3f, 5f, 0.5f);
    }

    public static void Overalls(Canvas c, Rgba col)
    {
        Shape shirt = ShirtShape();
        // The shirt has a fixed colour; the item's colour goes to the straps and bib.
        Style.Sticker(c, shirt, Style.Lit(Rgba.Hex("#FF7A59"), 14, 88));
        // A narrow chest panel and a wider lower part overlap from y 62 to 88, so their union has
        // no seam.
        Shape bib = Rect(34, 40, 32, 48, 4).Union(Rect(29, 62, 42, 26, 3));
        Shape straps = Line(36, 18, 38, 42, 5f).Union(Line(64, 18, 62, 42, 5f));
        // Straps come before the bib so that the bib covers their lower ends, with the buttons
        // then placed over the join.
        Style.Part(c, straps, Style.Lit(col, 16, 44), 1.6f);
        Style.Part(c, bib.Intersect(shirt.Grow(2)), Style.Lit(col, 40, 90), 2f);
        Style.Part(c, Circle(38, 44, 2.6f).Union(Circle(62, 44, 2.6f)), Rgba.Hex("#FFC21A"), 1.2f);
        Style.Part(c, Box(50, 56, 14, 10, 2), col.Darker(0.15f), 1.4f);
        c.Fill(Line(50, 74, 50, 88, 2f), col.Darker(0.4f));
        Style.Shine(c, shirt, 3f, 5f, 0.4f);
    }

    public static void SpaceSuit(Canvas c, Rgba col)
    {
        Shape suit = LongSleeves();
        Style.Sticker(c, suit, Paint.Vertical(Rgba.White, 14, Rgba.Hex("#D6DEEE"), 88));
        // Edge turns the neck ellipse into a ring 4.8 wide, and clipping to the slightly grown
        // suit drops whatever lies farther outside.
        Style.Part(c, Ellipse(50, 17, 16, 7).Edge(2.4f).Intersect(suit.Grow(3)), Rgba.Hex("#A9B4C8"), 1.4f);
        Shape panel = Box(50, 52, 24, 18, 4);
        // The panel covers y 43 to 61, so it must be painted before the lamps at y 49 and the bar
        // at y 55.
        Style.Part(c, panel, Paint.Vertical(Rgba.Hex("#5B6C8F"), 44, Rgba.Hex("#3A3F58"), 60), 1.8f);
        c.Fill(Circle(44, 49, 2.4f), Style.Red);
        c.Fill(Circle(50, 49, 2.4f), Style.Yellow);
        c.Fill(Circle(56, 49, 2.4f), Style.Green);
        c.Fill(Rect(42, 55, 16, 2.6f, 1.3f), Style.Cyan);
        Style.Part(c, Box(36, 34, 9, 6, 1), Style.Blue, 1.2f);
        c.Fill(Rect(10, 72, 16, 8).Intersect(suit).Union(Rect(74, 72, 16, 8).Intersect(suit)), Style.Orange);
        c.Fill(Rect(29, 78, 42, 8).Intersect(suit), Rgba.Hex("#A9B4C8"));
        Style.Shine(c, suit, 3f, 5f, 0.5f);
    }

    /// <summary>
    /// Prints a motif in a lighter tint of the garment's colour; a name without a case leaves the
    /// cloth plain. Stripes and dots cover the whole square and rely on the clip to area, while
    /// star and heart are single badges at the chest and are not clipped.
    /// </summary>
    private static void Pattern(Canvas c, Shape area, Rgba col, string pattern)
    {
        Rgba ink = col.Lighter(0.6f).WithAlpha(0.95f);
        // Lightening a nearly white colour would give invisible ink, so blue replaces it.
        if (col.R > 0.9f && col.G > 0.9f && col.B > 0.9f) ink = Rgba.Hex("#3FA7FF");
        switch (pattern)
        {
            case "stripes":
                // Stripes start at y 30, 42, 54, 66 and 78, each 5.5 high.
                for (int i = 0; i < 5; i++) c.Fill(Rect(0, 30 + i * 12, 100, 5.5f).Intersect(area), ink);
                break;
            case "dots":
                for (int y = 0; y < 6; y++)
                for (int x = 0; x < 7; x++)
                    c.Fill(Circle(14 + x * 12 + (y % 2) * 6, 24 + y * 11, 2.8f).Intersect(area), ink);
                break;
            case "star":
                Style.Part(c, SoftStar(50, 54, 16, 7, 1.2f), Rgba.Hex("#FFD43B"), 2.2f);
                break;
            case "heart":
                Style.Part(c, Heart(50, 55, 28), Rgba.Hex("#FF4D6D"), 2.2f);
                break;
        }
    }

    /// <summary>A big rounded digit from strokes on a seven-segment layout.</summary>
    private static void Digit(Canvas c, int d, float cx, float cy, Rgba colour)
    {
        // w is half the digit's width and h the height of one segment, so the strokes' centre
        // lines span 18 by 22 units.
        const float w = 9f, h = 11f, pen = 5f;
        Shape? s = null;
        // Takes grid corners from -1 to 1 and adds one stroke to s. Around (50, 60), segment a
        // runs from (41, 49) to (59, 49).
        void Seg(float x0, float y0, float x1, float y1)
        {
            Shape l = Line(cx + x0 * w, cy + y0 * h, cx + x1 * w, cy + y1 * h, pen);
            s = s is null ? l : s.Union(l);
        }
        // Letters name segments clockwise from the top, with g in the middle; their order has no
        // effect, as the strokes are united. Values outside 0 to 8 draw a nine.
        string segs = d switch
        {
            0 => "abcdef", 1 => "bc", 2 => "abged", 3 => "abgcd", 4 => "fgbc", 5 => "afgcd", 6 => "afgedc", 7 => "abc", 8 => "abcdefg",
            _ => "abcdfg",
        };
        foreach (char seg in segs)
            switch (seg)
            {
                case 'a': Seg(-1, -1, 1, -1); break;
                case 'b': Seg(1, -1, 1, 0); break;
                case 'c': Seg(1, 0, 1, 1); break;
                case 'd': Seg(-1, 1, 1, 1); break;
                case 'e': Seg(-1, 0, -1, 1); break;
                case 'f': Seg(-1, -1, -1, 0); break;
                case 'g': Seg(-1, 0, 1, 0); break;
            }
        if (s is null) return;
        // Inking the whole digit before colouring it keeps outlines from showing where strokes
        // meet.
        c.Fill(s.Grow(2f), Style.Ink);
        c.Fill(s, colour);
    }
}
