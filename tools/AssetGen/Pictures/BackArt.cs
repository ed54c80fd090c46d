/*
 * Draws icons for things worn on the back, each public method painting one picture on the given
 * canvas. A method builds its shapes, usually joins the main ones into a silhouette for
 * Style.Sticker, which lays shadow, ink rim and base fill, and then adds parts, details and shine.
 * Later calls paint over earlier ones, so their order decides what hides what. Shades mostly
 * derive from the item's colour, and a few methods swap that colour when it would not suit the
 * subject.
 */
using System.Numerics;
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.AssetGen.Pictures;

/// <summary>Back-slot icons: bags, wings, capes and other things worn on the back.</summary>
public static class BackArt
{
    public static void Backpack(Canvas c, Rgba col)
    {
        // Angles 180 to 360 trace the upper half circle, from (40, 24) over the top to (60, 24).
        // The bag starts at y 23, so both ends sink into it and the union has no gap.
        Shape handle = Arc(50, 24, 10, 180, 360, 5f);
        Shape bag = Box(50, 54, 52, 62, 18);
        Style.Sticker(c, bag.Union(handle), Style.Lit(col, 22, 86));
        // The flap box reaches from y 23 to 53; cutting it at 46 gives a straight hem, which the
        // yellow clasp centred on y 46 then straddles. The last intersection holds it to the bag's
        // rounded outline.
        Shape flap = Box(50, 38, 52, 30, 18).Intersect(Above(46)).Intersect(bag);
        Style.Part(c, flap, Style.Lit(col.Darker(0.15f), 24, 46), 2f);
        Shape pocket = Box(50, 68, 32, 22, 8);
        Style.Part(c, pocket, Style.Lit(col.Lighter(0.15f), 58, 80), 2.2f);
        c.Fill(Line(40, 62, 60, 62, 2.2f), col.Darker(0.35f));
        Style.Part(c, Box(50, 46, 8, 8, 2.5f), Rgba.Hex("#FFD43B"), 1.6f);
        // The side straps cover x 19 to 25 and 75 to 81, mostly beyond the bag's edges at 24 and
        // 76. They are not in the silhouette, so Part gives them their own ink rim.
        Style.Part(c, Box(22, 60, 6, 30, 3).Union(Box(78, 60, 6, 30, 3)), col.Darker(0.3f), 1.8f);
        Style.Shine(c, bag, 3f, 5f, 0.55f);
    }

    /// <summary>
    /// Builds either wing from one path by mirroring about x = 50: X(46) is 96 for the right wing
    /// and 4 for the left. Mirroring reverses the winding, which the even-odd fill ignores. Fill
    /// closes the path along the inner edge, from offset 6 back to offset 4.
    /// </summary>
    private static Shape Feathers(bool right)
    {
        float s = right ? 1f : -1f;
        float X(float x) => 50 + s * x;
        Shape wing = new PathBuilder(X(4), 34).CubicTo(X(14), 14, X(36), 8, X(46), 14)
            .CubicTo(X(48), 26, X(44), 34, X(40), 38).CubicTo(X(44), 44, X(42), 52, X(36), 56)
            .CubicTo(X(38), 62, X(32), 70, X(24), 72).CubicTo(X(18), 74, X(10), 70, X(6), 62).Fill();
        return wing;
    }

    public static void AngelWings(Canvas c, Rgba col)
    {
        // Blue is not tested, so bright yellow counts as pale along with white and becomes Snow;
        // other colours are taken most of the way to white.
        Rgba tint = col.R > 0.9f && col.G > 0.9f ? Style.Snow : col.Lighter(0.7f);
        Shape l = Feathers(false), r = Feathers(true);
        Style.Sticker(c, l.Union(r), Paint.Vertical(Rgba.White, 10, tint, 74));
        foreach (Shape w in new[] { l, r })
        {
            // Subtracting the wing moved up by 4 leaves a band up to 4 units high along its lower
            // edges. Below(40) keeps the band off the upper part of the wing.
            c.Fill(w.Minus(w.Move(0, -4)).Intersect(Below(40)), tint.Darker(0.12f));
        }
        for (int i = 0; i < 3; i++)
        {
            // Feather marks step down at y 38, 49 and 60 while their radius shrinks from 12 to 10.
            // The right arc's angles mirror the left's: 180 - 120 = 60 and 180 - 20 = 160.
            // Clipping keeps the strokes inside each wing.
            float y = 38 + i * 11;
            c.Fill(Arc(50 - 20 - i * 2, y - 6, 12 - i, 20, 120, 2f).Intersect(l), Rgba.Hex("#C9D3E8"));
            c.Fill(Arc(50 + 20 + i * 2, y - 6, 12 - i, 60, 160, 2f).Intersect(r), Rgba.Hex("#C9D3E8"));
        }
        EmojiArt.Sparkle(c, 50, 16, 6);
    }

