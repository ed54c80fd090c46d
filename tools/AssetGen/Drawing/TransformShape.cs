/*
 * Evaluates a moved shape by carrying the query point back through the inverse matrix, then
 * scaling the inner distance to outer units.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

public sealed class TransformShape : Shape
{
    private readonly Shape _inner;
    private readonly Matrix3x2 _inverse;
    private readonly float _scale;

    public TransformShape(Shape inner, Matrix3x2 m)
    {
        if (!Matrix3x2.Invert(m, out _inverse)) throw new ArgumentException("The transform cannot be undone.", nameof(m));
        _inner = inner;
        // The determinant is the area factor, so its root is the length factor: scaling by 2 gives
        // 4, then 2; a mirror gives -1, then 1.
        _scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        Bounds ib = inner.Bounds;
        Bounds b = Bounds.Empty;
        // After a rotation any corner may become an extreme, so all four are included.
        foreach (Vector2 c in new[] { new Vector2(ib.MinX, ib.MinY), new Vector2(ib.MaxX, ib.MinY), new Vector2(ib.MinX, ib.MaxY), new Vector2(ib.MaxX, ib.MaxY) })
            b = b.Include(Vector2.Transform(c, m));
        Bounds = b;
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector2 p) => _inner.Distance(Vector2.Transform(p, _inverse)) * _scale;
}
