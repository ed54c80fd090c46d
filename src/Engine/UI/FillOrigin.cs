namespace LastBus.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills start at Left or Right, vertical ones at Bottom or Top, radial ones sweep
/// from the Top, Right, Bottom or Left edge's middle. Default is Left, Bottom and Top respectively.
/// </summary>
public enum FillOrigin
{
    Default,
    Left,
    Right,
    Bottom,
    Top,
}
