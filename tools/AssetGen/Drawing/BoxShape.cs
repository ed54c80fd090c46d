using System.Numerics;

namespace LastBus.AssetGen.Drawing;

/// <summary>A rectangle with rounded corners of radius <paramref name="radius"/>, given by centre and half size.</summary>
public sealed class BoxShape(Vector2 centre, Vector2 half, float radius) : Shape
{
    private readonly float _radius = MathF.Min(radius, MathF.Min(half.X, half.Y));

    public override float Distance(Vector2 p)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(_radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _radius;
    }

    public override Bounds Bounds => new(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
}
