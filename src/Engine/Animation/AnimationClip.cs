using System.Numerics;

namespace LastBus.Engine.Animation;

/// <summary>
/// Keyframed values over time, with events. Built in code and shared by every animator that plays it:
/// <code>
/// var wave = new AnimationClip("Wave", 0.8f, loop: true)
///     .Rotation("Body/ArmR", (0f, new Vector3(0, 0, 10)), (0.4f, new Vector3(0, 0, 80)), (0.8f, new Vector3(0, 0, 10)))
///     .Property("", "UIImage", "Alpha", (0f, 0f), (0.2f, 1f))
///     .Event(0.8f, "WaveDone");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationChannel> channels = new();
    private readonly List<AnimationEvent> events = new();
    private readonly float length;
    private float derivedLength = -1f;

    /// <param name="length">Seconds of one pass; 0 takes the time of the last key.</param>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length));
        Name = name;
        this.length = length;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; }

    public float Length
    {
        get
        {
            if (length > 0f) return length;
            if (derivedLength >= 0f) return derivedLength;
            float end = 0f;
            foreach (AnimationChannel c in channels) end = MathF.Max(end, c.EndTime);
            foreach (AnimationEvent e in events) end = MathF.Max(end, e.Time);
            derivedLength = end;
            return end;
        }
    }

    public IReadOnlyList<AnimationChannel> Channels => channels;
    internal List<AnimationChannel> ChannelList => channels;
    internal List<AnimationEvent> EventList => events;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Position(path, Interpolation.Smooth, keys);
    public AnimationClip Position(string path, Interpolation interpolation, params (float time, Vector3 value)[] keys) =>
        AddVector(path, ChannelTarget.Position, interpolation, keys);

    /// <summary>Local rotation keyed as Euler degrees; keys may wind past 360 for whole turns.</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 degrees)[] keys) => Rotation(path, Interpolation.Smooth, keys);
    public AnimationClip Rotation(string path, Interpolation interpolation, params (float time, Vector3 degrees)[] keys) =>
        AddVector(path, ChannelTarget.Rotation, interpolation, keys);

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Scale(path, Interpolation.Smooth, keys);
    public AnimationClip Scale(string path, Interpolation interpolation, params (float time, Vector3 value)[] keys) =>
        AddVector(path, ChannelTarget.Scale, interpolation, keys);

    /// <summary>A float property or field of a component on the object at <paramref name="path"/>, by type and member name.</summary>
    public AnimationClip Property(string path, string component, string property, params (float time, float value)[] keys) =>
        Property(path, component, property, Interpolation.Linear, keys);

    public AnimationClip Property(string path, string component, string property, Interpolation interpolation,
        params (float time, float value)[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(component);
        ArgumentException.ThrowIfNullOrEmpty(property);
        return Add(new AnimationChannel(path ?? "", ChannelTarget.Property, component, property,
            new[] { new AnimationCurve(interpolation, keys) }));
    }

    /// <summary>Calls the parameterless method <paramref name="method"/> on the animated object's behaviours when a pass reaches <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string method)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        if (!(time >= 0f) || float.IsInfinity(time)) throw new ArgumentOutOfRangeException(nameof(time));
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, new AnimationEvent(time, method));
        derivedLength = -1f;
        return this;
    }

    private AnimationClip AddVector(string path, ChannelTarget target, Interpolation interpolation, (float time, Vector3 value)[] keys)
    {
        var x = new (float, float)[keys.Length];
        var y = new (float, float)[keys.Length];
        var z = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            x[i] = (keys[i].time, keys[i].value.X);
            y[i] = (keys[i].time, keys[i].value.Y);
            z[i] = (keys[i].time, keys[i].value.Z);
        }
        return Add(new AnimationChannel(path ?? "", target, null, null,
            new[] { new AnimationCurve(interpolation, x), new AnimationCurve(interpolation, y), new AnimationCurve(interpolation, z) }));
    }

    private AnimationClip Add(AnimationChannel channel)
    {
        for (int i = 0; i < channels.Count; i++)
            if (channels[i].SameTarget(channel))
                throw new InvalidOperationException($"Clip '{Name}' already animates {channel.Target} of '{channel.Path}'.");
        channels.Add(channel);
        derivedLength = -1f;
        return this;
    }

    public override string ToString() => Name;
}
