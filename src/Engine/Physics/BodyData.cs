using System.Numerics;

namespace LastBus.Engine.Physics;

/// <summary>What the world knows about one rigid body during a step.</summary>
internal struct BodyData
{
    public Vector3 Position;
    /// <summary>Where the step left the body; a later move of the transform starts from here.</summary>
    public Vector3 LastEnd;
    public bool HasLast;
    /// <summary>A jump made by code that is too long to be a move: contacts along it are not looked for.</summary>
    public Vector3 Teleport;
    /// <summary>The dynamic body's velocity while solving, or the kinematic body's measured one.</summary>
    public Vector3 Velocity;
    public float InverseMass;
    /// <summary>How far the body came this step before the solver, by its velocity or by code.</summary>
    public Vector3 Moved;
    public bool Dynamic;
    /// <summary>The earliest fraction of its sweep at which the body first touches a solid.</summary>
    public float Impact;
    public Vector3 ImpactSweep;
    /// <summary>Solid spheres on this dynamic body; the crowd solver takes a body only when it has exactly one.</summary>
    public int CrowdSpheres;
}
