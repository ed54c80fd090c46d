/*
 * Produces the logo and the plain interface pieces as picture jobs, each pairing a path and size
 * with a painter. Jobs that pass a last number equal to their width are drawn in pixel units; the
 * rest use coordinates centred on (50, 50), so shapes can't be copied between the two groups
 * unchanged. The painters are independent of each other and stack their layers from back to front.
 * Several get a lip or an inner shadow by subtracting a shifted copy of a shape from itself.
 */
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.AssetGen.Pictures;

/// <summary>
/// The splash logo and the pieces screens are dressed with: raised button faces and panels (corners kept
/// clear of detail so they stretch as nine-slice pictures), a title ribbon, a sunburst, blob shadows, a
/// progress bar and a countdown ring. Buttons and panels are drawn in pixel units.
/// </summary>
public static class DecorationArt
{
    /// <summary>Border of the nine-slice pictures in pixels: corners this size stay unstretched.</summary>
    public const int SliceBorder = 56;

    /// <summary>
    /// Each name becomes the end of a picture path, as in "UI/ButtonGreen"; the hex value is the
    /// base from which Button derives its lighter and darker tones.
    /// </summary>
    private static readonly (string name, string hex)[] ButtonColours =
    {
        ("Green", "#4CD964"), ("Blue", "#3FA7FF"), ("Yellow", "#FFC93B"), ("Orange", "#FF9F1C"),
        ("Red", "#FF5A5F"), ("Purple", "#9B6BFF"), ("Grey", "#B7C0D3"),
    };

    public static IEnumerable<PictureJob> Jobs()
    {
        yield return new PictureJob("UI/Logo", 512, 512, Logo);
        foreach (var (name, hex) in ButtonColours)
        {
            // Declared inside the loop, so each button's lambda captures its own colour.
            Rgba col = Rgba.Hex(hex);
            yield return new PictureJob("UI/Button" + name, 256, 160, c => Button(c, col), 256);
        }
        yield return new PictureJob("UI/Panel", 256, 256, Panel, 256);
        yield return new PictureJob("UI/PanelInset", 256, 256, PanelInset, 256);
        yield return new PictureJob("UI/Ribbon", 512, 160, Ribbon, 512);
        yield return new PictureJob("UI/Rays", 512, 512, Rays);
        yield return new PictureJob("UI/Burst", 256, 256, Burst);
        yield return new PictureJob("UI/Shadow", 256, 96, BlobShadow, 256);
        yield return new PictureJob("UI/BarBack", 256, 64, BarBack, 256);
        yield return new PictureJob("UI/BarFill", 256, 64, BarFill, 256);
        yield return new PictureJob("UI/TimerRing", 256, 256, TimerRing);
        yield return new PictureJob("UI/Circle", 128, 128, c => c.Fill(Circle(50, 50, 49), Rgba.White));
    }

    /// <summary>A raised rounded button: a darker lip below a top-lit face with a gloss band.</summary>
    public static void Button(Canvas c, Rgba col)
    {
        // With these numbers the outer shape covers y 8 to 146 and the face 8 to 132, leaving a 14
        // pixel lip. The ink border then reaches from 0 to 154, and the extra 6 taken off the
        // height leaves room for the shadow at the bottom.
        const float w = 256, h = 160, r = 52, lip = 14, ink = 8;
        Shape outer = Rect(ink, ink, w - 2 * ink, h - 2 * ink - 6, r);
        Shape face = Rect(ink, ink, w - 2 * ink, h - 2 * ink - 6 - lip, r);
        c.Shadow(outer.Grow(ink), Style.ShadowColour, 0, 5, 5);
        c.Fill(outer.Grow(ink), Style.Ink);
        c.Fill(outer, col.Darker(0.32f));
        c.Fill(face, Paint.Vertical(col.Lighter(0.2f), ink, col.Darker(0.05f), h - lip - 20));
        Shape gloss = Rect(ink + 18, ink + 10, w - 2 * ink - 36, 26, 13);
        c.Fill(gloss, Rgba.White.WithAlpha(0.35f));
    }

    public static void Panel(Canvas c)
    {
        // Grown by 8 for the border, the box spans x 4 to 252 and y 2 to 246, so there is more
        // space below than above for the shadow.
        Shape box = Rect(12, 10, 232, 228, 48);
        c.Shadow(box.Grow(8), Style.ShadowColour, 0, 6, 6);
        c.Fill(box.Grow(8), Style.Ink);
        c.Fill(box, Paint.Vertical(Rgba.Hex("#FFFFFF"), 10, Rgba.Hex("#EEF2FB"), 238));
        // Subtracting the box moved up by 10 leaves only a strip along the bottom edge, which
        // follows the rounded corners.
        c.Fill(box.Minus(box.Move(0, -10)), Rgba.Hex("#C9D3E8"));
    }

