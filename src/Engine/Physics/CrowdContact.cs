using System.Numerics;

namespace LastBus.Engine.Physics;

/// <summary>Two crowd spheres touching at the end of a step: colliders, normal from A to B, and A's velocity relative to B.</summary>
internal struct CrowdContact
{
    public int A, B;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;
}
