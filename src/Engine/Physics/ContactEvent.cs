using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

/// <summary>A contact call waiting to be delivered at the end of the step.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public Collider A, B;
    public SceneObject? BodyObjectA, BodyObjectB;
    /// <summary>The pair's index in this step's table, for enter events.</summary>
    public int Pair;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;
}
