/*
 * Lists the button icons as named picture jobs and holds the code that draws them. Jobs pairs a
 * name with a drawing method and hands the method on as a delegate, so listing draws nothing.
 * Action icons lay a Glyph on a Badge, whereas object icons paint a sticker of their whole outline
 * or main shape and then add details from back to front. Sound, Music and Vibration take a flag;
 * when it is false they turn grey and get a red cross or slash. Coordinates are on the 100-unit
 * square with y growing downwards, whatever the pixel size.
 */
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.AssetGen.Pictures;

/// <summary>Button icons for the screens, under "UI/": one sticker per picture, 192 × 192.</summary>
public static class IconArt
{
    public const int Size = 192;

    /// <summary>
    /// As an iterator it runs when enumerated, and again on each new enumeration. The lambdas fix
    /// the on/off flag, so one method serves two pictures. A new icon needs an entry here to become
    /// a job, and its name gets the "UI/" prefix.
    /// </summary>
    public static IEnumerable<PictureJob> Jobs()
    {
        (string name, Action<Canvas> draw)[] icons =
        {
            ("Settings", Settings), ("Shop", Shop), ("Wardrobe", Wardrobe), ("NoAds", NoAds), ("Video", Video),
            ("Start", Start), ("Close", Close), ("Back", Back), ("Lock", Lock), ("Tick", Tick), ("Plus", Plus),
            ("NewTips", NewTips), ("SoundOn", c => Sound(c, true)), ("SoundOff", c => Sound(c, false)),
            ("MusicOn", c => Music(c, true)), ("MusicOff", c => Music(c, false)),
            ("VibrationOn", c => Vibration(c, true)), ("VibrationOff", c => Vibration(c, false)),
            ("Language", Language), ("Timer", Timer), ("Delete", Delete), ("Person", Person), ("Flag", Flag),
            ("Hand", Hand), ("Star", StarIcon), ("Gift", Gift),
        };
        foreach (var (name, draw) in icons) yield return new PictureJob("UI/" + name, Size, Size, draw);
    }

    /// <summary>
    /// Replaces the normal colour in the switched-off state, so Sound, Music and Vibration go grey
    /// alike.
    /// </summary>
    private static readonly Rgba Off = Rgba.Hex("#B7C0D3");

    /// <summary>A round coloured badge, the base of the action icons.</summary>
    private static void Badge(Canvas c, Rgba colour)
    {
        // The disc covers y = 9 to 89, the same span as the gradient below. Its centre is at y =
        // 49, not 50, and glyphs should be balanced around that height.
        Shape disc = Circle(50, 49, 40);
        Style.Sticker(c, disc, Paint.Vertical(colour.Lighter(0.25f), 9, colour.Darker(0.18f), 89));
        // Taking away a copy raised by 5 units leaves a crescent along the bottom, 5 units thick
        // at its lowest point, which gives the badge a darker lower lip.
        c.Fill(disc.Minus(disc.Move(0, -5)), colour.Darker(0.3f), 0.6f);
        Style.Shine(c, disc, 4f, 6f, 0.7f);
    }

    /// <summary>A white glyph with a dark rim, laid on a badge.</summary>
    private static void Glyph(Canvas c, Shape glyph)
    {
        // The layers go shadow, rim, white face. The first two are 3 units larger than the glyph,
        // so filling either one later would cover the face. The shadow is also 1.5 units lower and
        // shows just beneath the rim.
        c.Fill(glyph.Grow(3f).Move(0, 1.5f), Rgba.Hex("#1C1633").WithAlpha(0.25f));
        c.Fill(glyph.Grow(3f), Style.Ink);
        c.Fill(glyph, Paint.Vertical(Rgba.White, 20, Rgba.Hex("#E3E9F7"), 80));
    }

    /// <summary>A red "not" slash over an icon.</summary>
    private static void Slash(Canvas c)
    {
        // This paints over whatever is there, so callers draw their icon first. The rim is the
        // same line grown by 3.6 units and goes underneath the red.
        Shape slash = Line(20, 82, 80, 18, 9f);
        c.Fill(slash.Grow(3.6f), Style.Ink);
        c.Fill(slash, Style.Red);
    }

