using System.Numerics;

namespace LastBus.AssetGen.Drawing;

/// <summary>Shape makers, all in design units (pictures are drawn on a 100 × 100 design square).</summary>
public static class Shapes
{
    public static Vector2 V(float x, float y) => new(x, y);

    public static Shape Circle(float x, float y, float r) => new CircleShape(new Vector2(x, y), r);

    /// <summary>A rectangle by its top-left corner and size, with corner radius <paramref name="r"/>.</summary>
    public static Shape Rect(float x, float y, float w, float h, float r = 0f) =>
        new BoxShape(new Vector2(x + w * 0.5f, y + h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), r);

    /// <summary>A rectangle by its centre and size.</summary>
    public static Shape Box(float cx, float cy, float w, float h, float r = 0f) =>
        new BoxShape(new Vector2(cx, cy), new Vector2(w * 0.5f, h * 0.5f), r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry, int segments = 96)
    {
        var pts = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return new PolygonShape(pts);
    }

    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    public static Shape Polygon(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new PolygonShape(pts);
    }

    /// <summary>A regular polygon; the first corner points up, rotated by <paramref name="degrees"/>.</summary>
    public static Shape RegularPolygon(float cx, float cy, float r, int sides, float degrees = 0f)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (degrees - 90f) * MathF.PI / 180f + i * MathF.Tau / sides;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts);
    }

    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float degrees = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (degrees - 90f) * MathF.PI / 180f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts);
    }

    /// <summary>A star with rounded tips: the star eroded and then grown back.</summary>
    public static Shape SoftStar(float cx, float cy, float outer, float inner, float round, int points = 5, float degrees = 0f) =>
        Star(cx, cy, outer, inner, points, degrees).Grow(-round).Grow(round);

    public static Shape Line(float x0, float y0, float x1, float y1, float width) =>
        new StrokeShape(new[] { new Vector2(x0, y0), new Vector2(x1, y1) }, width * 0.5f);

    public static Shape Polyline(float width, params Vector2[] points) => new StrokeShape(points, width * 0.5f);

    /// <summary>An arc stroke; angles in degrees, 0 pointing right, increasing clockwise (y is down).</summary>
    public static Shape Arc(float cx, float cy, float r, float fromDeg, float toDeg, float width)
    {
        int n = Math.Max(8, (int)(MathF.Abs(toDeg - fromDeg) / 4f));
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new StrokeShape(pts, width * 0.5f);
    }

    /// <summary>A filled pie slice between two angles (degrees, clockwise from the right).</summary>
    public static Shape Pie(float cx, float cy, float r, float fromDeg, float toDeg)
    {
        int n = Math.Max(8, (int)(MathF.Abs(toDeg - fromDeg) / 3f));
        var pts = new Vector2[n + 2];
        pts[0] = new Vector2(cx, cy);
        for (int i = 0; i <= n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
            pts[i + 1] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts);
    }

    /// <summary>A heart of width about 2 × <paramref name="r"/> × 1.7, centred on (cx, cy).</summary>
    public static Shape Heart(float cx, float cy, float size)
    {
        float s = size / 100f;
        return new PathBuilder(cx, cy - 28 * s)
            .CubicTo(cx + 10 * s, cy - 52 * s, cx + 50 * s, cy - 50 * s, cx + 50 * s, cy - 18 * s)
            .CubicTo(cx + 50 * s, cy + 8 * s, cx + 22 * s, cy + 26 * s, cx, cy + 46 * s)
            .CubicTo(cx - 22 * s, cy + 26 * s, cx - 50 * s, cy + 8 * s, cx - 50 * s, cy - 18 * s)
            .CubicTo(cx - 50 * s, cy - 50 * s, cx - 10 * s, cy - 52 * s, cx, cy - 28 * s)
            .Fill();
    }

    /// <summary>A drop with its point up, its round end of radius <paramref name="r"/> centred on (cx, cy).</summary>
    public static Shape Drop(float cx, float cy, float r, float height)
    {
        return new PathBuilder(cx, cy - height)
            .CubicTo(cx + r * 0.35f, cy - height * 0.55f, cx + r, cy - r * 0.7f, cx + r, cy)
            .CubicTo(cx + r, cy + r * 0.56f, cx + r * 0.56f, cy + r, cx, cy + r)
            .CubicTo(cx - r * 0.56f, cy + r, cx - r, cy + r * 0.56f, cx - r, cy)
            .CubicTo(cx - r, cy - r * 0.7f, cx - r * 0.35f, cy - height * 0.55f, cx, cy - height)
            .Fill();
    }

    /// <summary>Everything below the line y (a half plane), for cutting shapes.</summary>
    public static Shape Below(float y) => Rect(-1000, y, 3000, 3000);

    public static Shape Above(float y) => Rect(-1000, y - 3000, 3000, 3000);

    public static Shape RightOf(float x) => Rect(x, -1000, 3000, 3000);

    public static Shape LeftOf(float x) => Rect(x - 3000, -1000, 3000, 3000);
}
