/*
 * Joins shapes by taking the smallest of their distances, so a point inside any part is inside the
 * whole. Bounds is merged once at construction, and the parts array is kept as passed.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

public sealed class UnionShape : Shape
{
    private readonly Shape[] _parts;

    public UnionShape(Shape[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("A union needs a part.", nameof(parts));
        _parts = parts;
        Bounds b = Bounds.Empty;
        foreach (Shape s in parts) b = b.Union(s.Bounds);
        Bounds = b;
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector2 p)
    {
        float d = float.MaxValue;
        foreach (Shape s in _parts) d = MathF.Min(d, s.Distance(p));
        return d;
    }
}
