using System.Runtime.Intrinsics;

namespace LastBus.Engine.Physics;

/// <summary>
/// A sphere on a box that the solver never moves, laid out for the first thing every pass asks of it: whether the
/// sphere only rests there. The box's centre stands still for the whole step, and its axes are kept as columns,
/// so the sphere's place along the three axes comes out of three products in four lanes, with the same sums in
/// the same order as the dot products it replaces.
/// </summary>
internal struct RestingSphere
{
    /// <summary>The sphere's body, or -1 when the pair is of another kind.</summary>
    public int Body;
    /// <summary>The pair's first touch was taken already.</summary>
    public bool Touched;
    /// <summary>Squares of the radius less the shallow depth, and of the radius plus the contact offset.</summary>
    public float Inner2, Outer2;
    /// <summary>The sphere's centre relative to its body.</summary>
    public Vector128<float> Offset;
    public Vector128<float> BoxCenter;
    /// <summary>The box's axes, transposed: lane i of column x is the x part of axis i.</summary>
    public Vector128<float> ColumnX, ColumnY, ColumnZ;
    public Vector128<float> Half;
}
