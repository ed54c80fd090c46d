/*
 * Turns a local centre and radius into a world-space sphere; both setters bump shapeChanges, even
 * when the assigned value is unchanged.
 */
using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; shapeChanges++; }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; shapeChanges++; }
    }

    public float WorldRadius => RadiusAt(Transform.LossyScale);

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal override void ComputeShape(Transform transform, out Shape shape)
    {
        // Reads the world transform once, so centre and radius come from the same pose.
        transform.GetWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale);
        shape = Shape.Sphere(Transform.PointAt(Center, position, rotation, scale), RadiusAt(scale));
    }

    private float RadiusAt(Vector3 scale)
    {
        // Signs are dropped so mirroring cannot make the radius negative: 0.5 at scale (-2, 1, 3)
        // gives 1.5.
        Vector3 s = Vector3.Abs(scale);
        return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
