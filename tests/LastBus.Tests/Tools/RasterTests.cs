/*
 * Checks the drawing code by measuring what lands on a canvas instead of comparing pictures.
 * Shapes are filled with a paint, and the resulting pixels are compared with values worked out by
 * geometry: areas, edge coverage, blended colours and distances. Coverage turns a canvas into one
 * number, which the area and scaling tests share. Polygon distances and gradients are read
 * directly, without a canvas.
 */
using System.Numerics;
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.Tests.Tools;

public class RasterTests
{
    /// <summary>
    /// Adds up alpha, so a full pixel counts 1 and a half-covered one 0.5. The sum equals the area
    /// in pixels only when a single opaque fill was made on an empty canvas.
    /// </summary>
    private static float Coverage(Canvas c)
    {
        float sum = 0f;
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++) sum += c.Pixel(x, y).A;
        return sum;
    }

    /// <summary>Shapes on a 100-pixel canvas (one design unit per pixel) and their exact areas.</summary>
    public static TheoryData<string, Func<Shape>, double> Areas => new()
    {
        { "circle", () => Circle(50, 50, 30), Math.PI * 30 * 30 },
        { "rotated square", () => Box(50, 50, 40, 40).Rotate(30, V(50, 50)), 1600 },
        { "rounded rectangle", () => Rect(10, 20, 60, 40, 10), 60 * 40 - (4 - Math.PI) * 100 },
        { "triangle", () => Polygon(10, 90, 90, 90, 50, 10), 0.5 * 80 * 80 },
        { "ring", () => Circle(50, 50, 40).Minus(Circle(50, 50, 20)), Math.PI * (1600 - 400) },
        { "overlap of two discs", () => Circle(40, 50, 20).Intersect(Circle(60, 50, 20)), 2 * 400 * Math.Acos(0.5) - 10 * Math.Sqrt(1200) },
        { "grown square", () => Box(50, 50, 40, 40).Grow(5), 1600 + 4 * 40 * 5 + Math.PI * 25 },
        { "stroke", () => Line(20, 50, 80, 50, 10), 60 * 10 + Math.PI * 25 },
        { "mirrored polygon", () => Polygon(10, 10, 40, 10, 10, 60).MirrorX(50), 0.5 * 30 * 50 },
    };

    /// <summary>
    /// The expected areas come from plain geometry. Growing the 40-unit square by 5 adds four
    /// strips of 40 * 5 and four quarter discs of radius 5, so 1600 + 800 + 78.5 = 2478.5.
    /// Mirroring must leave the triangle's 750 unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Areas))]
    public void Filled_area_matches_the_shape(string name, Func<Shape> make, double area)
    {
        var c = new Canvas(100, 100, 100);
        c.Fill(make(), Rgba.White);
        // Allows 1 percent plus 2 pixels for edge rounding: for the rotated square of 1600 that is
        // less than 18 pixels off.
        Assert.True(Math.Abs(Coverage(c) - area) < area * 0.01 + 2, $"{name}: covered {Coverage(c):0.0}, expected {area:0.0}");
    }

    [Fact]
    public void Edges_are_antialiased_by_the_share_of_the_pixel_covered()
    {
        var c = new Canvas(20, 20, 20);
        // The right edge lies at 10.5, so column 9 is full, column 10 is half covered and column
        // 11 is empty.
        c.Fill(Rect(0, 0, 10.5f, 20), Rgba.White);
        Assert.Equal(1f, c.Pixel(9, 10).A, 3);
        Assert.Equal(0.5f, c.Pixel(10, 10).A, 3);
        Assert.Equal(0f, c.Pixel(11, 10).A, 3);
    }

    [Fact]
    public void Drawing_in_design_units_scales_with_the_picture()
    {
        var small = new Canvas(50, 50);
        var large = new Canvas(200, 200);
        small.Fill(Circle(50, 50, 30), Rgba.White);
        large.Fill(Circle(50, 50, 30), Rgba.White);
        // Both canvases take the same design coordinates, so a side four times as long covers 4 *
        // 4 = 16 times as many pixels.
        Assert.Equal(Coverage(small) * 16f, Coverage(large), Coverage(large) * 0.01f);
    }

    [Fact]
    public void Painting_over_blends_straight_colours()
    {
        var c = new Canvas(4, 4, 4);
        c.Fill(Rect(0, 0, 4, 4), Rgba.Hex("#FF0000"));
        // A quarter of blue over opaque red leaves 0.75 red and 0.25 blue, and the alpha must stay
        // at 1.
        c.Fill(Rect(0, 0, 4, 4), Rgba.Hex("#0000FF"), opacity: 0.25f);
        Rgba p = c.Pixel(1, 1);
        Assert.Equal(0.75f, p.R, 3);
        Assert.Equal(0.25f, p.B, 3);
        Assert.Equal(1f, p.A, 3);

        // half-covered pixels keep their colour and carry the coverage in alpha
        var edge = new Canvas(4, 4, 4);
        edge.Fill(Rect(0, 0, 2.5f, 4), Rgba.Hex("#3366CC"));
        byte[] bytes = edge.ToRgba8();
        // Byte offset of the pixel at x 2, y 1 in rows of four: 6 * 4 = 24. The shape ends at 2.5,
        // so that pixel is half covered and 127.5 is stored as 128.
        int i = (1 * 4 + 2) * 4;
        Assert.Equal(new byte[] { 0x33, 0x66, 0xCC, 128 }, bytes[i..(i + 4)]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, bytes[(3 * 4)..(3 * 4 + 4)]);
    }

    [Theory]
    [InlineData(50f, 50f, -30f)]   // centre of a 60 × 60 square
    [InlineData(100f, 50f, 20f)]   // beside an edge
    [InlineData(100f, 100f, 28.284271f)] // off a corner: distance to the corner point
    public void Polygon_distance_is_exact(float x, float y, float expected)
    {
        Shape square = Polygon(20, 20, 80, 20, 80, 80, 20, 80);
        // Distances are negative inside the shape and positive outside; the corner case is the
        // root of 20² + 20².
        Assert.Equal(expected, square.Distance(new Vector2(x, y)), 3);
    }

    [Fact]
    public void Gradients_run_from_one_colour_to_the_other()
    {
        Paint p = Paint.Vertical(Rgba.Black, 0, Rgba.White, 100);
        // Points before the first stop or past the last keep the end colour. Only y counts for
        // this paint, so x 30 at y 50 is simply halfway.
        Assert.Equal(0f, p.At(V(0, -10)).R, 3);
        Assert.Equal(0.5f, p.At(V(30, 50)).R, 3);
        Assert.Equal(1f, p.At(V(0, 150)).R, 3);
        Paint r = Paint.Radial(Rgba.White, V(50, 50), Rgba.Black, 40);
        Assert.Equal(0.5f, r.At(V(50, 70)).R, 3);
    }
}
