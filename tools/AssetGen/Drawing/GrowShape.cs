/*
 * Moves a shape's outline outwards by r; a negative r shrinks it within unchanged bounds.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

public sealed class GrowShape(Shape inner, float r) : Shape
{
    public override float Distance(Vector2 p) => inner.Distance(p) - r;

    public override Bounds Bounds => inner.Bounds.Grow(MathF.Max(r, 0f));
}
