namespace LastBus.Engine.Rendering;

/// <summary>Where lines of a world text sit relative to the object's position.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
