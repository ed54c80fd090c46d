using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

/// <summary>What the world knows about one collider during a step.</summary>
internal struct ColliderData
{
    public Shape Shape;
    /// <summary>The transform's and the collider's change counts the shape was taken at.</summary>
    public int TransformChanges, ShapeChanges;
    public bool Active;
    public bool Trigger;
    public int Layer;
    /// <summary>Index of the carrying body, or -1 for static scenery.</summary>
    public int Body;
    /// <summary>The collider's serial as of this step, which names it in contact keys.</summary>
    public int Serial;
    /// <summary>The carrying body's object when that is not the collider's own: contact calls go there too.</summary>
    public SceneObject? BodyObject;
    /// <summary>Whether a behaviour on the collider's object or its body's hears trigger calls, and collision calls.</summary>
    public bool HearsTriggers, HearsCollisions;
    /// <summary>Shape centre minus the body's position, so the solver can move the shape with its body.</summary>
    public Vector3 OffsetFromBody;
    /// <summary>How far the centre moved this step along a path that contacts must not skip.</summary>
    public Vector3 Sweep;
    public Vector3 PrevCenter;
    public bool HasPrev;
    /// <summary>The last grid cell the collider's box reaches; the first is in its <see cref="BroadBox"/>.</summary>
    public int X1, Y1, Z1;
    public bool Oversized;
    /// <summary>A solid sphere on a dynamic body: the crowd solver keeps it apart from the others like it.</summary>
    public bool Crowd;
    public bool InStaticGrid;
    /// <summary>Has a body, or is scenery that moved lately: it sits in the movers' grid.</summary>
    public bool Mover;
    public bool WasScenery;
    public int StillSteps;
    public Vector3 LastMin, LastMax;
    public Vector3 StaticMin, StaticMax;
    public float Friction, Bounciness;
}
