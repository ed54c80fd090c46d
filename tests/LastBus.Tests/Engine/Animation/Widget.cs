using LastBus.Engine.Core;

namespace LastBus.Tests.Engine.Animation;

/// <summary>A stand-in for a UI element: a number property an animation can drive.</summary>
public class Widget : Behaviour
{
    public float Alpha { get; set; } = 1f;
}
