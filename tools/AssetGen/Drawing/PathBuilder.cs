/*
 * Gathers outline points in one growing list; each curve starts from the last point added, so the
 * order of calls is the order of drawing. Curves become 24 straight pieces, and Fill or Stroke
 * hands a fresh copy of the points to a new shape.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

/// <summary>Builds an outline from lines and Bézier curves, flattened into points.</summary>
public sealed class PathBuilder
{
    private const int CurveSteps = 24;
    private readonly List<Vector2> _points = new();

    public PathBuilder(float x, float y) => _points.Add(new Vector2(x, y));

    private Vector2 Last => _points[^1];

    public PathBuilder LineTo(float x, float y)
    {
        _points.Add(new Vector2(x, y));
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        Vector2 p0 = Last, c = new(cx, cy), p1 = new(x, y);
        // Starts at 1 because p0 is already in the list; at i = 24, t is exactly 1 and the sample
        // is the end point.
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1f - t;
            _points.Add(u * u * p0 + 2f * u * t * c + t * t * p1);
        }
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        Vector2 p0 = Last, c1 = new(c1x, c1y), c2 = new(c2x, c2y), p1 = new(x, y);
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1f - t;
            _points.Add(u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p1);
        }
        return this;
    }

    public Vector2[] Points() => _points.ToArray();

    public Shape Fill() => new PolygonShape(Points());

    /// <summary>
    /// StrokeShape measures from the centre line, hence half the width; the path stays open.
    /// </summary>
    public Shape Stroke(float width) => new StrokeShape(Points(), width * 0.5f);
}