    public static void BatWings(Canvas c, Rgba col)
    {
        // White and bright yellow items get a fixed purple skin, since merely darkening them would
        // not give a dark wing; other colours are darkened.
        Rgba skin = col.R > 0.9f && col.G > 0.9f ? Rgba.Hex("#5B3F8F") : col.Darker(0.35f);
        Shape Wing(bool right)
        {
            float s = right ? 1f : -1f;
            float X(float x) => 50 + s * x;
            // Straight lines form the bony top edge and the curves below form the scallops, whose
            // tips at offsets 48, 30 and 14 are where the ribs head. The same mirroring about x =
            // 50 as in Feathers serves both sides.
            return new PathBuilder(X(4), 30).LineTo(X(26), 20).LineTo(X(46), 14).CubicTo(X(44), 34, X(46), 50, X(48), 62)
                .CubicTo(X(40), 56, X(34), 58, X(30), 66).CubicTo(X(24), 58, X(18), 60, X(14), 68)
                .CubicTo(X(12), 58, X(8), 52, X(4), 50).Fill();
        }
        Shape l = Wing(false), r = Wing(true);
        Style.Sticker(c, l.Union(r), Paint.Vertical(skin.Lighter(0.2f), 14, skin, 70));
        foreach (bool right in new[] { false, true })
        {
            float s = right ? 1f : -1f;
            Shape w = right ? r : l;
            // Three ribs fan out from one point near the shoulder, (56, 30) on the right, and are
            // clipped so their round ends cannot stick out of the wing.
            c.Fill(Line(50 + s * 6, 30, 50 + s * 30, 64, 2f).Union(Line(50 + s * 6, 30, 50 + s * 14, 66, 2f), Line(50 + s * 6, 30, 50 + s * 44, 58, 2f)).Intersect(w), skin.Darker(0.35f));
        }
        // The wings begin at x 46 and 54; this disc spans 44 to 56 and covers the gap between them
        // at shoulder height.
        Style.Part(c, Circle(50, 32, 6), skin.Darker(0.2f), 2f);
    }

    public static void ButterflyWings(Canvas c, Rgba col)
    {
        // Each left and right pair uses opposite angles about its own centre, which keeps the
        // wings symmetrical about x = 50.
        Shape upperL = Ellipse(30, 36, 22, 18).Rotate(-25, V(30, 36)), upperR = Ellipse(70, 36, 22, 18).Rotate(25, V(70, 36));
        Shape lowerL = Ellipse(34, 66, 15, 14).Rotate(20, V(34, 66)), lowerR = Ellipse(66, 66, 15, 14).Rotate(-20, V(66, 66));
        Shape wings = upperL.Union(upperR, lowerL, lowerR);
        Style.Sticker(c, wings, Paint.Radial(col.Lighter(0.45f), V(50, 50), col, 44));
        Rgba spot = Rgba.Hex("#FFD43B");
        foreach (var (x, y, r) in new[] { (26f, 34f, 7f), (74f, 34f, 7f), (34f, 68f, 5f), (66f, 68f, 5f) })
            Style.Part(c, Circle(x, y, r), spot, 1.8f);
        // Painted after the wings and spots so that the body covers the seam where the wings meet.
        Style.Part(c, Box(50, 52, 8, 46, 4), Style.Ink.Lighter(0.2f), 1.6f);
        // The antennae start close together near (50, 18) and curve up and outwards; 280 to 350
        // degrees on the left mirrors 190 to 260 on the right.
        c.Fill(Arc(40, 20, 10, 280, 350, 2.2f).Union(Arc(60, 20, 10, 190, 260, 2.2f)), Style.Ink);
        Style.Shine(c, upperL.Union(upperR), 3f, 4f, 0.5f);
    }

