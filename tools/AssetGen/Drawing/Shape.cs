using System.Numerics;

namespace LastBus.AssetGen.Drawing;

/// <summary>
/// A region of the plane described by its signed distance (negative inside), in design units. Distances make
/// antialiasing, outlines (grow), soft shadows and boolean combinations one and the same operation.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds every point with a negative distance.</summary>
    public abstract Bounds Bounds { get; }

    public Shape Union(params Shape[] others)
    {
        var all = new Shape[others.Length + 1];
        all[0] = this;
        others.CopyTo(all, 1);
        return new UnionShape(all);
    }

    public Shape Minus(Shape other) => new SubtractShape(this, other);

    public Shape Intersect(Shape other) => new IntersectShape(this, other);

    /// <summary>Dilates by <paramref name="r"/> (negative erodes); sharp outer corners come out rounded.</summary>
    public Shape Grow(float r) => new GrowShape(this, r);

    /// <summary>A band of half-width <paramref name="halfWidth"/> along the boundary.</summary>
    public Shape Edge(float halfWidth) => new EdgeShape(this, halfWidth);

    public Shape Move(float dx, float dy) => Transform(Matrix3x2.CreateTranslation(dx, dy));

    public Shape Rotate(float degrees, Vector2 centre) =>
        Transform(Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, centre));

    public Shape ScaleAbout(float s, Vector2 centre) => Transform(Matrix3x2.CreateScale(s, centre));

    public Shape MirrorX(float axisX) =>
        Transform(Matrix3x2.CreateTranslation(-axisX, 0) * Matrix3x2.CreateScale(-1f, 1f) * Matrix3x2.CreateTranslation(axisX, 0));

    /// <summary>Rotation, translation, mirroring and uniform scale only, so distances stay distances.</summary>
    public Shape Transform(Matrix3x2 m) => new TransformShape(this, m);
}
