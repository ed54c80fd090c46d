using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

/// <summary>What a solid contact reports to the behaviours of each side.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }
    public SceneObject Other => Collider.Owner;
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
