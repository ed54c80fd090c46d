/*
 * A circle given by its signed distance: negative inside, zero on the rim, positive outside.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

public sealed class CircleShape(Vector2 centre, float radius) : Shape
{
    public override float Distance(Vector2 p) => (p - centre).Length() - radius;

    public override Bounds Bounds => new(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
}
