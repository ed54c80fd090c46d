/*
 * Describes the region a shape may occupy, so that the canvas can skip pixels outside it.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

/// <summary>An axis-aligned box in design units.</summary>
public readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Inverted extremes let Include and Union start from here without a special case: the first
    /// point replaces all four limits.
    /// </summary>
    public static readonly Bounds Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public bool IsEmpty => MinX > MaxX || MinY > MaxY;

    /// <summary>
    /// Growing an empty box could turn it into a real one: 10..8 grown by 2 becomes 8..10.
    /// </summary>
    public Bounds Grow(float r) => IsEmpty ? this : new Bounds(MinX - r, MinY - r, MaxX + r, MaxY + r);

    public Bounds Union(Bounds o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    /// <summary>
    /// Boxes that do not overlap give Min &gt; Max, which IsEmpty reports.
    /// </summary>
    public Bounds Intersect(Bounds o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public Bounds Include(Vector2 p) => new(MathF.Min(MinX, p.X), MathF.Min(MinY, p.Y), MathF.Max(MaxX, p.X), MathF.Max(MaxY, p.Y));

    public static Bounds Of(ReadOnlySpan<Vector2> points)
    {
        Bounds b = Empty;
        foreach (Vector2 p in points) b = b.Include(p);
        return b;
    }
}