    public static void Settings(Canvas c)
    {
        Shape gear = Circle(50, 50, 30);
        // Each tooth starts as a box above the hub, from y = 7 to 25, and is turned about the
        // centre in steps of 45 degrees. The hub's edge is at y = 20, so they overlap by 5 units
        // and leave no gap.
        for (int i = 0; i < 8; i++) gear = gear.Union(Box(50, 50 - 34, 15, 18, 4).Rotate(i * 45f, V(50, 50)));
        gear = gear.Minus(Circle(50, 50, 12));
        Style.Sticker(c, gear, Paint.Vertical(Rgba.Hex("#C9D6EE"), 10, Rgba.Hex("#7F93B8"), 90));
        c.Fill(Circle(50, 50, 21).Edge(1.6f), Rgba.Hex("#6C7FA3"));
        c.Fill(Circle(50, 50, 12).Edge(3.2f), Style.Ink);
        Style.Shine(c, gear, 3f, 5f, 0.7f);
    }

    public static void Shop(Canvas c)
    {
        Shape handle = Arc(50, 32, 14, 180, 360, 6f);
        Shape bag = Polygon(22, 32, 78, 32, 84, 86, 16, 86).Grow(-2).Grow(5);
        Style.Sticker(c, bag.Union(handle), Rgba.Hex("#FF8A3D"));
        // The handle precedes the bag because its ends stop at y = 32, while the grown bag begins
        // at 29 and covers them.
        Style.Part(c, handle, Rgba.Hex("#FFD43B"), 2.6f);
        Style.Part(c, bag, Paint.Vertical(Rgba.Hex("#FFB15E"), 28, Rgba.Hex("#FF6B3D"), 90), 0.1f);
        c.Fill(Rect(10, 30, 80, 10).Intersect(bag), Rgba.Hex("#FF5A5F"));
        CurrencyArt.Coin(c, 50, 62, 15);
        Style.Shine(c, bag, 3f, 5f, 0.55f);
    }

    public static void Wardrobe(Canvas c)
    {
        // The shirt outline comes from BodyArt, so a change there shows here too. It is scaled
        // about the centre and then lowered to make room for the hanger: a point at y = 30 goes to
        // 34.4 and then to 46.4.
        Shape shirt = BodyArt.ShirtShape().ScaleAbout(0.78f, V(50, 50)).Move(0, 12);
        Shape hook = Polyline(4.5f, V(50, 20), V(50, 13), V(55, 8), V(60, 12));
        Shape hanger = Polyline(5f, V(18, 40), V(50, 22), V(82, 40));
        Style.Sticker(c, shirt.Union(hook, hanger), Rgba.Hex("#2EC4B6"));
        Style.Part(c, hanger.Union(hook), Rgba.Hex("#C9D6EE"), 2.4f);
        Style.Part(c, shirt, Style.Lit(Rgba.Hex("#2EC4B6"), 24, 90), 0.1f);
        c.Fill(SoftStar(56, 52, 7, 3.2f, 0.6f), Rgba.Hex("#FFD43B"));
        Style.Shine(c, shirt, 3f, 5f, 0.55f);
    }

    public static void NoAds(Canvas c)
    {
        Shape card = Box(50, 50, 64, 44, 12);
        Style.Sticker(c, card, Paint.Vertical(Rgba.Hex("#FFE066"), 28, Rgba.Hex("#FFB21C"), 72));
        Rgba ink = Style.Ink;
        // "AD" in strokes
        c.Fill(Polyline(6f, V(27, 63), V(35, 37), V(43, 63)).Union(Line(30, 54, 40, 54, 5f)), ink);
        c.Fill(new PathBuilder(52, 37).LineTo(60, 37).CubicTo(76, 37, 76, 63, 60, 63).LineTo(52, 63).LineTo(52, 37).Stroke(6f), ink);
        // The bar's ends lie 38.2 units from the centre, just past the circle's 38, and clipping
        // trims its round caps. Joining ring and bar before the two fills gives them one rim,
        // without a dark line where they cross.
        Shape ring = Circle(50, 50, 38).Edge(4.5f).Union(Line(23, 77, 77, 23, 9f).Intersect(Circle(50, 50, 38)));
        c.Fill(ring.Grow(3f), Style.Ink);
        c.Fill(ring, Style.Red);
    }

