using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

/// <summary>Two colliders touching in one physics step, as remembered for the next.</summary>
internal struct ContactPair
{
    public ulong Key;
    public Collider A, B;
    /// <summary>The objects of A's and B's rigid bodies when those differ from the colliders' own objects.</summary>
    public SceneObject? BodyObjectA, BodyObjectB;
    public bool Trigger;
    /// <summary>The enter call went out, so the end of the contact gets an exit call.</summary>
    public bool Entered;
    /// <summary>The pair was in contact in the step before too.</summary>
    public bool Continued;
    /// <summary>From A towards B.</summary>
    public Vector3 Normal;
    /// <summary>A's velocity minus B's.</summary>
    public Vector3 RelativeVelocity;
}
