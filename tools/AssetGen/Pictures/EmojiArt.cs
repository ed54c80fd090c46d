/*
 * Draws the numbered mood pictures, from the runner's grin to the musical note and the heart. Jobs
 * binds each number to Mood, whose switch composes a picture from the shared FaceParts helpers,
 * hand-placed strokes and the private props at the end of the class. A face is painted first and
 * its features over it, so calls within a case can't be reordered freely. Sparkle is also used by
 * the chest, currency and logo artwork.
 */
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;
using static LastBus.AssetGen.Pictures.FaceParts;

namespace LastBus.AssetGen.Pictures;

/// <summary>
/// The mood bubbles: "Emoji/00" is the runner's own (a confident grin), "Emoji/01" to "Emoji/017" the moods a
/// waiting commuter may show.
/// </summary>
public static class EmojiArt
{
    public const int Size = 128;
    /// <summary>
    /// Has to agree with the cases in Mood: a higher count without a new case yields a job that
    /// throws when it is painted.
    /// </summary>
    public const int MoodCount = 17;

    public static IEnumerable<PictureJob> Jobs()
    {
        yield return new PictureJob("Emoji/00", Size, Size, Runner);
        for (int n = 1; n <= MoodCount; n++)
        {
            // A for loop has a single n shared by all its lambdas. Without this copy, painters run
            // after the loop would all see 18, which Mood rejects.
            int mood = n;
            // The zero is a fixed prefix and not padding, so 9 gives "Emoji/09" and 10 gives
            // "Emoji/010".
            yield return new PictureJob("Emoji/0" + n, Size, Size, c => Mood(c, mood));
        }
    }

    /// <summary>The runner: raised confident brows, a big toothy grin, a sparkle of success.</summary>
    private static void Runner(Canvas c)
    {
        // The face must come first because it would cover whatever was painted before it.
        Face(c);
        Brows(c, 28f, tilt: 2.2f, spread: 15f, length: 12f);
        Eyes(c, 42f, 5.2f, 7.2f, 15f);
        Blushes(c, 60f);
        Grin(c, 55f, 21f, 19f);
        Sparkle(c, 84f, 16f, 8f);
    }

