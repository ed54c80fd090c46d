namespace LastBus.Engine.Physics;

/// <summary>Two colliders, by index, waiting for the exact trigger test.</summary>
internal struct ColliderPair
{
    public int A, B;
}
