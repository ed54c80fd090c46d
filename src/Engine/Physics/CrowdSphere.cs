using System.Numerics;

namespace LastBus.Engine.Physics;

/// <summary>What a push reads of a crowd sphere besides its centre and radius; the same for the whole step.</summary>
internal struct CrowdSphere
{
    /// <summary>How far its body moved this step, in three lanes.</summary>
    public Vector4 Moved;
    public float InverseMass;
    /// <summary>The layers it meets, and its own layer's bit.</summary>
    public uint Meets, Bit;
    /// <summary>Its body's index; here, so that filing the sphere is one copy of 32 bytes.</summary>
    public int Body;
}
