using LastBus.Engine.Core;

namespace LastBus.Engine.Loop;

/// <summary>A named operation of a behaviour waiting for its time.</summary>
internal sealed class DelayedCall
{
    public required Behaviour Owner { get; init; }
    public required string Name { get; init; }
    public required Action Operation { get; init; }
    public double DueAt { get; init; }
    public bool Done { get; set; }
}