    public static void Video(Canvas c)
    {
        Shape body = Box(42, 54, 56, 42, 10);
        Shape lens = Polygon(68, 48, 88, 36, 88, 72, 68, 60).Grow(2.5f);
        Shape reels = Circle(28, 26, 11).Union(Circle(54, 26, 11));
        Style.Sticker(c, body.Union(lens, reels), Rgba.Hex("#9B6BFF"));
        Style.Part(c, reels, Paint.Vertical(Rgba.Hex("#C9B3FF"), 15, Rgba.Hex("#7A4CF0"), 37), 2.4f);
        c.Fill(Circle(28, 26, 3.5f).Union(Circle(54, 26, 3.5f)), Style.Ink);
        Style.Part(c, lens, Rgba.Hex("#7A4CF0"), 2.4f);
        // The body is painted last of the three pieces, so it covers the lower edge of the reels,
        // which reach y = 37 against its top at 33, and the inner end of the lens.
        Style.Part(c, body, Paint.Vertical(Rgba.Hex("#B794FF"), 33, Rgba.Hex("#7A4CF0"), 75), 0.1f);
        Shape play = Polygon(35, 43, 35, 65, 54, 54).Grow(2f);
        c.Fill(play, Rgba.White);
        Style.Shine(c, body, 3f, 5f, 0.55f);
    }

    public static void Start(Canvas c)
    {
        Badge(c, Style.Green);
        // The corners average x = 50.3 and y = 49, so the triangle looks centred on the badge
        // although its box sits to the right.
        Glyph(c, Polygon(40, 30, 40, 68, 71, 49).Grow(3.5f));
    }

    public static void Close(Canvas c)
    {
        Badge(c, Style.Red);
        Glyph(c, Line(35, 34, 65, 64, 10f).Union(Line(65, 34, 35, 64, 10f)));
    }

    public static void Back(Canvas c)
    {
        Badge(c, Style.Blue);
        // The shaft starts at x = 36, slightly behind the arrow's tip at 34, so its round end
        // stays within the tip.
        Glyph(c, Polyline(10f, V(52, 31), V(34, 49), V(52, 67)).Union(Line(36, 49, 68, 49, 10f)));
    }

    public static void Tick(Canvas c)
    {
        Badge(c, Style.Green);
        Glyph(c, Polyline(10f, V(31, 50), V(44, 63), V(69, 36)));
    }

    public static void Plus(Canvas c)
    {
        Badge(c, Style.Green);
        Glyph(c, Line(50, 30, 50, 68, 11f).Union(Line(31, 49, 69, 49, 11f)));
    }

    public static void NewTips(Canvas c)
    {
        Badge(c, Style.Red);
        Glyph(c, Line(50, 28, 50, 54, 10f).Union(Circle(50, 67, 5.8f)));
    }

    public static void Lock(Canvas c)
    {
        Shape shackle = Arc(50, 42, 17, 180, 360, 8f).Union(Line(33, 42, 33, 50, 8f), Line(67, 42, 67, 50, 8f));
        Shape body = Box(50, 64, 56, 40, 10);
        Style.Sticker(c, shackle.Union(body), Rgba.Hex("#A9B4C8"));
        // The shackle's legs run down to y = 50 while the body starts at 44. Painting the body
        // afterwards makes the legs seem to go into it.
        Style.Part(c, shackle, Paint.Vertical(Rgba.Hex("#E3E9F7"), 22, Rgba.Hex("#8E9AB3"), 50), 2.6f);
        Style.Part(c, body, Paint.Vertical(Rgba.Hex("#FFE066"), 44, Rgba.Hex("#FFA81C"), 84), 0.1f);
        c.Fill(Circle(50, 60, 6).Union(Box(50, 69, 5, 12, 2.5f)), Style.Ink);
        Style.Shine(c, body, 3f, 5f, 0.6f);
    }

