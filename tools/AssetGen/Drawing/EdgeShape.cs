/*
 * Turns a shape into a band along its outline, reaching halfWidth to either side.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

public sealed class EdgeShape(Shape inner, float halfWidth) : Shape
{
    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - halfWidth;

    public override Bounds Bounds => inner.Bounds.Grow(halfWidth);
}
