namespace LastBus.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all its conditions hold and, if it has
/// an exit time, when the source state's normalised time reaches that time. Triggers among its conditions are
/// consumed when it is taken. Built fluently: <c>idle.AddTransition(run).When("Run").Blend(0.15f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        this.controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    internal List<AnimatorCondition> ConditionList => conditions;
    public bool HasExitTime { get; private set; }

    /// <summary>
    /// Normalised time of the source state (1 is its end). Below 1 in a looping state it is met once in every
    /// pass; otherwise the transition may go any time after it.
    /// </summary>
    public float ExitTime { get; private set; }

    /// <summary>Seconds over which the two states cross-fade; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to. True by default.</summary>
    public bool CanTransitionToSelf { get; private set; } = true;

    /// <summary>The bool parameter is true, or the trigger is set.</summary>
    public AnimatorTransition When(string parameter)
    {
        int p = controller.RequireParameter(parameter, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        conditions.Add(new AnimatorCondition(p, ConditionMode.If, 0f));
        return this;
    }

    public AnimatorTransition WhenNot(string parameter)
    {
        int p = controller.RequireParameter(parameter, AnimatorParameterType.Bool, AnimatorParameterType.Bool);
        conditions.Add(new AnimatorCondition(p, ConditionMode.IfNot, 0f));
        return this;
    }

    public AnimatorTransition WhenGreater(string parameter, float threshold) => Compare(parameter, ConditionMode.Greater, threshold);
    public AnimatorTransition WhenLess(string parameter, float threshold) => Compare(parameter, ConditionMode.Less, threshold);
    public AnimatorTransition WhenEquals(string parameter, int value) => Compare(parameter, ConditionMode.Equals, value);
    public AnimatorTransition WhenNotEqual(string parameter, int value) => Compare(parameter, ConditionMode.NotEqual, value);

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Goes when the source state's clip ends.</summary>
    public AnimatorTransition AtEnd() => AtExitTime(1f);

    public AnimatorTransition Blend(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        Duration = seconds;
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed)
    {
        CanTransitionToSelf = allowed;
        return this;
    }

    private AnimatorTransition Compare(string parameter, ConditionMode mode, float threshold)
    {
        int p = controller.RequireParameter(parameter, AnimatorParameterType.Float, AnimatorParameterType.Int);
        conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any"} -> {Destination.Name}";
}
