using System.Numerics;
using System.Reflection;
using LastBus.Engine.Core;

namespace LastBus.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the object's children. The animation system
/// advances it once a frame, after the late frame steps: transitions whose conditions hold are taken, the
/// clips move on by the frame time times <see cref="Speed"/>, the pose is written and the events that came due
/// call their methods on the object's enabled behaviours.
/// <para>
/// Parameters set during the frame (<see cref="SetBool"/>, <see cref="SetTrigger"/>...) take effect in that
/// update, not at once: right after setting a trigger the state info still shows the state that played before
/// it. <see cref="Update"/> with 0 applies them on the spot.
/// </para>
/// <para>
/// Every channel the controller animates is written on every update, and a state that does not animate a
/// channel puts it back to the pose the object had when the animator first bound to it. Deactivating the
/// object sends the animator back to its default states and parameter values; disabling it only pauses it.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private const int MaxTransitionsPerUpdate = 4;
    private static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();

    private AnimatorController? controller;
    private float speed = 1f;
    internal AnimationSystem? system;
    internal int slot = -1;

    // Playback, per animator.
    private float[]? values;
    private LayerPlayback[]? layers;
    private bool started;
    private bool poseDirty = true;
    private string[] pending = new string[4];
    private int pendingCount;

    // Binding of the controller's channels to this animator's objects.
    private AnimatorController? boundController;
    private int boundVersion = -1;
    private AnimationChannel[] boundChannels = Array.Empty<AnimationChannel>();
    private ChannelBinding[] bindings = Array.Empty<ChannelBinding>();
    private float[] rest = Array.Empty<float>(), pose = Array.Empty<float>();
    private float[] sampleA = Array.Empty<float>(), sampleB = Array.Empty<float>();
    private int[] markA = Array.Empty<int>(), markB = Array.Empty<int>(), done = Array.Empty<int>();
    // Per channel, the key its curves last stood after: for the state a layer plays and the one it fades from.
    private int[] keys = Array.Empty<int>(), fromKeys = Array.Empty<int>();
    private int token;

    private Dictionary<string, EventReceiver[]>? receivers;
    private int receiversComponentCount;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            values = null;
            layers = null;
            started = false;
            pendingCount = 0;
            poseDirty = true;
        }
    }

    /// <summary>A disabled animator holds its pose and state.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Playback speed of every layer; 0 freezes the animator: no time passes, no transition is taken.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    /// <summary>Sets a trigger; it stays set until a transition it lets through consumes it, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Whether the controller has a parameter of that name. Setting one it lacks does nothing.</summary>
    public bool HasParameter(string name) => controller != null && controller.ParameterIndex(name) >= 0;

    /// <summary>
    /// The parameter's number in the controller, for the setters that take one: a caller that sets it every step
    /// looks the name up once. −1 when there is no controller or no such parameter; numbers of another controller
    /// mean nothing here.
    /// </summary>
    public int ParameterId(string name) => controller?.ParameterIndex(name) ?? -1;

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f);

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (controller != null) Set(controller.ParameterIndex(name), type, value);
    }

    private void Set(int i, AnimatorParameterType type, float value)
    {
        List<AnimatorParameter>? list = controller?.ParameterList;
        if (list == null || (uint)i >= (uint)list.Count || list[i].Type != type) return;
        EnsurePlayback();
        values![i] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        if (controller == null) return 0f;
        int i = controller.ParameterIndex(name);
        if (i < 0 || controller.Parameters[i].Type != type) return 0f;
        EnsurePlayback();
        return values![i];
    }

    // ---- states ----

    /// <summary>What the layer plays; during a cross-fade, the state it is leaving.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (!HasLayer(layer)) return default;
        ref LayerPlayback l = ref layers![layer];
        return l.From != null ? Info(l.From, l.FromTime) : l.State != null ? Info(l.State, l.Time) : default;
    }

    /// <summary>During a cross-fade, the state the layer is going to; otherwise empty.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        if (!HasLayer(layer)) return default;
        ref LayerPlayback l = ref layers![layer];
        return l.From != null && l.State != null ? Info(l.State, l.Time) : default;
    }

    /// <summary>Seconds one pass of the layer's current state takes at its own speed (the animator's speed aside).</summary>
    public float GetCurrentStateLength(int layer = 0) => GetCurrentStateInfo(layer).Length;

    public bool IsInTransition(int layer = 0) => HasLayer(layer) && layers![layer].From != null;

    /// <summary>Switches the layer to a state now, at a normalised time, without a transition.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (!HasLayer(layer)) return;
        AnimatorState? s = controller!.Layers[layer].Find(state);
        if (s == null) return;
        ref LayerPlayback l = ref layers![layer];
        l.From = null;
        l.State = s;
        l.Time = MathF.Max(0f, normalizedTime) * s.Length;
        l.Fresh = l.Time <= 0f;
        poseDirty = true;
    }

    /// <summary>Cross-fades the layer to a state over <paramref name="duration"/> seconds, starting now.</summary>
    public void CrossFade(string state, float duration, int layer = 0)
    {
        if (!HasLayer(layer)) return;
        AnimatorState? s = controller!.Layers[layer].Find(state);
        if (s == null) return;
        ref LayerPlayback l = ref layers![layer];
        if (duration > 0f && l.State != null)
        {
            l.From = l.State;
            l.FromTime = l.Time;
            l.Blend = 0f;
            l.BlendDuration = duration;
        }
        else l.From = null;
        l.State = s;
        l.Time = 0f;
        l.Fresh = true;
        poseDirty = true;
    }

    /// <summary>
    /// Advances the animator by <paramref name="deltaTime"/> seconds now, as the animation system does once a
    /// frame; with 0 it takes the transitions that are due and writes the pose without moving time.
    /// </summary>
    public void Update(float deltaTime) => Advance(float.IsFinite(deltaTime) ? MathF.Max(0f, deltaTime) : 0f, true);

    /// <summary>Finds the animated objects and components again, after children were added or renamed.</summary>
    public void Rebind()
    {
        boundVersion = -1;
        poseDirty = true;
    }

    private bool HasLayer(int layer)
    {
        if (controller == null || (uint)layer >= (uint)controller.Layers.Count) return false;
        EnsurePlayback();
        return true;
    }

    private static AnimatorStateInfo Info(AnimatorState s, float time)
    {
        float length = s.Length;
        float normalized = length > 0f ? time / length : 1f;
        return new AnimatorStateInfo(s.Name, s.Speed > 0f ? length / s.Speed : length, normalized, s.Loop, s.Speed);
    }

    private void EnsurePlayback()
    {
        if (controller == null) return;
        int np = controller.Parameters.Count, nl = controller.Layers.Count;
        if (values == null || values.Length != np)
        {
            var fresh = new float[np];
            for (int i = 0; i < np; i++) fresh[i] = controller.Parameters[i].Default;
            if (values != null) Array.Copy(values, fresh, System.Math.Min(values.Length, np));
            values = fresh;
        }
        if (layers == null || layers.Length != nl)
        {
            var fresh = new LayerPlayback[nl];
            if (layers != null) Array.Copy(layers, fresh, System.Math.Min(layers.Length, nl));
            layers = fresh;
            started = false;
        }
        if (started) return;
        for (int i = 0; i < nl; i++)
        {
            if (layers[i].State != null) continue;
            layers[i] = new LayerPlayback { State = controller.Layers[i].DefaultState, Fresh = true };
        }
        started = true;
    }

    /// <summary>Back to the default states and parameter values, as on a fresh activation.</summary>
    private void ResetPlayback()
    {
        if (controller != null && values != null && values.Length == controller.Parameters.Count)
            for (int i = 0; i < values.Length; i++) values[i] = controller.Parameters[i].Default;
        else values = null;
        if (layers != null) Array.Clear(layers);
        started = false;
        pendingCount = 0;
        poseDirty = true;
    }

    // ---- the update ----

    internal void Advance(float deltaTime, bool force)
    {
        if (controller == null) return;
        EnsurePlayback();
        float dt = deltaTime * speed;
        if (dt > 0f || force)
        {
            for (int i = 0; i < layers!.Length; i++) AdvanceLayer(i, dt);
            poseDirty = true;
        }
        if (poseDirty)
        {
            poseDirty = false;
            ApplyPose();
        }
        if (pendingCount > 0) DispatchEvents();
    }

    private void AdvanceLayer(int index, float dt)
    {
        ref LayerPlayback l = ref layers![index];
        if (l.State == null) return;
        AnimatorLayer layer = controller!.Layers[index];
        float remaining = dt;
        for (int taken = 0; taken < MaxTransitionsPerUpdate; taken++)
        {
            if (l.From != null)
            {
                float step = MathF.Min(remaining, l.BlendDuration - l.Blend);
                bool fromFresh = false;
                Run(l.From, ref l.FromTime, ref fromFresh, step);
                Run(l.State!, ref l.Time, ref l.Fresh, step);
                l.Blend += step;
                remaining -= step;
                if (l.Blend < l.BlendDuration - 1e-6f) return; // no new transition while one is under way
                l.From = null;
            }
            AnimatorTransition? t = Choose(ref l, layer, remaining, out float at);
            if (t == null) break;
            Run(l.State!, ref l.Time, ref l.Fresh, at);
            remaining -= at;
            Take(ref l, t);
        }
        Run(l.State!, ref l.Time, ref l.Fresh, remaining);
    }

    /// <summary>
    /// Moves a state's time on by <paramref name="dt"/> seconds and queues the events it passes; a state just
    /// entered (<paramref name="fresh"/>) also fires its events at time 0.
    /// </summary>
    private void Run(AnimatorState state, ref float time, ref bool fresh, float dt)
    {
        float from = time;
        float step = dt > 0f ? dt * state.Speed : 0f;
        if (step <= 0f && !fresh) return;
        bool start = fresh;
        time += step;
        fresh = false;
        AnimationClip? clip = state.Clip;
        if (clip == null || clip.EventList.Count == 0) return;
        QueueEvents(clip.EventList, state.Length, state.Loop, start ? -1f : from, time);
    }

    private void QueueEvents(List<AnimationEvent> events, float length, bool loop, float from, float to)
    {
        if (length <= 0f)
        {
            if (from < 0f) foreach (AnimationEvent e in events) Queue(e.Method);
            return;
        }
        if (!loop)
        {
            foreach (AnimationEvent e in events)
            {
                float at = MathF.Min(e.Time, length);
                if (at > from && at <= to) Queue(e.Method);
            }
            return;
        }
        // Once in every pass the window covers, a long frame over a short loop included, within reason.
        int first = from < 0f ? 0 : (int)MathF.Floor(from / length);
        int last = (int)MathF.Floor(to / length);
        if (last - first > 16) first = last - 16;
        for (int pass = first; pass <= last; pass++)
        {
            float offset = pass * length;
            foreach (AnimationEvent e in events)
            {
                float at = offset + MathF.Min(e.Time, length);
                if (at > from && at <= to) Queue(e.Method);
            }
        }
    }

    private void Queue(string method)
    {
        if (pendingCount == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = method;
    }

    private AnimatorTransition? Choose(ref LayerPlayback l, AnimatorLayer layer, float remaining, out float at)
    {
        List<AnimatorTransition> any = layer.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if (t.Destination == l.State && !t.CanTransitionToSelf) continue;
            if (Ready(t, ref l, remaining, out at)) return t;
        }
        List<AnimatorTransition> own = l.State!.TransitionList;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], ref l, remaining, out at)) return own[i];
        at = 0f;
        return null;
    }

    /// <summary>Whether the transition may go in this update, and after how many of the remaining seconds.</summary>
    private bool Ready(AnimatorTransition t, ref LayerPlayback l, float remaining, out float at)
    {
        at = 0f;
        List<AnimatorCondition> conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        if (!t.HasExitTime) return true;

        AnimatorState s = l.State!;
        float length = s.Length;
        if (length <= 0f) return true; // a state without length is over as soon as it starts
        float n0 = l.Time / length;
        float n1 = (l.Time + remaining * s.Speed) / length;
        float e = t.ExitTime;
        if (s.Loop && e < 1f)
        {
            // Met once in every pass: the first pass point after where the state stands.
            float pass = l.Fresh ? 0f : MathF.Max(0f, MathF.Floor(n0 - e) + 1f);
            float x = pass + e;
            if (x > n1 || (!l.Fresh && x <= n0)) return false;
            at = s.Speed > 0f ? MathF.Max(0f, (x * length - l.Time) / s.Speed) : 0f;
            return true;
        }
        if (n1 < e) return false;
        at = n0 >= e || s.Speed <= 0f ? 0f : (e * length - l.Time) / s.Speed;
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        float v = values![c.Parameter];
        return c.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => v == c.Threshold,
            ConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void Take(ref LayerPlayback l, AnimatorTransition t)
    {
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (controller!.Parameters[conditions[i].Parameter].Type == AnimatorParameterType.Trigger)
                values![conditions[i].Parameter] = 0f;
        if (t.Duration > 0f)
        {
            l.From = l.State;
            l.FromTime = l.Time;
            l.Blend = 0f;
            l.BlendDuration = t.Duration;
        }
        else l.From = null;
        l.State = t.Destination;
        l.Time = 0f;
        l.Fresh = true;
    }

    // ---- the pose ----

    private void Bind()
    {
        AnimatorController c = controller!;
        IReadOnlyList<AnimationChannel> list = c.Channels;
        int n = list.Count;
        var channels = new AnimationChannel[n];
        var newBindings = new ChannelBinding[n];
        var newRest = new float[n * 4];
        for (int ch = 0; ch < n; ch++)
        {
            AnimationChannel channel = list[ch];
            channels[ch] = channel;
            ChannelBinding b = newBindings[ch] = Resolve(channel);
            int known = boundController == c ? Array.FindIndex(boundChannels, x => x.SameTarget(channel)) : -1;
            if (known >= 0 && bindings[known].Transform == b.Transform && bindings[known].Component == b.Component)
                Array.Copy(rest, known * 4, newRest, ch * 4, 4); // keep the pose it had before anything animated it
            else ReadRest(b, newRest, ch * 4);
        }
        boundChannels = channels;
        bindings = newBindings;
        rest = newRest;
        pose = new float[n * 4];
        sampleA = new float[n * 4];
        sampleB = new float[n * 4];
        markA = new int[n];
        markB = new int[n];
        done = new int[n];
        keys = new int[n];
        fromKeys = new int[n];
        boundController = c;
        boundVersion = c.Version;
    }

    private ChannelBinding Resolve(AnimationChannel channel)
    {
        var b = new ChannelBinding { Target = channel.Target };
        Transform? t = channel.Path.Length == 0 ? Transform : Transform.Find(channel.Path);
        if (t == null) return b;
        if (channel.Target != ChannelTarget.Property)
        {
            b.Transform = t;
            return b;
        }
        Component? component = PropertyAccess.FindComponent(t.Owner, channel.Component!);
        PropertyAccess? access = component == null ? null : PropertyAccess.For(component.GetType(), channel.Property!);
        if (access == null) return b;
        b.Component = component;
        b.Access = access;
        return b;
    }

    private static void ReadRest(in ChannelBinding b, float[] into, int at)
    {
        switch (b.Target)
        {
            case ChannelTarget.Position when b.Transform != null:
                Store(into, at, b.Transform.LocalPosition);
                break;
            case ChannelTarget.Scale when b.Transform != null:
                Store(into, at, b.Transform.LocalScale);
                break;
            case ChannelTarget.Rotation:
                Quaternion q = b.Transform?.LocalRotation ?? Quaternion.Identity;
                into[at] = q.X; into[at + 1] = q.Y; into[at + 2] = q.Z; into[at + 3] = q.W;
                break;
            case ChannelTarget.Property when b.Component != null:
                into[at] = b.Access!.Get(b.Component);
                break;
        }
    }

    private static void Store(float[] into, int at, Vector3 v)
    {
        into[at] = v.X;
        into[at + 1] = v.Y;
        into[at + 2] = v.Z;
    }

    private void ApplyPose()
    {
        AnimatorController c = controller!;
        if (boundController != c || boundVersion != c.Version) Bind();
        int n = bindings.Length;
        if (n == 0) return;
        rest.AsSpan(0, n * 4).CopyTo(pose);

        for (int li = 0; li < layers!.Length; li++)
        {
            ref LayerPlayback l = ref layers[li];
            if (l.State == null) continue;
            float weight = li == 0 ? 1f : c.Layers[li].Weight;
            if (weight <= 0f) continue;

            int tokenB = ++token;
            if (l.From == null && weight >= 1f)
            {
                // A whole layer playing one state shows its samples as they are: straight into the pose.
                Sample(l.State, l.Time, pose, markB, tokenB, keys);
                continue;
            }
            Sample(l.State, l.Time, sampleB, markB, tokenB, keys);
            int tokenA = 0;
            float blend = 1f;
            if (l.From != null)
            {
                tokenA = ++token;
                Sample(l.From, l.FromTime, sampleA, markA, tokenA, fromKeys);
                blend = l.BlendDuration > 0f ? System.Math.Clamp(l.Blend / l.BlendDuration, 0f, 1f) : 1f;
            }
            int mixed = ++token;
            Combine(l.State, tokenA, tokenB, mixed, blend, weight);
            Combine(l.From, tokenA, tokenB, mixed, blend, weight);
        }

        for (int ch = 0; ch < n; ch++) Write(ch);
    }

    /// <summary>Samples a state's clip into a buffer, marking the channels it animates with <paramref name="mark"/>.</summary>
    private void Sample(AnimatorState state, float time, float[] buffer, int[] marks, int mark, int[] keyOf)
    {
        AnimationClip? clip = state.Clip;
        if (clip == null) return;
        float length = state.Length;
        float t = time;
        if (state.Loop) t = length > 0f ? time % length : 0f;
        else if (t > length) t = length;

        int[] map = controller!.ChannelsOf(state);
        List<AnimationChannel> channels = clip.ChannelList;
        float rate = controller.PoseRate;
        if (rate > 0f)
        {
            PoseTable? table = state.poses;
            if (table == null || !table.Shows(clip, length, rate)) state.poses = table = new PoseTable(clip, length, rate);
            float[] shared = table.Values;
            int row = table.Row(t);
            for (int i = 0; i < map.Length && i < channels.Count; i++)
            {
                int ch = map[i];
                if (ch >= bindings.Length) continue;
                Array.Copy(shared, row + i * 4, buffer, ch * 4, 4);
                marks[ch] = mark;
            }
            return;
        }
        for (int i = 0; i < map.Length && i < channels.Count; i++)
        {
            int ch = map[i];
            if (ch >= bindings.Length) continue;
            // The three curves of a transform channel mostly share their key times, and so one remembered key.
            Evaluate(channels[i], t, ref keyOf[ch], buffer, ch * 4);
            marks[ch] = mark;
        }
    }

    /// <summary>
    /// A channel's value at <paramref name="t"/> seconds into its clip, written at <paramref name="at"/>: one number
    /// for a property, x, y, z for a position or scale, a quaternion for a rotation.
    /// </summary>
    internal static void Evaluate(AnimationChannel channel, float t, ref int key, float[] buffer, int at)
    {
        AnimationCurve[] curves = channel.CurveArray;
        if (channel.Target == ChannelTarget.Property)
        {
            buffer[at] = curves[0].Evaluate(t, ref key);
            return;
        }
        Vector3 v = channel.SharedKeys
            ? AnimationCurve.Evaluate(curves[0], curves[1], curves[2], t, ref key)
            : new Vector3(curves[0].Evaluate(t, ref key), curves[1].Evaluate(t, ref key), curves[2].Evaluate(t, ref key));
        if (channel.Target == ChannelTarget.Rotation)
        {
            Quaternion q = Math.Rotation.Euler(v.X, v.Y, v.Z);
            buffer[at] = q.X; buffer[at + 1] = q.Y; buffer[at + 2] = q.Z; buffer[at + 3] = q.W;
        }
        else Store(buffer, at, v);
    }

    /// <summary>Mixes a layer's sampled channels into the pose: the two states of a cross-fade, then the layer's weight.</summary>
    private void Combine(AnimatorState? state, int tokenA, int tokenB, int mixed, float blend, float weight)
    {
        if (state?.Clip == null) return;
        int[] map = controller!.ChannelsOf(state);
        for (int i = 0; i < map.Length; i++)
        {
            int ch = map[i];
            if (ch >= bindings.Length || done[ch] == mixed) continue;
            done[ch] = mixed;
            int at = ch * 4;
            // Each state of a cross-fade shows the pose below where it does not animate the channel.
            bool hasA = tokenA != 0 && markA[ch] == tokenA, hasB = markB[ch] == tokenB;
            if (bindings[ch].Target == ChannelTarget.Rotation)
            {
                Quaternion under = Read4(pose, at);
                Quaternion b = hasB ? Read4(sampleB, at) : under;
                Quaternion shown = tokenA != 0 ? Mix(hasA ? Read4(sampleA, at) : under, b, blend) : b;
                Quaternion result = weight >= 1f ? shown : Mix(under, shown, weight);
                pose[at] = result.X; pose[at + 1] = result.Y; pose[at + 2] = result.Z; pose[at + 3] = result.W;
                continue;
            }
            for (int k = 0; k < 3; k++)
            {
                float under = pose[at + k];
                float b = hasB ? sampleB[at + k] : under;
                float shown = tokenA != 0 ? (hasA ? sampleA[at + k] : under) * (1f - blend) + b * blend : b;
                pose[at + k] = weight >= 1f ? shown : under + (shown - under) * weight;
            }
        }
    }

    private static Quaternion Read4(float[] b, int at) => new(b[at], b[at + 1], b[at + 2], b[at + 3]);

    private static Quaternion Mix(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }

    private void Write(int ch)
    {
        ref ChannelBinding b = ref bindings[ch];
        int at = ch * 4;
        switch (b.Target)
        {
            case ChannelTarget.Position when b.Transform != null:
                b.Transform.LocalPosition = new Vector3(pose[at], pose[at + 1], pose[at + 2]);
                break;
            case ChannelTarget.Scale when b.Transform != null:
                b.Transform.LocalScale = new Vector3(pose[at], pose[at + 1], pose[at + 2]);
                break;
            case ChannelTarget.Rotation when b.Transform != null:
                b.Transform.LocalRotation = new Quaternion(pose[at], pose[at + 1], pose[at + 2], pose[at + 3]);
                break;
            case ChannelTarget.Property when b.Component != null && !b.Component.IsDestroyed:
                b.Access!.Set(b.Component, pose[at]);
                break;
        }
    }

    // ---- events ----

    private void DispatchEvents()
    {
        // A call may deactivate the object, which drops what is still pending; an error that escapes the
        // handler must not leave the same events due again.
        try
        {
            for (int i = 0; i < pendingCount; i++)
            {
                EventReceiver[] targets = ReceiversOf(pending[i]);
                for (int k = 0; k < targets.Length; k++)
                {
                    EventReceiver r = targets[k];
                    if (!r.Behaviour.IsActiveAndEnabled) continue;
                    try { r.Call(); }
                    catch (Exception e) { Runtime.Loop.ReportError(e); }
                }
            }
        }
        finally { pendingCount = 0; }
    }

    private EventReceiver[] ReceiversOf(string method)
    {
        IReadOnlyList<Component> components = Owner.Components;
        receivers ??= new Dictionary<string, EventReceiver[]>();
        if (components.Count != receiversComponentCount)
        {
            receivers.Clear();
            receiversComponentCount = components.Count;
        }
        if (receivers.TryGetValue(method, out EventReceiver[]? known)) return known;

        var found = new List<EventReceiver>();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            MethodInfo? m = MethodOf(b.GetType(), method);
            if (m != null) found.Add(new EventReceiver(b, (Action)Delegate.CreateDelegate(typeof(Action), b, m)));
        }
        EventReceiver[] result = found.ToArray();
        receivers[method] = result;
        return result;
    }

    private static MethodInfo? MethodOf(Type type, string name)
    {
        if (methodCache.TryGetValue((type, name), out MethodInfo? m)) return m;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t != null && m == null; t = t.BaseType)
            m = t.GetMethod(name, flags, Type.EmptyTypes) is { ReturnType: var r } found && r == typeof(void) ? found : null;
        methodCache[(type, name)] = m;
        return m;
    }

    // ---- lifecycle ----

    internal override void AttachToLiveScene() => AnimationSystem.Current.Add(this);

    internal override void DetachFromLiveScene()
    {
        system?.Remove(this);
        ResetPlayback();
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        system = null;
        slot = -1;
        values = null;
        layers = null;
        started = false;
        poseDirty = true;
        pending = new string[4];
        pendingCount = 0;
        boundController = null;
        boundVersion = -1;
        boundChannels = Array.Empty<AnimationChannel>();
        bindings = Array.Empty<ChannelBinding>();
        rest = pose = sampleA = sampleB = Array.Empty<float>();
        markA = markB = done = keys = fromKeys = Array.Empty<int>();
        token = 0;
        receivers = null;
        receiversComponentCount = 0;
    }
}
