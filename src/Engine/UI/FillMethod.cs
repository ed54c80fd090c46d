namespace LastBus.Engine.UI;

/// <summary>How an image shows only part of itself: none, a bar, or a clock hand sweep.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
