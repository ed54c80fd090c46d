namespace LastBus.Engine.UI;

/// <summary>How a grid picks its columns and rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
