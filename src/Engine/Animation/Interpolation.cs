namespace LastBus.Engine.Animation;

/// <summary>How a curve goes from one key to the next.</summary>
public enum Interpolation
{
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
    /// <summary>A straight line between keys.</summary>
    Linear,
    /// <summary>A smooth curve through the keys, easing in and out at the ends.</summary>
    Smooth,
}
