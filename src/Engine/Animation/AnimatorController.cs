namespace LastBus.Engine.Animation;

/// <summary>
/// The shared description of how an object animates: parameters, and layers of states and transitions.
/// Build it once (at start-up, in a template) and give it to any number of animators; each animator keeps its
/// own parameter values and playing states.
/// <code>
/// var c = new AnimatorController();
/// c.AddBool("Run");
/// c.AddTrigger("Dance");
/// AnimatorState idle = c.BaseLayer.AddState("Idle", idleClip);
/// AnimatorState run = c.BaseLayer.AddState("Run", runClip);
/// AnimatorState dance = c.BaseLayer.AddState("Dance", danceClip);
/// idle.AddTransition(run).When("Run").Blend(0.1f);
/// run.AddTransition(idle).WhenNot("Run").Blend(0.1f);
/// c.BaseLayer.AddAnyStateTransition(dance).When("Dance");
/// dance.AddTransition(idle).AtEnd();
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new();
    private readonly List<AnimatorLayer> layers = new();

    // What the animators bind to: every distinct channel of every clip, and where each clip's channels land.
    private readonly List<AnimationChannel> channels = new();
    private readonly Dictionary<AnimationClip, int[]> clipChannels = new(ReferenceEqualityComparer.Instance);
    private int compiledVersion = -1;

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        layers.Add(new AnimatorLayer(this, "Base Layer", 1f));
    }

    public string Name { get; }

    /// <summary>
    /// Poses per second that the states work out once and share among all the animators of this controller, each
    /// showing the one nearest its time; 0 (the default) has every animator sample its clips exactly. Worth it for
    /// a crowd: each pose of a clip is evaluated once, not once per animator and frame.
    /// </summary>
    public float PoseRate
    {
        get => poseRate;
        set => poseRate = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    private float poseRate;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    internal List<AnimatorParameter> ParameterList => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public AnimatorLayer BaseLayer => layers[0];

    /// <summary>Goes up whenever states or layers are added; animators bind again when it moved.</summary>
    internal int Version { get; private set; }

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorLayer(this, name, weight);
        layers.Add(layer);
        Changed();
        return layer;
    }

    public void AddBool(string name, bool initial = false) => AddParameter(name, AnimatorParameterType.Bool, initial ? 1f : 0f);
    public void AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);
    public void AddFloat(string name, float initial = 0f) => AddParameter(name, AnimatorParameterType.Float, initial);
    public void AddInt(string name, int initial = 0) => AddParameter(name, AnimatorParameterType.Int, initial);

    /// <summary>The parameter's index, or -1 when the controller has none of that name.</summary>
    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    private void AddParameter(string name, AnimatorParameterType type, float initial)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, initial));
        Changed();
    }

    internal int RequireParameter(string name, AnimatorParameterType a, AnimatorParameterType b)
    {
        int i = ParameterIndex(name);
        if (i < 0) throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'; add it before the transitions that test it.", nameof(name));
        AnimatorParameterType t = parameters[i].Type;
        if (t != a && t != b) throw new ArgumentException($"Parameter '{name}' is a {t} and cannot be tested that way.", nameof(name));
        return i;
    }

    internal void Changed() => Version++;

    internal IReadOnlyList<AnimationChannel> Channels
    {
        get
        {
            Compile();
            return channels;
        }
    }

    /// <summary>For each channel of the clip, its index among the controller's channels.</summary>
    internal int[] ChannelsOf(AnimationClip clip)
    {
        Compile();
        if (clipChannels.TryGetValue(clip, out int[]? map) && map.Length == clip.Channels.Count) return map;
        // The clip gained channels after the animators bound: bind again.
        Changed();
        Compile();
        return clipChannels.TryGetValue(clip, out map) ? map : Array.Empty<int>();
    }

    /// <summary><see cref="ChannelsOf(AnimationClip)"/> for a state's clip, kept on the state while nothing changed.</summary>
    internal int[] ChannelsOf(AnimatorState state)
    {
        AnimationClip clip = state.Clip!;
        int[]? map = state.channelMap;
        if (map != null && state.channelMapVersion == Version && map.Length == clip.ChannelList.Count) return map;
        map = ChannelsOf(clip);
        state.channelMap = map;
        state.channelMapVersion = Version;
        return map;
    }

    private void Compile()
    {
        if (compiledVersion == Version) return;
        channels.Clear();
        clipChannels.Clear();
        foreach (AnimatorLayer layer in layers)
        foreach (AnimatorState state in layer.States)
        {
            AnimationClip? clip = state.Clip;
            if (clip == null || clipChannels.ContainsKey(clip)) continue;
            var map = new int[clip.Channels.Count];
            for (int i = 0; i < map.Length; i++)
            {
                AnimationChannel ch = clip.Channels[i];
                int found = -1;
                for (int k = 0; k < channels.Count; k++)
                    if (channels[k].SameTarget(ch)) { found = k; break; }
                if (found < 0)
                {
                    found = channels.Count;
                    channels.Add(ch);
                }
                map[i] = found;
            }
            clipChannels[clip] = map;
        }
        compiledVersion = Version;
    }

    public override string ToString() => Name;
}
