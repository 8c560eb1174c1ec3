namespace Platform.UI;

/// <summary>How a grid decides its number of columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    /// <summary>A set number of columns.</summary>
    FixedColumnCount,

    /// <summary>A set number of rows.</summary>
    FixedRowCount,
}
