/*
 * Checks the polygon an Image produces for bar and radial fills, in a unit square with y pointing
 * up. Polygon fetches the points, and the tests measure them by bounding box, swept angle or area.
 * Radial polygons start at the centre, followed by points along the square's edge from the start
 * of the sweep to its end.
 */
using System.Numerics;
using LastBus.Engine.UI;

namespace LastBus.Tests.Engine.UI;

public sealed class ImageFillTests
{
    private static Vector2[] Polygon(Image image)
    {
        // Seven points cover the longest case, a full turn from the middle of an edge: the centre,
        // the start, four corners and the end.
        var points = new Vector2[7];
        int n = image.GetFillPolygon(points);
        return points[..n];
    }

    /// <summary>
    /// Shoelace formula. The sign of the sum depends on the winding, so the absolute value lets
    /// clockwise and counter-clockwise fills share one check. The whole unit square sums to 2 and
    /// gives 1.
    /// </summary>
    private static float Area(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            // The modulo joins the last point back to the first to close the outline.
            Vector2 u = p[i], v = p[(i + 1) % p.Length];
            a += u.X * v.Y - v.X * u.Y;
        }
        return MathF.Abs(a) * 0.5f;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0.3f, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 0.6f, 0f, 0f, 1f, 0.6f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.6f, 0f, 0.4f, 1f, 1f)]
    [InlineData(FillMethod.None, FillOrigin.Default, 0.2f, 0f, 0f, 1f, 1f)] // no fill method: the amount is ignored
    public void BarFillsCutTheRectangleFromTheOrigin(FillMethod method, FillOrigin origin, float amount, float x0, float y0, float x1, float y1)
    {
        Vector2[] p = Polygon(new Image { FillMethod = method, FillOrigin = origin, FillAmount = amount });
        Assert.Equal(4, p.Length);
        // The corner order is left open: four points with the right bounds are enough. The count
        // is checked first because Aggregate throws on an empty array.
        Vector2 min = p.Aggregate(Vector2.Min), max = p.Aggregate(Vector2.Max);
        Assert.Equal(x0, min.X, 5);
        Assert.Equal(y0, min.Y, 5);
        Assert.Equal(x1, max.X, 5);
        Assert.Equal(y1, max.Y, 5);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void RadialFillSweepsItsShareOfTheTurn(float amount)
    {
        foreach (bool clockwise in new[] { true, false })
        foreach (FillOrigin origin in new[] { FillOrigin.Top, FillOrigin.Right, FillOrigin.Bottom, FillOrigin.Left })
        {
            Vector2[] p = Polygon(new Image { FillMethod = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount });
            string what = $"{origin} {(clockwise ? "cw" : "ccw")}";
            Assert.Equal(new Vector2(0.5f, 0.5f), p[0]);
            // The sweep from the first edge point to the last is the share of a full turn, in the fill's direction.
            float turned = Angle(p[1], p[^1], clockwise);
            // A full turn needs its own check: its first and last edge points coincide, so Angle
            // would give about 0, not 360.
            if (amount < 1f) Assert.True(MathF.Abs(turned - 360f * amount) < 0.01f, $"{what}: turned {turned}");
            else Assert.True(Vector2.Distance(p[1], p[^1]) < 1e-5f, $"{what}: a full turn ends where it starts");
            // At eighths of a turn the swept part of the square is exactly that share of its area.
            if (amount * 8f % 1f == 0f) Assert.True(MathF.Abs(Area(p) - amount) < 1e-4f, $"{what}: area {Area(p)}");
        }
    }

    /// <summary>Degrees from a to b around the centre, clockwise or counter-clockwise, 0 to 360.</summary>
    private static float Angle(Vector2 a, Vector2 b, bool clockwise)
    {
        // X is passed before Y on purpose, so zero points up and angles grow clockwise: the top
        // (0.5, 1) gives 0 and the right (1, 0.5) gives 90 degrees.
        float aa = MathF.Atan2(a.X - 0.5f, a.Y - 0.5f), bb = MathF.Atan2(b.X - 0.5f, b.Y - 0.5f);
        float d = (bb - aa) * 180f / MathF.PI * (clockwise ? 1f : -1f);
        // Two Atan2 results differ by at most 360 degrees, so one correction is enough. Clockwise
        // from right to top is 0 - 90 = -90, which becomes 270.
        return d < 0f ? d + 360f : d;
    }

    [Fact]
    public void RadialQuarterFromTheTopClockwiseCoversTheUpperRight()
    {
        // Origin and direction are left at their defaults, so this also pins those defaults to top
        // and clockwise.
        Vector2[] p = Polygon(new Image { FillMethod = FillMethod.Radial360, FillAmount = 0.25f });
        Assert.Equal(new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f) }, p.Select(Round));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClamped(float set, float expected)
    {
        var image = new Image { FillMethod = FillMethod.Horizontal, FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
        // An empty bar returns no points at all, not a rectangle of zero width.
        if (expected == 0f) Assert.Equal(0, image.GetFillPolygon(new Vector2[7]));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
}
