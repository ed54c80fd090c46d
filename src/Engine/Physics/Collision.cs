using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

/// <summary>
/// What a solid contact reports to the behaviours of one side. The physics world reuses these objects:
/// read them during the call, and copy what you want to keep.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other side's object.</summary>
    public SceneObject Other => Collider.Owner;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The contact direction, pointing from the other side towards this one.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>This side's velocity minus the other side's, as they first touched.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal void Set(Collider other, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