    private static void Mood(Canvas c, int n)
    {
        switch (n)
        {
            case 1: // happy
                Face(c);
                Eyes(c);
                Blushes(c);
                Smile(c, 62f, 17f);
                break;
            case 2: // laughing
                Face(c);
                HappyEyes(c, 40f);
                Brows(c, 27f, tilt: -1.5f);
                Grin(c, 52f, 24f, 24f);
                break;
            case 3: // in love
                Face(c);
                HeartEyes(c);
                Blushes(c, 63f);
                Smile(c, 64f, 14f);
                SmallHeart(c, 85f, 18f, 14f);
                break;
            case 4: // cool
                Face(c);
                Sunglasses(c);
                // The arc is centred right of the middle and runs from 40 to 130 degrees, so its
                // right end sits at about y 67 and its left at about 69, which lifts one corner of
                // the mouth.
                c.Fill(Arc(56, 58, 14, 40, 130, 4.8f), Style.Ink); // smirk
                break;
            case 5: // surprised
                Face(c);
                Brows(c, 24f, tilt: -1f, length: 10f);
                Eyes(c, 41f, 5.5f, 7.5f);
                // A glint placed relative to an eye centre of (36, 41); the 41 repeats the height
                // passed to Eyes and has to follow it.
                c.Fill(Circle(36 - 1.8f, 41 - 2.6f, 2.2f), Rgba.White);
                OMouth(c, 67f, 8f, 10f);
                break;
            case 6: // sleepy
                Face(c);
                SleepyEyes(c, 46f);
                c.Fill(Ellipse(50, 68, 5, 4), MouthDark);
                Zzz(c);
                break;
            case 7: // worried
                Face(c);
                Brows(c, 30f, tilt: -3.2f);
                Eyes(c, 44f, 4.8f, 6.5f);
                Wobble(c, 68f);
                Tear(c, 73f, 28f, 4f, 9f);
                break;
            case 8: // angry
                Face(c, Rgba.Hex("#FF9B6A"), Rgba.Hex("#F2453D"));
                Brows(c, 33f, tilt: 4f, spread: 14f, length: 13f);
                Eyes(c, 45f, 4.8f, 5.8f);
                Frown(c, 68f, 13f);
                Steam(c);
                break;
            case 9: // thinking
                Face(c);
                // The brows are drawn one by one because they differ in height and slope, with the
                // right one raised.
                c.Fill(Line(28, 30, 40, 27, 4.2f), Style.Ink);
                c.Fill(Line(58, 24, 71, 28, 4.2f), Style.Ink);
                Eyes(c, 42f, 4.8f, 6.8f);
                c.Fill(Line(43, 66, 60, 63, 4.6f), Style.Ink);
                ThinkingHand(c);
                break;
            case 10: // wink
                Face(c);
                // The open left eye and its glint are drawn by hand since only one eye is open;
                // the other is the arc below.
                c.Fill(Ellipse(36, 42, 5, 7), Style.Ink);
                c.Fill(Circle(34.5f, 39.3f, 1.9f), Rgba.White);
                // Angles grow clockwise on the picture, so 200 to 340 is the upper part of the
                // circle and gives an eye arched upward.
                c.Fill(Arc(64, 47, 7, 200, 340, 4.6f), Style.Ink);
                Blushes(c);
                Smile(c, 62f, 17f);
                // Cutting the ellipse at y 66 gives the tongue a flat top, and painting it after
                // the smile lets it hang over the mouth line.
                Style.Part(c, Ellipse(56, 71, 6, 7.5f).Intersect(Below(66)), Tongue, 2.4f);
                break;
            case 11: // tongue out
                Face(c);
                // Three points make a chevron pointing at the nose; the next line mirrors it for
                // the other eye by using 100 - x.
                c.Fill(Polyline(4.4f, V(29, 37), V(39, 42), V(29, 47)), Style.Ink);
                c.Fill(Polyline(4.4f, V(71, 37), V(61, 42), V(71, 47)), Style.Ink);
                // The grin's own tongue is switched off because a longer one is painted over it
                // next, reaching down to y 80.
                Grin(c, 56f, 18f, 11f, teeth: false, tongue: false);
                Shape tongue = Box(50, 70, 16, 20, 8).Intersect(Below(60));
                Style.Part(c, tongue, Paint.Vertical(Tongue.Lighter(0.2f), 60, Tongue.Darker(0.1f), 80), 2.6f);
                c.Fill(Line(50, 64, 50, 73, 2f), Tongue.Darker(0.35f));
                break;
            case 12: // star-struck
                Face(c);
                StarEyes(c);
                Grin(c, 56f, 20f, 18f);
                Sparkle(c, 16f, 20f, 7f);
                Sparkle(c, 85f, 80f, 6f);
                break;
            case 13: // crying with laughter
                Face(c);
                HappyEyes(c, 40f);
                Grin(c, 54f, 23f, 21f);
                TearJet(c, false);
                // The jets follow the grin and eyes, so they lie on top of the face where they
                // overlap it.
                TearJet(c, true);
                break;
            case 14: // nervous sweat
                Face(c);
                HappyEyes(c, 42f);
                Grin(c, 56f, 19f, 14f, tongue: false);
                Tear(c, 78f, 28f, 5.5f, 12f);
                break;
            case 15: // party
                Face(c);
                HappyEyes(c, 44f);
                Blushes(c, 62f);
                Grin(c, 57f, 16f, 14f, teeth: false);
                // Hat and confetti come last so that they cover the face and don't disappear
                // behind it.
                PartyHat(c);
                Confetti(c);
                break;
            case 16: // music
                MusicNote(c);
                break;
            case 17: // heart
                BigHeart(c);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(n));
        }
    }

    /// <summary>
    /// The ink border is a fixed 2.2 units whatever r is, so small sparkles look relatively
    /// heavier. Changes here also alter the chests, the diamond and the logo.
    /// </summary>
    public static void Sparkle(Canvas c, float x, float y, float r)
    {
        Shape s = Star(x, y, r, r * 0.32f, 4);
        c.Fill(s.Grow(2.2f), Style.Ink);
        c.Fill(s, Rgba.Hex("#FFF3A3"));
    }

    private static void SmallHeart(Canvas c, float x, float y, float size)
    {
        Shape h = Heart(x, y, size).Rotate(15, V(x, y));
        Style.Part(c, h, Rgba.Hex("#FF4D6D"), 2.4f);
    }

    private static void Sunglasses(Canvas c)
    {
        // Each lens is a rounded box cut by an ellipse centred 4 units higher. The ellipse leaves
        // the top at full width but narrows the bottom edge from 24 units to about 15.
        Shape lens = Box(34, 42, 24, 15, 6).Intersect(Ellipse(34, 38, 13, 14))
            .Union(Box(66, 42, 24, 15, 6).Intersect(Ellipse(66, 38, 13, 14)));
        // The bar across the brow and the bridge join both lenses into one frame. It is filled
        // with ink first, so only the lens areas are coloured afterwards.
        Shape frame = lens.Union(Line(20, 37, 80, 37, 4.5f), Line(46, 40, 54, 40, 4f));
        c.Fill(frame.Grow(2.2f), Style.Ink);
        c.Fill(lens, Paint.Vertical(Rgba.Hex("#3B3E6B"), 34, Rgba.Hex("#151530"), 50));
        c.Fill(Line(26, 39, 31, 35, 2.6f).Union(Line(58, 39, 63, 35, 2.6f)), Rgba.White.WithAlpha(0.6f));
    }

    private static void Wobble(Canvas c, float y)
    {
        // Thirteen points make twelve steps, so t runs exactly from 0 to 1; the 12 below must stay
        // one less than this length. Over that range x goes from 36 to 64 and the sine makes one
        // and a half turns, 2.6 units up and down.
        var pts = new System.Numerics.Vector2[13];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i / 12f;
            pts[i] = V(36 + 28 * t, y + MathF.Sin(t * MathF.Tau * 1.5f) * 2.6f);
        }
        c.Fill(new StrokeShape(pts, 2.3f), Style.Ink);
    }

    private static void Zzz(Canvas c)
    {
        // Here s is half the letter's width and height, and the stroke width scales with it. The
        // second call is higher and smaller, so the letters seem to drift away.
        void Z(float x, float y, float s)
        {
            Shape z = Polyline(s * 0.32f, V(x - s, y - s), V(x + s, y - s), V(x - s, y + s), V(x + s, y + s));
            c.Fill(z.Grow(1.8f), Style.Ink);
            c.Fill(z, Rgba.Hex("#8FD3FF"));
        }
        Z(76, 24, 6f);
        Z(88, 10, 4f);
    }

    private static void Steam(Canvas c)
    {
        Shape puff = Circle(82, 20, 6).Union(Circle(89, 14, 5), Circle(90, 24, 4.5f));
        Style.Part(c, puff, Rgba.White, 2.4f);
    }

    private static void ThinkingHand(Canvas c)
    {
        Shape fist = Box(40, 80, 20, 13, 6.5f);
        // The finger turns about a point near its lower end, so its base stays within the fist
        // while the tip leans. Joining both shapes before painting avoids an ink line between
        // them.
        Shape finger = Box(33, 69, 7, 18, 3.5f).Rotate(-25, V(33, 76));
        Shape hand = fist.Union(finger);
        Style.Part(c, hand, Paint.Vertical(Rgba.Hex("#FFE07A"), 62, Rgba.Hex("#FFB21C"), 88), 3f);
        c.Fill(Line(34, 78, 47, 78, 1.8f), Rgba.Hex("#C98A12"));
        // a thought bubble
        Style.Part(c, Circle(82, 16, 8).Union(Circle(76, 12, 5), Circle(88, 10, 5)), Rgba.White, 2.4f);
        Style.Part(c, Circle(72, 28, 2.6f), Rgba.White, 2f);
    }

    private static void TearJet(Canvas c, bool right)
    {
        // The sign mirrors all the x offsets around 50: the jet starts at 72 or 28 and reaches out
        // to 96 or 4, so one path serves both sides.
        float s = right ? 1f : -1f;
        Shape jet = new PathBuilder(50 + s * 22, 44)
            .CubicTo(50 + s * 34, 40, 50 + s * 44, 46, 50 + s * 46, 58)
            .CubicTo(50 + s * 44, 64, 50 + s * 36, 62, 50 + s * 34, 56)
            .CubicTo(50 + s * 32, 50, 50 + s * 27, 48, 50 + s * 22, 48)
            .Fill();
        Style.Part(c, jet, Paint.Vertical(TearBlue.Lighter(0.4f), 40, TearBlue, 64), 2.4f);
    }

    private static void PartyHat(Canvas c)
    {
        Shape hat = Polygon(58, 16, 78, 3, 84, 30).Grow(1.5f);
        Style.Part(c, hat, Paint.Linear(Rgba.Hex("#B07CFF"), V(70, 5), Rgba.Hex("#6C3CE0"), V(75, 30)), 2.6f);
        // The stripes are longer than the hat is wide and are cut to its shape, so their ends
        // follow its slanted sides.
        c.Fill(Line(66, 12, 79, 24, 3f).Intersect(hat), Rgba.Hex("#FFD43B"));
        c.Fill(Line(73, 6, 81, 15, 3f).Intersect(hat), Rgba.Hex("#FFD43B"));
        Style.Part(c, Circle(78, 3.5f, 3.5f), Rgba.Hex("#FF5A8A"), 2f);
    }

    private static void Confetti(Canvas c)
    {
        (float x, float y, float a, string col)[] bits =
        {
            (12, 22, 20, "#3FA7FF"), (22, 9, -30, "#FF5A8A"), (90, 46, 40, "#4CD964"),
            (8, 56, -15, "#FFD43B"), (88, 72, 10, "#FF9F1C"), (14, 84, 35, "#9B6BFF"),
        };
        // Each entry holds a centre, an angle in degrees and a colour. Turning a piece about its
        // own centre keeps it at the listed position, and the fixed list makes the picture the
        // same on each run.
        foreach (var (x, y, a, col) in bits)
        {
            Shape bit = Box(x, y, 7, 3.4f, 1.2f).Rotate(a, V(x, y));
            Style.Part(c, bit, Rgba.Hex(col), 1.6f);
        }
    }

    private static void MusicNote(Canvas c)
    {
        Shape heads = Ellipse(32, 76, 12, 9).Rotate(-20, V(32, 76)).Union(Ellipse(72, 66, 12, 9).Rotate(-20, V(72, 66)));
        Shape stems = Box(41, 46, 7, 60).Union(Box(81, 36, 7, 60));
        // The beam's ends at 37.5 and 84.5 match the outer edges of the two stems, so its x values
        // must follow them.
        Shape beam = Polygon(37.5f, 14, 84.5f, 4, 84.5f, 20, 37.5f, 30);
        // Heads, stems and beam become one shape before painting, so the outline and the gradient
        // run across the whole note without inner borders.
        Shape note = heads.Union(stems.Intersect(Above(78)), beam).Grow(0.8f);
        Style.Sticker(c, note, Paint.Linear(Rgba.Hex("#8FD0FF"), V(30, 10), Rgba.Hex("#7A5CFF"), V(70, 90)));
        Style.Shine(c, heads, 2.5f, 4f, 0.8f);
        Sparkle(c, 14f, 30f, 7f);
    }

    private static void BigHeart(Canvas c)
    {
        Shape heart = Heart(50, 48, 78);
        // The gradient starts up and to the left at (36, 30), close to the white highlight painted
        // last, so that both suggest the same light.
        Style.Sticker(c, heart, Paint.Radial(Rgba.Hex("#FF8A9B"), V(36, 30), Rgba.Hex("#E8193C"), 70));
        Style.Shine(c, heart, 5f, 7f, 0.9f);
        c.Fill(Ellipse(31, 30, 7, 4.5f).Rotate(-35, V(31, 30)), Rgba.White.WithAlpha(0.8f));
    }
}
