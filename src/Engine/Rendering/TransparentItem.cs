namespace LastBus.Engine.Rendering;

/// <summary>
/// A see-through thing to draw after the opaque world: which list it is in, where, and how far from the camera.
/// Items sort far to near so nearer ones blend over farther ones.
/// </summary>
public readonly record struct TransparentItem(TransparentKind Kind, int Index, float DistanceSquared) : IComparable<TransparentItem>
{
    public int CompareTo(TransparentItem other) => other.DistanceSquared.CompareTo(DistanceSquared);
}
