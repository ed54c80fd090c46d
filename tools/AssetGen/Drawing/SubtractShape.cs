/*
 * Keeps what is inside the first shape and outside the second; cutting cannot enlarge it, so the
 * first shape's bounds still hold.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

public sealed class SubtractShape(Shape from, Shape cut) : Shape
{
    public override float Distance(Vector2 p) => MathF.Max(from.Distance(p), -cut.Distance(p));

    public override Bounds Bounds => from.Bounds;
}
