using System.Numerics;

namespace LastBus.Engine.Physics;

/// <summary>What the solver reads for a solid pair in every pass, kept small so passes stay in cache.</summary>
internal struct SolidPair
{
    public int BodyA, BodyB;
    public float InverseMassA, InverseMassB;
    /// <summary>Each side's shape centre relative to its body, or in the world for static scenery.</summary>
    public Vector3 OffsetA, OffsetB;
    /// <summary>Sum of the radii when both are spheres, for the short cut; 0 otherwise.</summary>
    public float RadiusSum;
    /// <summary>
    /// A sphere against a box the solver never moves: the sphere's radius (0 for other pairs), which side it is,
    /// and the box's axes and half size, so a pass reads no shapes.
    /// </summary>
    public float SphereRadius;
    public bool SphereIsB;
    public Vector3 BoxAxisX, BoxAxisY, BoxAxisZ, BoxHalf;
    public bool Touched;
    /// <summary>A behaviour on one side or the other hears collision calls, so a touch becomes a contact.</summary>
    public bool Heard;
}
