namespace LastBus.Engine.Animation;

/// <summary>
/// A state machine of a controller. Layers play side by side; a later layer overrides, by its weight, the
/// channels it animates.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();
    private float weight = 1f;

    internal AnimatorLayer(AnimatorController controller, string name, float weight)
    {
        Controller = controller;
        Name = name;
        Weight = weight;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }

    /// <summary>0 to 1; the first layer always counts fully.</summary>
    public float Weight
    {
        get => weight;
        set => weight = System.Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions that may leave whatever state plays; they are tried before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    internal List<AnimatorTransition> AnyStateList => anyState;

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Find(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(this, name, clip) { Speed = speed };
        states.Add(s);
        DefaultState ??= s;
        Controller.Changed();
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this) throw new ArgumentException("A transition stays within its layer.", nameof(destination));
        var t = new AnimatorTransition(Controller, null, destination);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? Find(string name)
    {
        foreach (AnimatorState s in states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorState this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"Layer '{Name}' has no state '{name}'.");
}
