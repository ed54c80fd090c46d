namespace LastBus.Engine.Loop;

/// <summary>Wraps an exception thrown by a behaviour while the loop was running it.</summary>
public sealed class BehaviourException(Exception inner) : Exception(inner.Message, inner);