    public static void PanelInset(Canvas c)
    {
        Shape box = Rect(8, 8, 240, 240, 44);
        c.Fill(box, Rgba.Hex("#DCE4F4"));
        // Here the copy moves down, so the strip is left along the top and the panel reads as
        // sunken instead of raised.
        c.Fill(box.Minus(box.Move(0, 8)), Rgba.Hex("#B8C4DD"));
    }

    public static void Ribbon(Canvas c)
    {
        // pixel units: 512 × 160
        Shape tailL = Polygon(10, 60, 110, 60, 110, 140, 10, 140, 44, 100);
        // Mirror image of the left tail, with each x replaced by 512 - x; change both together.
        Shape tailR = Polygon(502, 60, 402, 60, 402, 140, 502, 140, 468, 100);
        // The lower edge is the upper curve moved down by 88, which keeps the band equally tall
        // along its bend.
        Shape band = new PathBuilder(70, 30).CubicTo(180, 10, 332, 10, 442, 30).LineTo(442, 118).CubicTo(332, 98, 180, 98, 70, 118).Fill();
        Rgba red = Rgba.Hex("#FF5A5F");
        c.Shadow(tailL.Union(tailR, band).Grow(8), Style.ShadowColour, 0, 6, 6);
        Style.Part(c, tailL.Union(tailR), red.Darker(0.3f), 8);
        // The folds join the tails to the band. Their upper corners at y 104 lie behind the band,
        // which is painted next and hides them.
        c.Fill(Polygon(70, 118, 110, 140, 110, 104).Union(Polygon(442, 118, 402, 140, 402, 104)), red.Darker(0.55f));
        Style.Part(c, band, Paint.Vertical(red.Lighter(0.2f), 16, red.Darker(0.1f), 118), 8);
        c.Fill(new PathBuilder(90, 38).CubicTo(190, 22, 322, 22, 422, 38).Stroke(6), Rgba.White.WithAlpha(0.35f));
    }

