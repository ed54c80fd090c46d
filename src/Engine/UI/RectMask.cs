using LastBus.Engine.Core;

namespace LastBus.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below this element to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
    public bool Enabled { get; set; } = true;
}
