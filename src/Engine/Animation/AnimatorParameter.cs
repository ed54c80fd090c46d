namespace LastBus.Engine.Animation;

/// <summary>A named value of a controller that transitions test; each animator holds its own.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float Default);
