using System.Numerics;

namespace LastBus.Engine.Physics;

/// <summary>
/// The part of a collider the broad phase reads for every neighbour it meets, kept small and apart from the
/// rest so that scanning a crowded cell stays in cache.
/// </summary>
internal struct BroadBox
{
    /// <summary>Around the shape and the whole way it came this step.</summary>
    public Vector3 Min, Max;
    /// <summary>
    /// Around the shape and the last stretch of its way, one body length at most. Two dynamic solids meet the
    /// first thing on their way within that stretch, and the solver stops them there.
    /// </summary>
    public Vector3 NearMin, NearMax;
    public int X0, Y0, Z0;
    public bool DynamicSolid;
}