    public static void Cape(Canvas c, Rgba col)
    {
        // The three pairs of curves along the bottom make a wavy hem; the last curve returns to
        // the starting point, so the closing edge has no length.
        Shape cape = new PathBuilder(34, 16).LineTo(66, 16).CubicTo(70, 40, 80, 64, 88, 84).CubicTo(76, 90, 64, 84, 58, 90)
            .CubicTo(52, 84, 48, 84, 42, 90).CubicTo(36, 84, 24, 90, 12, 84).CubicTo(20, 64, 30, 40, 34, 16).Fill();
        Style.Sticker(c, cape, Style.Lit(col, 14, 90));
        // Fold lines are clipped to the cape, then the collar, clasps and star go on top.
        c.Fill(Line(44, 28, 38, 82, 3f).Union(Line(56, 28, 62, 82, 3f)).Intersect(cape), col.Darker(0.28f));
        Style.Part(c, Box(50, 16, 40, 8, 4), col.Darker(0.35f), 2f);
        Style.Part(c, Circle(36, 16, 4.5f).Union(Circle(64, 16, 4.5f)), Rgba.Hex("#FFC21A"), 1.8f);
        Style.Part(c, SoftStar(50, 52, 10, 4.6f, 0.8f), Rgba.Hex("#FFD43B"), 2f);
        Style.Shine(c, cape, 3f, 5f, 0.45f);
    }

    public static void Jetpack(Canvas c, Rgba col)
    {
        // Flames come first so that the nozzles, painted later, hide their upper ends.
        foreach (float x in new[] { 34f, 66f })
        {
            // Drop points up, so a half turn about its round centre aims it down: the main tip
            // moves from y 68 to 92. Turning the side drops by 200 and 160 degrees instead splays
            // their tips 20 degrees outwards.
            Shape flame = Drop(x, 80, 9, 12).Rotate(180, V(x, 80))
                .Union(Drop(x - 5, 78, 4, 9).Rotate(200, V(x - 5, 78)), Drop(x + 5, 78, 4, 9).Rotate(160, V(x + 5, 78)));
            Style.Sticker(c, flame, Paint.Vertical(Rgba.Hex("#FFC94A"), 72, Rgba.Hex("#FF4A1C"), 94), 2.6f);
            c.Fill(Drop(x, 79, 4.5f, 7).Rotate(180, V(x, 79)), Rgba.Hex("#FFF6C0"));
        }
        Shape tankL = Box(34, 42, 24, 54, 12), tankR = Box(66, 42, 24, 54, 12);
        Shape nozzles = Box(34, 71, 14, 8, 2).Union(Box(66, 71, 14, 8, 2));
        // The middle box spans x 40 to 60 and bridges the tanks, which stop at 46 and resume at
        // 54. It gets no Part of its own, so the base fill shows between them.
        Style.Sticker(c, tankL.Union(tankR, nozzles, Box(50, 44, 20, 30, 4)), Style.Lit(col, 14, 74));
        Style.Part(c, nozzles, Rgba.Hex("#7E8AA8"), 2f);
        Style.Part(c, tankL, Style.Lit(col, 14, 70), 2.2f);
        Style.Part(c, tankR, Style.Lit(col, 14, 70), 2.2f);
        c.Fill(Rect(22, 28, 24, 6).Intersect(tankL).Union(Rect(54, 28, 24, 6).Intersect(tankR)), Rgba.White.WithAlpha(0.85f));
        Style.Part(c, Circle(34, 54, 3.5f), Rgba.Hex("#FF5A5F"), 1.6f);
        Style.Part(c, Circle(66, 54, 3.5f), Rgba.Hex("#4CD964"), 1.6f);
        Style.Shine(c, tankL, 2.5f, 4f, 0.6f);
        Style.Shine(c, tankR, 2.5f, 4f, 0.6f);
    }

    public static void Shell(Canvas c, Rgba col)
    {
        // Strong blues turn green here; other colours pass through unchanged.
        Rgba shellCol = col.B > 0.8f && col.R < 0.5f ? Style.Green : col;
        // The ellipse is cut flat at y 66, and a box from y 61 to 71 is added as the rim, wider
        // than the dome by one unit on each side.
        Shape shell = Ellipse(50, 54, 38, 32).Intersect(Above(66)).Union(Box(50, 66, 78, 10, 5));
        Style.Sticker(c, shell, Style.Lit(shellCol, 22, 72));
        Rgba plate = shellCol.Lighter(0.25f);
        Shape hex = RegularPolygon(50, 42, 11, 6, 30);
        Style.Part(c, hex, plate, 1.8f);
        // Clipping to the shell shrunk by 3 keeps the outer plates away from its ink outline.
        foreach (var (x, y) in new[] { (30f, 50f), (70f, 50f), (40f, 28f), (60f, 28f) })
            Style.Part(c, RegularPolygon(x, y, 9, 6, 30).Intersect(shell.Grow(-3)), plate, 1.6f);
        c.Fill(Box(50, 66, 78, 10, 5), Rgba.Hex("#FFE08A"));
        c.Fill(Box(50, 66, 78, 10, 5).Edge(1.2f), Style.Ink);
        Style.Shine(c, shell, 3f, 5f, 0.5f);
    }

