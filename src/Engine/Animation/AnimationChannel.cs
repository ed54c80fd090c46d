namespace LastBus.Engine.Animation;

/// <summary>
/// One animated value of a clip: a transform channel of the animated object or of a descendant found by child
/// path ("" is the animated object itself), or a number property of a component there.
/// </summary>
public sealed class AnimationChannel
{
    internal AnimationChannel(string path, ChannelTarget target, string? component, string? property, AnimationCurve[] curves)
    {
        Path = path;
        Target = target;
        Component = component;
        Property = property;
        this.curves = curves;
        SharedKeys = curves.Length == 3 && curves[0].SameKeys(curves[1]) && curves[0].SameKeys(curves[2]);
    }

    private readonly AnimationCurve[] curves;

    public string Path { get; }
    public ChannelTarget Target { get; }

    /// <summary>For a property channel: the component's type name (its own or a base type's).</summary>
    public string? Component { get; }

    /// <summary>For a property channel: the name of a float property or field.</summary>
    public string? Property { get; }

    /// <summary>Three curves (x, y, z) for transform channels, one for a property.</summary>
    public IReadOnlyList<AnimationCurve> Curves => curves;

    internal AnimationCurve[] CurveArray => curves;

    /// <summary>A transform channel whose three curves are keyed at the same times, as the clip builder keys them.</summary>
    internal bool SharedKeys { get; }

    internal float EndTime
    {
        get
        {
            float end = 0f;
            foreach (AnimationCurve c in curves) end = MathF.Max(end, c.EndTime);
            return end;
        }
    }

    internal bool SameTarget(AnimationChannel other) =>
        Target == other.Target && Path == other.Path && Component == other.Component && Property == other.Property;
}
