using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

/// <summary>A shape that takes part in contacts. A trigger reports overlaps; a solid also pushes back.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;
}
