namespace LastBus.Engine.Animation;

/// <summary>What an animation channel drives.</summary>
public enum ChannelTarget
{
    /// <summary>The local position of an object.</summary>
    Position,
    /// <summary>The local rotation of an object, keyed as Euler angles in degrees.</summary>
    Rotation,
    /// <summary>The local scale of an object.</summary>
    Scale,
    /// <summary>A number property or field of one of an object's components.</summary>
    Property,
}
