/*
 * Paints the two currency pictures, and lends the same artwork to other pictures at any place and
 * scale. The one-argument overloads fix the position and size for the full pictures and are what
 * Jobs hands out; the longer overloads do the drawing. Every offset, radius and line width there
 * is multiplied by a scale k, so a small copy keeps its proportions. Layers go from the outlined
 * silhouette up to the highlights.
 */
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.AssetGen.Pictures;

/// <summary>The gold coin "PropTextures/0001" and the diamond "PropTextures/0002".</summary>
public static class CurrencyArt
{
    public const int Size = 256;

    public static IEnumerable<PictureJob> Jobs()
    {
        yield return new PictureJob("PropTextures/0001", Size, Size, Coin);
        yield return new PictureJob("PropTextures/0002", Size, Size, Diamond);
    }

    public static void Coin(Canvas c) => Coin(c, 50, 50, 40);

    /// <summary>A gold coin with a rim and an embossed star, centred on (x, y).</summary>
    public static void Coin(Canvas c, float x, float y, float r)
    {
        // The numbers below are laid out for a radius of 40. A radius of 9, as in the open chest,
        // gives k = 0.225 and shrinks the 4.2 outline to about 0.95.
        float k = r / 40f;
        // The same circle set 3 units lower shows as a crescent under the face, which gives the
        // coin its thickness.
        Shape edge = Circle(x, y + 3 * k, r);
        Shape face = Circle(x, y, r);
        Style.Sticker(c, edge.Union(face), Rgba.Hex("#E08A00"), 4.2f * k);
        c.Fill(face, Paint.Radial(Rgba.Hex("#FFF07A"), V(x - 12 * k, y - 14 * k), Rgba.Hex("#FFB300"), 52 * k));
        Shape inner = Circle(x, y, r * 0.74f);
        c.Fill(inner.Edge(1.6f * k), Rgba.Hex("#E39A00"));
        c.Fill(inner.Grow(-1.6f * k), Paint.Radial(Rgba.Hex("#FFE55C"), V(x - 8 * k, y - 10 * k), Rgba.Hex("#FFC21A"), 36 * k));
        Shape star = SoftStar(x, y + 1.5f * k, 19 * k, 8.5f * k, 1.6f * k);
        // A darker copy of the star, slightly lower, has to be painted before the star itself to
        // make it look raised.
        c.Fill(star.Move(0, 1.6f * k), Rgba.Hex("#D98200"));
        c.Fill(star, Paint.Vertical(Rgba.Hex("#FFFBD0"), y - 18 * k, Rgba.Hex("#FFD23F"), y + 18 * k));
        Style.Shine(c, face, 3.5f * k, 6 * k, 0.8f);
        c.Fill(Ellipse(x - 20 * k, y - 20 * k, 5 * k, 3 * k).Rotate(-45, V(x - 20 * k, y - 20 * k)), Rgba.White.WithAlpha(0.85f));
    }

    public static void Diamond(Canvas c) => Diamond(c, 50, 52, 1f);

    /// <summary>A cut gem: a crown of light facets over a deeper pavilion, centred on (x, y).</summary>
    public static void Diamond(Canvas c, float x, float y, float k)
    {
        // The gem reaches 30 units above y but 36 below it, so y is not its exact middle: the full
        // picture passes 52 and fills y 22 to 88. The girdle is the widest line, where crown and
        // pavilion meet.
        float top = y - 30 * k, girdle = y - 12 * k, bottom = y + 36 * k;
        float w = 42 * k, t = 24 * k;
        Shape gem = Polygon(x - t, top, x + t, top, x + w, girdle, x, bottom, x - w, girdle);
        Shape rounded = gem.Grow(-1.5f * k).Grow(1.5f * k);
        Style.Sticker(c, rounded, Rgba.Hex("#39B8F5"), 4.2f * k);

        Rgba light = Rgba.Hex("#CFF6FF"), mid = Rgba.Hex("#6FDBFF"), deep = Rgba.Hex("#2A8FE8"), deepest = Rgba.Hex("#1C6CD0");
        float m = 8 * k; // half width of the table's lower facet
        // Facets are plain polygons with sharp corners; cutting them to the rounded silhouette
        // keeps them from poking through the outline.
        Shape Facet(params float[] xy) => Polygon(xy).Intersect(rounded);
        // crown
        c.Fill(Facet(x - t, top, x - m, top, x - w * 0.55f, girdle), mid);
        // Neighbouring facets share corner points, such as the girdle points at 0.55 of the half
        // width. Moving one means moving it in the other facets and in the facet lines below.
        c.Fill(Facet(x - m, top, x + m, top, x, girdle, x - w * 0.55f, girdle), light);
        c.Fill(Facet(x + m, top, x + t, top, x + w * 0.55f, girdle, x, girdle), mid);
        c.Fill(Facet(x - t, top, x - w * 0.55f, girdle, x - w, girdle), light.Lighter(0.3f));
        c.Fill(Facet(x + t, top, x + w, girdle, x + w * 0.55f, girdle), deep);
        // This triangle lies within the middle-tone facet to the right of the table, so it must be
        // painted after that one to be seen.
        c.Fill(Facet(x + m, top, x + w * 0.55f, girdle, x + t, top), mid.Lighter(0.15f));
        // pavilion
        c.Fill(Facet(x - w, girdle, x - w * 0.55f, girdle, x, bottom), mid);
        c.Fill(Facet(x - w * 0.55f, girdle, x, girdle, x, bottom), light);
        c.Fill(Facet(x, girdle, x + w * 0.55f, girdle, x, bottom), deep);
        c.Fill(Facet(x + w * 0.55f, girdle, x + w, girdle, x, bottom), deepest);
        // facet lines
        Rgba line = Rgba.Hex("#1E5FB4").WithAlpha(0.55f);
        float lw = 1.3f * k;
        // The lines follow the shared facet edges and come after all the fills, covering the seams
        // between neighbouring colours.
        foreach (Shape s in new[]
                 {
                     Line(x - w, girdle, x + w, girdle, lw), Line(x - w * 0.55f, girdle, x, bottom, lw),
                     Line(x + w * 0.55f, girdle, x, bottom, lw), Line(x, girdle, x, bottom, lw),
                     Line(x - m, top, x - w * 0.55f, girdle, lw), Line(x + m, top, x + w * 0.55f, girdle, lw),
                     Line(x - m, top, x, girdle, lw), Line(x + m, top, x, girdle, lw),
                 })
            c.Fill(s.Intersect(rounded), line);
        EmojiArt.Sparkle(c, x - 22 * k, y - 30 * k, 9 * k);
        c.Fill(Ellipse(x - 18 * k, y - 18 * k, 4 * k, 2.4f * k).Rotate(-30, V(x - 18 * k, y - 18 * k)), Rgba.White.WithAlpha(0.9f));
    }
}
