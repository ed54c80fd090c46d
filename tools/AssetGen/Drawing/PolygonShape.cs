/*
 * Finds the signed distance in one pass over the edges, keeping the smallest squared distance and
 * flipping an inside flag at each edge a rightward ray crosses. The array is kept without a copy
 * and Bounds is computed once, so callers must not change the points afterwards.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

/// <summary>A closed polygon, even-odd filled; the distance is exact to its edges.</summary>
public sealed class PolygonShape : Shape
{
    private readonly Vector2[] _points;

    public PolygonShape(Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs three points.", nameof(points));
        _points = points;
        Bounds = Bounds.Of(points);
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector2 p)
    {
        Vector2[] v = _points;
        float best = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, which adds the closing edge.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            Vector2 a = v[j], b = v[i];
            Vector2 e = b - a, w = p - a;
            float len2 = e.LengthSquared();
            // A repeated point, as where Heart ends on its start, counts as a single point instead
            // of dividing by zero.
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f) : 0f;
            float d2 = (w - e * t).LengthSquared();
            if (d2 < best) best = d2;
            // Horizontal edges fail the first test, so the division never sees equal Y values.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
