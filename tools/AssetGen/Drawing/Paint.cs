using System.Numerics;

namespace LastBus.AssetGen.Drawing;

/// <summary>
/// A fill: one colour, a linear gradient from <see cref="From"/> to <see cref="To"/>, or a radial gradient
/// centred on <see cref="From"/> with radius |To − From|. Points are in design units.
/// </summary>
public readonly record struct Paint(PaintKind Kind, Rgba A, Rgba B, Vector2 From, Vector2 To)
{
    public static Paint Solid(Rgba c) => new(PaintKind.Solid, c, c, Vector2.Zero, Vector2.Zero);

    public static Paint Linear(Rgba a, Vector2 from, Rgba b, Vector2 to) => new(PaintKind.Linear, a, b, from, to);

    /// <summary>Top-to-bottom gradient over [y0, y1].</summary>
    public static Paint Vertical(Rgba top, float y0, Rgba bottom, float y1) => Linear(top, new Vector2(0, y0), bottom, new Vector2(0, y1));

    public static Paint Radial(Rgba inner, Vector2 centre, Rgba outer, float radius) =>
        new(PaintKind.Radial, inner, outer, centre, centre + new Vector2(radius, 0));

    public static implicit operator Paint(Rgba c) => Solid(c);

    public Rgba At(Vector2 p)
    {
        switch (Kind)
        {
            case PaintKind.Linear:
                {
                    Vector2 d = To - From;
                    float len2 = d.LengthSquared();
                    float t = len2 > 0f ? Vector2.Dot(p - From, d) / len2 : 0f;
                    return Rgba.Lerp(A, B, t);
                }
            case PaintKind.Radial:
                {
                    float r = (To - From).Length();
                    float t = r > 0f ? (p - From).Length() / r : 0f;
                    return Rgba.Lerp(A, B, t);
                }
            default:
                return A;
        }
    }
}
