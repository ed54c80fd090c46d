using System.Numerics;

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

    public float WorldRadius
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal override void ComputeShape(out Shape shape) => shape = Shape.Sphere(Transform.TransformPoint(Center), WorldRadius);
}
