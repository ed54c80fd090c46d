using System.Numerics;

namespace LastBus.Engine.Physics;

/// <summary>A collider's shape in world space for one physics step: a sphere, or an oriented box.</summary>
internal struct Shape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public float Radius;
    public Vector3 Half;
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Half size of the world-aligned box around the shape.</summary>
    public Vector3 AabbHalf;

    /// <summary>Radius of a sphere around the centre that holds the whole shape.</summary>
    public readonly float BoundingRadius => Kind == ShapeKind.Sphere ? Radius : Half.Length();

    /// <summary>Half of the shape's thinnest dimension: how far it can move before it may skip over something.</summary>
    public readonly float MinHalf => Kind == ShapeKind.Sphere ? Radius : MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));

    public static Shape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Radius = radius,
        AabbHalf = new Vector3(radius),
    };

    public static Shape Box(Vector3 center, Vector3 half, Quaternion rotation)
    {
        Vector3 ax = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 ay = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 az = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Shape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Half = half,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            AabbHalf = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z,
        };
    }
}