    /// <summary>
    /// Used by both states of Sound, so the speaker keeps its place and size when the icon changes.
    /// The cone widens from 16 units at the back to 52 at the front.
    /// </summary>
    private static Shape Speaker() => Box(22, 50, 16, 26, 4).Union(Polygon(24, 42, 46, 24, 46, 76, 24, 58).Grow(2.5f));

    public static void Sound(Canvas c, bool on)
    {
        Rgba col = on ? Style.Blue : Off;
        Shape spk = Speaker();
        Shape waves = Arc(50, 50, 14, -45, 45, 6f).Union(Arc(50, 50, 28, -48, 48, 6f));
        // The waves join the outline only when the sound is on; otherwise the space to the right
        // is left for the red cross. The arcs are centred on angle 0, so they open to the right.
        Style.Sticker(c, on ? spk.Union(waves) : spk, Style.Lit(col, 20, 80));
        if (on) Style.Part(c, waves, Style.Lit(col, 20, 80), 0.1f);
        Style.Shine(c, spk, 2.5f, 4f, 0.6f);
        if (!on)
        {
            Shape x = Line(60, 38, 82, 62, 7f).Union(Line(82, 38, 60, 62, 7f));
            c.Fill(x.Grow(3.2f), Style.Ink);
            c.Fill(x, Style.Red);
        }
    }

    public static void Music(Canvas c, bool on)
    {
        Rgba col = on ? Style.Purple : Off;
        Shape heads = Ellipse(30, 72, 11, 8.5f).Rotate(-20, V(30, 72)).Union(Ellipse(68, 62, 11, 8.5f).Rotate(-20, V(68, 62)));
        Shape stems = Box(38.5f, 46, 6.5f, 56).Union(Box(76.5f, 36, 6.5f, 56)).Intersect(Above(74));
        // The beam's ends match the outer sides of the stems: 38.5 - 3.25 gives about 35.3 and
        // 76.5 + 3.25 about 79.7. Moving a stem means moving the beam too.
        Shape beam = Polygon(35.3f, 16, 79.7f, 7, 79.7f, 22, 35.3f, 31);
        Shape note = heads.Union(stems, beam).Grow(1f);
        Style.Sticker(c, note, Style.Lit(col, 8, 84));
        Style.Shine(c, heads, 2.5f, 4f, 0.7f);
        if (!on) Slash(c);
    }

    public static void Vibration(Canvas c, bool on)
    {
        Rgba col = on ? Style.Teal : Off;
        Shape phone = Box(50, 50, 36, 64, 8);
        Style.Sticker(c, phone, Style.Lit(col, 18, 82));
        c.Fill(Box(50, 47, 26, 44, 3), Paint.Vertical(Rgba.Hex("#E9FBFF"), 25, Rgba.Hex("#9EE7F5"), 69));
        c.Fill(Box(50, 75, 10, 4, 2), Style.Ink);
        if (on)
        {
            // The sign mirrors one zigzag to both sides: its x swings between 19 and 24 on the
            // left and between 76 and 81 on the right, clear of the phone, which spans 32 to 68.
            foreach (float s in new[] { -1f, 1f })
            {
                Shape wig = Polyline(4.5f, V(50 + s * 26, 34), V(50 + s * 31, 40), V(50 + s * 26, 46), V(50 + s * 31, 52), V(50 + s * 26, 58), V(50 + s * 31, 64));
                c.Fill(wig.Grow(2.5f), Style.Ink);
                c.Fill(wig, col.Lighter(0.3f));
            }
        }
        else Slash(c);
    }

