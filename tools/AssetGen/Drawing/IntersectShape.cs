/*
 * Keeps the overlap of two shapes: the larger distance is negative only inside both.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

public sealed class IntersectShape(Shape a, Shape b) : Shape
{
    public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));

    public override Bounds Bounds => a.Bounds.Intersect(b.Bounds);
}
