/*
 * Measures the distance to the nearest segment of an open polyline and subtracts the pen's
 * half-width, which is what rounds caps and joins. The point array is kept without a copy, while
 * Bounds is fixed at construction, so the points must not change later.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

/// <summary>A polyline drawn with a round pen of half-width <paramref name="halfWidth"/> (round caps and joins).</summary>
public sealed class StrokeShape : Shape
{
    private readonly Vector2[] _points;
    private readonly float _halfWidth;

    public StrokeShape(Vector2[] points, float halfWidth)
    {
        if (points.Length < 1) throw new ArgumentException("A stroke needs a point.", nameof(points));
        _points = points;
        _halfWidth = halfWidth;
        Bounds = Bounds.Of(points).Grow(halfWidth);
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector2 p)
    {
        Vector2[] v = _points;
        // Seeding with the first point lets a one-point stroke come out as a dot, since the loop
        // then does not run.
        float best = (p - v[0]).LengthSquared();
        for (int i = 1; i < v.Length; i++)
        {
            Vector2 a = v[i - 1], e = v[i] - a, w = p - a;
            float len2 = e.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f) : 0f;
            float d2 = (w - e * t).LengthSquared();
            if (d2 < best) best = d2;
        }
        return MathF.Sqrt(best) - _halfWidth;
    }
}