    public static void Language(Canvas c)
    {
        Shape globe = Circle(50, 50, 36);
        Style.Sticker(c, globe, Paint.Radial(Rgba.Hex("#8FE3FF"), V(40, 36), Rgba.Hex("#2E86E8"), 52));
        Shape land = Ellipse(36, 38, 14, 10).Rotate(-20, V(36, 38)).Union(Ellipse(62, 64, 12, 15).Rotate(25, V(62, 64)), Circle(70, 34, 6));
        c.Fill(land.Intersect(globe), Paint.Vertical(Rgba.Hex("#8CF28A"), 25, Rgba.Hex("#3CBF5A"), 80));
        Rgba line = Rgba.White.WithAlpha(0.75f);
        c.Fill(Ellipse(50, 50, 15, 36).Edge(1.5f).Intersect(globe), line);
        // The upper and lower ellipses are as wide as the globe at their height: 20 units off the
        // centre, half the width is the root of 36² - 20², about 29.9, hence the 30. Clipping
        // removes what the stroke adds outside.
        c.Fill(Line(14, 50, 86, 50, 3f).Union(Ellipse(50, 30, 30, 4).Edge(1.4f), Ellipse(50, 70, 30, 4).Edge(1.4f)).Intersect(globe), line);
        c.Fill(Line(50, 14, 50, 86, 3f).Intersect(globe), line);
        Style.Shine(c, globe, 3f, 6f, 0.7f);
    }

    public static void Timer(Canvas c)
    {
        Shape face = Circle(50, 54, 32);
        Shape knob = Box(50, 16, 16, 8, 3).Union(Box(50, 22, 6, 8));
        Shape ear = Box(78, 26, 8, 10, 3).Rotate(45, V(78, 26));
        Style.Sticker(c, face.Union(knob, ear), Rgba.Hex("#FF7A59"));
        Style.Part(c, knob.Union(ear), Rgba.Hex("#FFB15E"), 2.2f);
        Style.Part(c, face, Paint.Vertical(Rgba.Hex("#FF9A6A"), 22, Rgba.Hex("#F2553D"), 86), 0.1f);
        c.Fill(Circle(50, 54, 24), Rgba.White);
        // The sector runs 120 degrees clockwise from the top, a third of the dial. The hands point
        // straight up and to about 29 degrees, so they lie along its two edges and should change
        // with it.
        c.Fill(Pie(50, 54, 24, -90, 30), Rgba.Hex("#FFD9CF"));
        c.Fill(Line(50, 54, 50, 38, 4.5f).Union(Line(50, 54, 61, 60, 4.5f)), Style.Ink);
        c.Fill(Circle(50, 54, 3.5f), Style.Red);
        Style.Shine(c, face, 2.5f, 4f, 0.5f);
    }

    public static void Delete(Canvas c)
    {
        Shape can = Polygon(26, 34, 74, 34, 69, 88, 31, 88).Grow(2.5f);
        Shape lid = Box(50, 26, 64, 10, 5).Union(Box(50, 18, 18, 10, 4));
        Style.Sticker(c, can.Union(lid), Style.Red);
        Style.Part(c, lid, Paint.Vertical(Rgba.Hex("#FF8A8E"), 13, Rgba.Hex("#E8404A"), 31), 2.2f);
        Style.Part(c, can, Paint.Vertical(Rgba.Hex("#FF7A7E"), 32, Rgba.Hex("#E8404A"), 90), 0.1f);
        // The outer grooves lean inwards by one unit towards the bottom, following the can's
        // taper.
        c.Fill(Line(40, 44, 41, 78, 4f).Union(Line(50, 44, 50, 78, 4f), Line(60, 44, 59, 78, 4f)), Rgba.Hex("#B52A3A"));
        Style.Shine(c, can, 3f, 5f, 0.5f);
    }

    public static void Person(Canvas c)
    {
        Shape head = Circle(50, 30, 16);
        // The ellipse would reach y = 106, so cutting it at 86 leaves a pair of shoulders with a
        // flat base inside the picture.
        Shape body = Ellipse(50, 80, 28, 26).Intersect(Above(86)).Grow(0.5f);
        Style.Sticker(c, head.Union(body), Style.Lit(Style.Blue, 14, 86));
        Style.Part(c, head, Paint.Radial(Rgba.Hex("#FFE6C7"), V(45, 25), Rgba.Hex("#F5B98A"), 20), 2.4f);
        Style.Shine(c, body, 3f, 5f, 0.5f);
    }