    public static void Guitar(Canvas c, Rgba col)
    {
        Shape body = Circle(40, 68, 20).Union(Circle(54, 50, 15));
        // Turning 40 degrees takes the neck's lower end to about (56, 43), inside the smaller body
        // circle. The body is painted after the neck and so covers the joint.
        Shape neck = Box(70, 26, 9, 44, 3).Rotate(40, V(70, 26));
        Shape head = Box(84, 12, 14, 12, 4).Rotate(40, V(84, 12));
        Style.Sticker(c, body.Rotate(0, V(0, 0)).Union(neck, head), Style.Lit(col, 20, 88));
        Style.Part(c, neck, Rgba.Hex("#8A5A2B"), 2f);
        Style.Part(c, head, Rgba.Hex("#5E3A1A"), 2f);
        Style.Part(c, body, Style.Lit(col, 30, 88), 2.2f);
        Style.Part(c, Circle(46, 60, 7), Style.Ink.Lighter(0.1f), 1.6f);
        Style.Part(c, Box(34, 76, 14, 5, 2).Rotate(40, V(34, 76)), Rgba.Hex("#5E3A1A"), 1.6f);
        // The string runs from near the bridge at (34, 76) up to the head, so it must follow every
        // part it crosses.
        c.Fill(Line(36, 79, 84, 13, 1.1f), Rgba.White.WithAlpha(0.8f));
        Style.Shine(c, body, 3f, 5f, 0.5f);
    }

    public static void Skateboard(Canvas c, Rgba col)
    {
        Vector2 centre = V(50, 48);
        Shape deck = Box(50, 48, 30, 86, 15).Rotate(-30, centre);
        // The wheels turn about the same centre as the deck. Both uses below shift them by the
        // same (4, 2), so their fill matches the silhouette, and the deck then covers their inner
        // parts.
        Shape wheels = Circle(34, 20, 5).Union(Circle(46, 14, 5), Circle(54, 82, 5), Circle(66, 76, 5)).Rotate(-30, centre);
        Style.Sticker(c, deck.Union(wheels.Move(4, 2)), Style.Lit(col, 8, 92));
        Style.Part(c, wheels.Move(4, 2), Rgba.Hex("#FFD43B"), 2f);
        Style.Part(c, deck, Style.Lit(col, 8, 92), 2.2f);
        c.Fill(Box(50, 48, 20, 76, 10).Rotate(-30, centre), Style.Ink.Lighter(0.12f));
        c.Fill(SoftStar(50, 48, 10, 4.4f, 0.8f), col.Lighter(0.5f));
        c.Fill(Circle(50, 20, 1.6f).Union(Circle(50, 76, 1.6f)).Rotate(-30, centre), Rgba.Hex("#A9B4C8"));
    }

    public static void Umbrella(Canvas c, Rgba col)
    {
        // Cutting the ellipse at y 46 leaves a dome. Three circles bite into its hem, reaching up
        // to y 43, and the strip from y 40 to 44 is filled back in, so the notches show only below
        // 44.
        Shape canopy = Ellipse(50, 46, 40, 32).Intersect(Above(46))
            .Minus(Circle(24, 50, 7)).Minus(Circle(50, 50, 7)).Minus(Circle(76, 50, 7)).Union(Rect(10, 40, 80, 4).Intersect(Above(44)));
        // The arc starts at the shaft's end, (50, 78), and passes under (44, 84) to (38, 78),
        // forming a hook to the left.
        Shape handle = Line(50, 44, 50, 78, 4.5f).Union(Arc(44, 78, 6, 0, 180, 4.5f));
        Shape tip = Circle(50, 13, 3.5f);
        Style.Sticker(c, canopy.Union(handle, tip), Style.Lit(col, 12, 50));
        Style.Part(c, handle, Rgba.Hex("#8A5A2B"), 1.8f);
        Style.Part(c, canopy, Style.Lit(col, 12, 50), 2.2f);
        // Three lighter panels are plain triangles; the intersection trims them to the curved dome
        // and its notches.
        c.Fill(Polygon(50, 14, 38, 46, 62, 46).Intersect(canopy), col.Lighter(0.35f));
        c.Fill(Polygon(10, 44, 20, 20, 30, 44).Intersect(canopy), col.Lighter(0.35f));
        c.Fill(Polygon(90, 44, 80, 20, 70, 44).Intersect(canopy), col.Lighter(0.35f));
        Style.Part(c, tip, col.Darker(0.3f), 1.6f);
        Style.Shine(c, canopy, 2.5f, 4f, 0.5f);
    }

