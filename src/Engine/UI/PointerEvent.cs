using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.UI;

/// <summary>
/// One pointer event as handlers get it. Positions and the delta are in window pixels (origin top-left, y
/// downwards). The event system reuses the instance: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>0 for the mouse, the finger's id for a touch.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer (for a drag: since the previous drag step).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Mouse wheel notches, for scroll events.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The element the pointer hit (the handler may sit on one of its ancestors).</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>The canvas the pointer is over, for converting pixels into canvas units.</summary>
    public Canvas? Canvas { get; internal set; }
}
