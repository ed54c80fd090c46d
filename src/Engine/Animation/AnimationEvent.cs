namespace LastBus.Engine.Animation;

/// <summary>A call of a parameterless method, by name, on the animated object's behaviours at a time in a clip.</summary>
public readonly record struct AnimationEvent(float Time, string Method);
