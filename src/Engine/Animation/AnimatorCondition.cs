namespace LastBus.Engine.Animation;

/// <summary>One test of a transition against a parameter of the controller.</summary>
public readonly record struct AnimatorCondition(int Parameter, ConditionMode Mode, float Threshold);
