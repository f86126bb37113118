namespace Engine.UI.Layout;

/// <summary>What fixes a grid's shape.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible = 0,

    FixedColumnCount = 1,

    FixedRowCount = 2,
}
