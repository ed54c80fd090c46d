using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.AssetGen.Pictures;

/// <summary>Body-slot icons: tops in the item's colour and pattern.</summary>
public static class BodyArt
{
    /// <summary>A T-shirt silhouette, collar cut out at the top.</summary>
    public static Shape ShirtShape(float sleeveDrop = 0f)
    {
        Shape body = Polygon(38, 16, 62, 16, 88, 30, 80 - sleeveDrop * 0.3f, 48 + sleeveDrop, 71, 44, 71, 86, 29, 86, 29, 44,
            20 + sleeveDrop * 0.3f, 48 + sleeveDrop, 12, 30).Grow(-1).Grow(3f);
        return body.Minus(Ellipse(50, 13, 11, 9));
    }

    public static void TShirt(Canvas c, Rgba col, string pattern)
    {
        Shape shirt = ShirtShape();
        Style.Sticker(c, shirt, Style.Lit(col, 14, 88));
        Pattern(c, shirt, col, pattern);
        c.Fill(Ellipse(50, 13, 11, 9).Edge(2.6f).Intersect(shirt.Grow(3)), col.Darker(0.35f));
        c.Fill(Line(29, 45, 29, 60, 2f).Union(Line(71, 45, 71, 60, 2f)), col.Darker(0.25f));
        if (pattern == "") c.Fill(SoftStar(60, 40, 6, 2.8f, 0.5f), col.Lighter(0.55f));
        Style.Shine(c, shirt, 3f, 5f, 0.55f);
    }

    public static void Hoodie(Canvas c, Rgba col, string pattern)
    {
        Shape shirt = Polygon(36, 18, 64, 18, 88, 34, 84, 82, 72, 82, 71, 50, 71, 88, 29, 88, 29, 50, 28, 82, 16, 82, 12, 34)
            .Grow(-1).Grow(3f);
        Shape hood = Ellipse(50, 20, 20, 14);
        Style.Sticker(c, shirt.Union(hood), Style.Lit(col, 10, 88));
        Pattern(c, shirt, col, pattern);
        Style.Part(c, Ellipse(50, 22, 13, 9), col.Darker(0.45f), 2.2f);
        Shape pocket = Box(50, 72, 30, 14, 5);
        Style.Part(c, pocket, Style.Lit(col.Darker(0.12f), 64, 80), 2f);
        c.Fill(Line(44, 30, 43, 44, 2.4f).Union(Line(56, 30, 57, 44, 2.4f)), Rgba.White);
        c.Fill(Rect(14, 76, 16, 6).Intersect(shirt).Union(Rect(70, 76, 16, 6).Intersect(shirt)), col.Darker(0.25f));
        Style.Shine(c, shirt, 3f, 5f, 0.55f);
    }

    public static void Suit(Canvas c, Rgba col)
    {
        Rgba cloth = col;
        Shape jacket = Polygon(36, 16, 64, 16, 88, 30, 84, 84, 16, 84, 12, 30).Grow(-1).Grow(3f);
        Style.Sticker(c, jacket, Style.Lit(cloth, 14, 88));
        Shape shirt = Polygon(40, 16, 60, 16, 50, 56);
        c.Fill(shirt, Rgba.White);
        Style.Part(c, Polygon(50, 26, 44, 22, 44, 32).Union(Polygon(50, 26, 56, 22, 56, 32)), Rgba.Hex("#FF5A5F"), 1.6f);
        Shape lapelL = Polygon(38, 16, 50, 58, 34, 38), lapelR = Polygon(62, 16, 50, 58, 66, 38);
        Style.Part(c, lapelL.Union(lapelR), Style.Lit(cloth.Darker(0.2f), 16, 58), 1.8f);
        foreach (float y in new[] { 64f, 74f }) Style.Part(c, Circle(50, y, 2.6f), Rgba.Hex("#FFC21A"), 1.4f);
        c.Fill(Line(24, 62, 36, 62, 2.2f).Union(Line(64, 62, 76, 62, 2.2f)), cloth.Darker(0.4f));
        Style.Shine(c, jacket, 3f, 5f, 0.5f);
    }

    public static void Jersey(Canvas c, Rgba col, int index)
    {
        Shape shirt = Polygon(36, 16, 64, 16, 84, 24, 78, 44, 71, 42, 71, 86, 29, 86, 29, 42, 22, 44, 16, 24).Grow(-1).Grow(3f)
            .Minus(Polygon(40, 12, 60, 12, 50, 28).Grow(1));
        Style.Sticker(c, shirt, Style.Lit(col, 14, 88));
        Rgba trim = col.G > 0.8f && col.R > 0.8f ? Style.Blue : Rgba.White;
        c.Fill(Polyline(4f, V(38, 14), V(50, 30), V(62, 14)).Intersect(shirt.Grow(3)), trim);
        c.Fill(Rect(10, 34, 22, 5).Rotate(-20, V(20, 36)).Intersect(shirt), trim);
        c.Fill(Rect(68, 34, 22, 5).Rotate(20, V(80, 36)).Intersect(shirt), trim);
        Digit(c, (index % 9) + 1, 50, 60, trim);
        Style.Shine(c, shirt, 3f, 5f, 0.55f);
    }

    public static void Dress(Canvas c, Rgba col, string pattern)
    {
        Shape dress = new PathBuilder(38, 14).LineTo(62, 14).LineTo(64, 40).CubicTo(74, 56, 84, 72, 88, 86)
            .LineTo(12, 86).CubicTo(16, 72, 26, 56, 36, 40).Fill().Grow(2f).Minus(Ellipse(50, 12, 8, 7));
        Style.Sticker(c, dress, Style.Lit(col, 14, 88));
        Pattern(c, dress, col, pattern == "" ? "dots" : pattern);
        c.Fill(Rect(30, 38, 40, 6).Intersect(dress), col.Darker(0.3f));
        Style.Part(c, Circle(50, 41, 4).Union(Ellipse(43, 41, 5, 3.5f), Ellipse(57, 41, 5, 3.5f)), Rgba.White, 1.6f);
        Style.Shine(c, dress, 3f, 5f, 0.55f);
    }

    private static void Pattern(Canvas c, Shape area, Rgba col, string pattern)
    {
        Rgba ink = col.Lighter(0.6f).WithAlpha(0.95f);
        if (col.R > 0.9f && col.G > 0.9f && col.B > 0.9f) ink = Rgba.Hex("#3FA7FF");
        switch (pattern)
        {
            case "stripes":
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
        const float w = 9f, h = 11f, pen = 5f;
        Shape? s = null;
        void Seg(float x0, float y0, float x1, float y1)
        {
            Shape l = Line(cx + x0 * w, cy + y0 * h, cx + x1 * w, cy + y1 * h, pen);
            s = s is null ? l : s.Union(l);
        }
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
        c.Fill(s.Grow(2f), Style.Ink);
        c.Fill(s, colour);
    }
}
