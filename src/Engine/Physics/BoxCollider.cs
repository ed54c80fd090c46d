using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in the object's own axes, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; shapeChanges++; }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; shapeChanges++; }
    }

    /// <summary>The box's size in world units: its size times the object's scale.</summary>
    public Vector3 WorldSize => SizeAt(Transform.LossyScale);

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal override void ComputeShape(Transform transform, out Shape shape)
    {
        transform.GetWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale);
        shape = Shape.Box(Transform.PointAt(Center, position, rotation, scale), SizeAt(scale) * 0.5f, rotation);
    }

    private Vector3 SizeAt(Vector3 scale) => Vector3.Abs(Size * scale);
}
