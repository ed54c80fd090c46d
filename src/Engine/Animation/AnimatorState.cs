namespace LastBus.Engine.Animation;

/// <summary>A state of a controller layer: a clip played at a speed, once or looping, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private float speed = 1f;
    private float length = -1f;
    private bool? loop;

    // Where the clip's channels land among the controller's, as of the controller's version then.
    internal int[]? channelMap;
    internal int channelMapVersion = -1;

    // The shared poses, on a controller that shares them.
    internal PoseTable? poses;

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }

    /// <summary>The clip played; a state without one holds its length and poses nothing.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>How fast the clip plays; 0 holds it. Negative speeds count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Seconds of one pass at speed 1: the clip's length unless set here.</summary>
    public float Length
    {
        get => length >= 0f ? length : Clip?.Length ?? 0f;
        set => length = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Whether the state starts over when it reaches its end: the clip's setting unless set here.</summary>
    public bool Loop
    {
        get => loop ?? Clip?.Loop ?? false;
        set => loop = value;
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal List<AnimatorTransition> TransitionList => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer) throw new ArgumentException("A transition stays within its layer.", nameof(destination));
        var t = new AnimatorTransition(Layer.Controller, this, destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
