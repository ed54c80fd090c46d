using LastBus.Engine.Core;

namespace LastBus.Game;

/// <summary>The boarding step points of one bus variant, in walking order.</summary>
public sealed class BusTarget : Component
{
    public List<Transform> stepPosList = new();
}