    public static void Flag(Canvas c)
    {
        Shape pole = Box(24, 52, 7, 80, 3.5f);
        Shape cloth = new PathBuilder(27, 14).CubicTo(44, 8, 58, 22, 82, 14).LineTo(82, 52).CubicTo(58, 60, 44, 46, 27, 52).Fill();
        Style.Sticker(c, pole.Union(cloth), Rgba.White);
        // Squares with an even row plus column are inked, 12 of the 24, and the white cloth shows
        // through as the others. A sine of the column number shifts whole columns to suggest a
        // wave: column 0 drops by 4 units, column 2 by about 6.9. Clipping to the cloth trims the
        // uneven ends.
        for (int row = 0; row < 4; row++)
        for (int col = 0; col < 6; col++)
            if ((row + col) % 2 == 0)
                c.Fill(Rect(27 + col * 9.2f, 6 + row * 11f, 9.2f, 11f).Move(0, MathF.Sin(col * 0.9f) * 3f + 4).Intersect(cloth), Style.Ink);
        Style.Part(c, pole, Paint.Vertical(Rgba.Hex("#FFE066"), 12, Rgba.Hex("#FFA81C"), 92), 0.1f);
        Style.Part(c, Circle(24, 12, 5), Rgba.Hex("#FFD43B"), 2f);
    }

    public static void Hand(Canvas c)
    {
        Shape finger = Box(44, 30, 15, 44, 7.5f);
        Shape palm = Box(54, 66, 42, 36, 14);
        Shape knuckles = Circle(62, 50, 8).Union(Circle(74, 54, 7.5f));
        Shape thumb = Box(32, 64, 12, 26, 6).Rotate(-35, V(32, 70));
        // The thumb has already been turned by -35 degrees, so it ends up at -47. The nail and
        // finger lines are drawn apart from this shape and must repeat the same -12 degree turn
        // about (50, 60) to stay in place.
        Shape hand = finger.Union(palm, knuckles, thumb).Rotate(-12, V(50, 60));
        Style.Sticker(c, hand, Paint.Vertical(Rgba.White, 10, Rgba.Hex("#E3E9F7"), 90));
        Shape nail = Box(44, 16, 8, 9, 4).Rotate(-12, V(50, 60));
        c.Fill(nail, Rgba.Hex("#FFD9E2"));
        c.Fill(Line(58, 58, 58, 66, 2f).Union(Line(70, 60, 70, 68, 2f)).Rotate(-12, V(50, 60)), Rgba.Hex("#B7C0D3"));
    }

    /// <summary>
    /// The job is called "Star", but the method is not, since a method of that name here would hide
    /// the Star shape builder imported from Shapes.
    /// </summary>
    public static void StarIcon(Canvas c)
    {
        Shape star = SoftStar(50, 53, 42, 19, 4);
        Style.Sticker(c, star, Paint.Vertical(Rgba.Hex("#FFF3A3"), 12, Rgba.Hex("#FFB300"), 90));
        Style.Shine(c, star, 4f, 6f, 0.8f);
    }

    public static void Gift(Canvas c)
    {
        Shape box = Box(50, 64, 60, 40, 6);
        Shape lid = Box(50, 40, 70, 16, 6);
        Shape bow = Ellipse(38, 24, 12, 8).Rotate(25, V(38, 24)).Union(Ellipse(62, 24, 12, 8).Rotate(-25, V(62, 24)));
        Style.Sticker(c, box.Union(lid, bow), Style.Pink);
        Style.Part(c, bow, Style.Lit(Style.Yellow, 16, 32), 2.2f);
        Style.Part(c, box, Style.Lit(Style.Pink, 44, 84), 2.2f);
        // The lid follows the box and covers the 4 units where they overlap, y = 44 to 48.
        Style.Part(c, lid, Style.Lit(Style.Pink.Lighter(0.1f), 32, 48), 2.2f);
        // One strip crosses box and lid, so it has to follow both, and clipping to their union
        // keeps it off the bow. The knot comes later still, to cover the strip's top end.
        c.Fill(Rect(44, 32, 12, 52).Intersect(box.Union(lid)), Style.Yellow);
        Style.Part(c, Circle(50, 30, 5), Style.Yellow, 2f);
        Style.Shine(c, box, 3f, 5f, 0.5f);
    }
}