    public static void Rays(Canvas c)
    {
        // A tiny circle gives the loop a shape to start its union from; the wedges meet at the
        // same centre.
        Shape rays = Circle(50, 50, 1);
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f;
            // Twelve wedges of 14 degrees every 30 degrees leave gaps of 16.
            rays = rays.Union(Pie(50, 50, 50, a - 7, a + 7));
        }
        // The colour reaches zero alpha at radius 50, the length of the wedges, so the rays fade
        // out without a hard end.
        var fade = Paint.Radial(Rgba.Hex("#FFF6B0").WithAlpha(0.9f), V(50, 50), Rgba.Hex("#FFD43B").WithAlpha(0f), 50);
        c.Soft(rays, fade, 0.6f);
        c.Soft(Circle(50, 50, 22), Paint.Radial(Rgba.White.WithAlpha(0.9f), V(50, 50), Rgba.Hex("#FFF6B0").WithAlpha(0f), 24), 4f);
    }

    /// <summary>A comic starburst to set praise words on ("Good", "Great", "Perfect").</summary>
    public static void Burst(Canvas c)
    {
        Shape burst = Star(50, 50, 44, 32, 14, 6).Grow(-1).Grow(1.5f);
        Style.Sticker(c, burst, Paint.Radial(Rgba.Hex("#FFF3A3"), V(44, 40), Rgba.Hex("#FF9F1C"), 50), 3.2f);
        // The inner star keeps the same last two arguments as the outer one, so its points line up
        // with those of the burst.
        c.Fill(Star(50, 50, 36, 26, 14, 6).Edge(1f), Rgba.White.WithAlpha(0.55f));
        Style.Shine(c, burst, 3f, 5f, 0.5f);
    }

    /// <summary>
    /// The ellipse spans x 28 to 228 and y 20 to 76, leaving a margin on every side for the soft
    /// edge to fade before the picture ends.
    /// </summary>
    public static void BlobShadow(Canvas c) => c.Soft(Ellipse(128, 48, 100, 28), Rgba.Hex("#1C1633").WithAlpha(0.45f), 16f);

    public static void BarBack(Canvas c)
    {
        // Shrunk by 6, this bar covers x 12 to 244 and y 12 to 52, which is exactly the rectangle
        // used in BarFill. The two pictures only line up when laid over each other while those
        // numbers agree.
        Shape bar = Rect(6, 6, 244, 52, 26);
        c.Fill(bar.Grow(0), Style.Ink);
        c.Fill(bar.Grow(-6), Rgba.Hex("#DCE4F4"));
        c.Fill(bar.Grow(-6).Minus(bar.Grow(-6).Move(0, 6)), Rgba.Hex("#B8C4DD"));
    }

    public static void BarFill(Canvas c)
    {
        Shape bar = Rect(12, 12, 232, 40, 20);
        c.Fill(bar, Paint.Vertical(Rgba.Hex("#9CF08A"), 12, Rgba.Hex("#34C759"), 52));
        c.Fill(Rect(26, 18, 204, 9, 4.5f), Rgba.White.WithAlpha(0.45f));
    }

    public static void TimerRing(Canvas c)
    {
        Shape ring = Circle(50, 50, 42).Edge(6f);
        // Both rings come from the same circle; the wider ink one goes first so that it shows as a
        // border around the coloured one.
        c.Fill(Circle(50, 50, 42).Edge(8.5f), Style.Ink);
        c.Fill(ring, Paint.Vertical(Rgba.Hex("#FFE066"), 8, Rgba.Hex("#FF9F1C"), 92));
    }

    /// <summary>The splash emblem: a friendly yellow bus driving out of a sunset city, on a round badge.</summary>
    public static void Logo(Canvas c)
    {
        // The scene is built from far to near: sun, skyline, road, then bus. Scenery is cut to the
        // badge, while the bus is drawn unclipped.
        Shape badge = Circle(50, 50, 44);
        Style.Sticker(c, badge, Paint.Vertical(Rgba.Hex("#FFB86B"), 6, Rgba.Hex("#FF6F91"), 70), 3.2f);
        c.Fill(Circle(50, 46, 14).Intersect(badge), Rgba.Hex("#FFE8A3"));
        c.Soft(Circle(50, 46, 18).Intersect(badge), Rgba.Hex("#FFF3C4").WithAlpha(0.4f), 4f);
        // skyline
        Shape city = Rect(8, 48, 10, 30).Union(Rect(16, 38, 9, 40), Rect(24, 44, 8, 34), Rect(68, 40, 9, 38), Rect(76, 34, 10, 44),
            Rect(85, 46, 9, 32), Rect(30, 52, 8, 26), Rect(62, 50, 8, 28));
        c.Fill(city.Intersect(badge), Rgba.Hex("#9B5FB8"));
        // Each pair is the top left corner of a lit window and lies within one of the buildings
        // above, so windows must be moved along with their building.
        foreach (var (x, y) in new[] { (19f, 42f), (19f, 50f), (79f, 38f), (79f, 46f), (82f, 54f), (70f, 46f), (11f, 54f) })
            c.Fill(Rect(x, y, 2.4f, 3f).Intersect(badge), Rgba.Hex("#FFE066"));
        // road
        Shape road = Rect(0, 74, 100, 30).Intersect(badge);
        c.Fill(road, Rgba.Hex("#5B5F7A"));
        for (int i = 0; i < 5; i++) c.Fill(Rect(6 + i * 20, 84, 10, 2.6f, 1.3f).Intersect(badge), Rgba.Hex("#FFE066"));
        // bus, front view
        Shape wheels = Box(34, 80, 10, 12, 4).Union(Box(66, 80, 10, 12, 4));
        c.Fill(wheels.Grow(2.2f), Style.Ink);
        c.Fill(wheels, Rgba.Hex("#3A3F58"));
        Shape mirrors = Box(21, 40, 4, 12, 2).Union(Box(79, 40, 4, 12, 2));
        Style.Part(c, mirrors, Rgba.Hex("#3A3F58"), 1.8f);
        Shape bus = Rect(25, 22, 50, 58, 10);
        c.Shadow(bus.Grow(2.8f), Style.ShadowColour, 0, 1.5f, 1.5f);
        Style.Part(c, bus, Paint.Vertical(Rgba.Hex("#FFE55C"), 22, Rgba.Hex("#FFB21C"), 80), 2.8f);
        Style.Part(c, Rect(31, 25, 38, 7, 3), Style.Ink.Lighter(0.1f), 1f);
        c.Fill(Rect(33, 27, 34, 3, 1.5f), Rgba.Hex("#FF9F1C"));
        Shape glass = Rect(29, 35, 42, 22, 5);
        Style.Part(c, glass, Paint.Linear(Rgba.Hex("#DFF7FF"), V(30, 36), Rgba.Hex("#7CCBFF"), V(70, 57)), 1.8f);
        c.Fill(Polygon(33, 55, 46, 37, 52, 37, 39, 55).Intersect(glass), Rgba.White.WithAlpha(0.5f));
        c.Fill(Line(50, 36, 50, 56, 1.8f), Style.Ink);
        Style.Part(c, Circle(34, 66, 4.5f), Paint.Radial(Rgba.White, V(33, 65), Rgba.Hex("#FFF3A3"), 5), 1.8f);
        Style.Part(c, Circle(66, 66, 4.5f), Paint.Radial(Rgba.White, V(65, 65), Rgba.Hex("#FFF3A3"), 5), 1.8f);
        c.Fill(Arc(50, 62, 7, 30, 150, 2.4f), Style.Ink); // the bus smiles
        Style.Part(c, Rect(27, 72, 46, 6, 3), Rgba.Hex("#C9D6EE"), 1.6f);
        Style.Shine(c, bus, 2f, 4f, 0.5f);
        EmojiArt.Sparkle(c, 14, 26, 4.5f);
        EmojiArt.Sparkle(c, 86, 22, 3.5f);
    }
}