    public static void Teddy(Canvas c, Rgba col)
    {
        Shape ears = Circle(30, 20, 9).Union(Circle(70, 20, 9));
        Shape head = Circle(50, 36, 22);
        Shape body = Ellipse(50, 72, 22, 20);
        Shape limbs = Circle(26, 66, 8).Union(Circle(74, 66, 8), Circle(34, 88, 8), Circle(66, 88, 8));
        Shape bear = ears.Union(head, body, limbs);
        Style.Sticker(c, bear, Style.Lit(col, 10, 94));
        c.Fill(Circle(30, 20, 4.5f).Union(Circle(70, 20, 4.5f)), Rgba.Hex("#FFB8A8"));
        // Limbs, body and head are painted in this order so that each covers the joints of the one
        // before; face details must come after the head.
        Style.Part(c, limbs, Style.Lit(col, 58, 96), 2f);
        Style.Part(c, body, Style.Lit(col, 52, 92), 2f);
        c.Fill(Ellipse(50, 76, 11, 10), col.Lighter(0.35f));
        Style.Part(c, head, Style.Lit(col, 14, 58), 2.2f);
        c.Fill(Ellipse(50, 44, 10, 7.5f), col.Lighter(0.45f));
        c.Fill(Ellipse(50, 41, 4, 3), Style.Ink);
        c.Fill(Arc(50, 44, 4, 30, 150, 1.8f), Style.Ink);
        c.Fill(Circle(41, 32, 2.8f).Union(Circle(59, 32, 2.8f)), Style.Ink);
        // Each glint sits 0.8 left of and 1 above its pupil's centre, so both eyes seem lit from
        // the same side.
        c.Fill(Circle(40.2f, 31, 0.9f).Union(Circle(58.2f, 31, 0.9f)), Rgba.White);
        // The outline passes through (50, 60) twice, which pinches it into the two triangles of a
        // bow tie.
        Style.Part(c, Polygon(40, 56, 50, 60, 60, 56, 60, 64, 50, 60, 40, 64), Style.Red, 1.4f);
        Style.Shine(c, head, 2.5f, 4f, 0.5f);
    }

    public static void Surfboard(Canvas c, Rgba col)
    {
        Vector2 centre = V(50, 50);
        // The board is drawn upright and then turned by 30 degrees; fin and stripes use the same
        // angle and centre, so they stay aligned with it.
        Shape board = new PathBuilder(50, 4).CubicTo(66, 20, 68, 60, 62, 90).CubicTo(56, 96, 44, 96, 38, 90)
            .CubicTo(32, 60, 34, 20, 50, 4).Fill().Rotate(30, centre);
        Shape fin = Polygon(50, 82, 58, 96, 46, 92).Rotate(30, centre);
        Style.Sticker(c, board.Union(fin), Style.Lit(col, 6, 96));
        Style.Part(c, fin, col.Darker(0.3f), 1.8f);
        Style.Part(c, board, Paint.Linear(col.Lighter(0.25f), V(30, 10), col.Darker(0.1f), V(70, 90)), 2.2f);
        c.Fill(Rect(46.5f, 4, 7, 92).Rotate(30, centre).Intersect(board), Rgba.White.WithAlpha(0.9f));
        // The orange patch is where the long white stripe crosses a band from y 40 to 52, measured
        // before the turn.
        c.Fill(Rect(46.5f, 4, 7, 92).Rotate(30, centre).Intersect(board).Intersect(Rect(0, 40, 100, 12).Rotate(30, centre)), Style.Orange);
        Style.Shine(c, board, 2.5f, 4f, 0.6f);
    }
}
