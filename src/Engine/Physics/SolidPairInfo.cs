using System.Numerics;

namespace LastBus.Engine.Physics;

/// <summary>The rest of a solid pair: read on first touch, on impact and at the end of the step.</summary>
internal struct SolidPairInfo
{
    public int A, B;
    public float Friction, Bounciness;
    /// <summary>How far the two may move against each other in one solver sub-step.</summary>
    public float SubstepLength;
    /// <summary>From A towards B, as they first touched.</summary>
    public Vector3 Normal;
    /// <summary>A's velocity minus B's, as they first touched.</summary>
    public Vector3 RelativeVelocity;
}
