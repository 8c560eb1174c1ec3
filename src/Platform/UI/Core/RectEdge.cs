namespace Platform.UI;

/// <summary>An edge of a parent rectangle to inset a child from.</summary>
public enum RectEdge
{
    /// <summary>The left edge.</summary>
    Left,
    /// <summary>The right edge.</summary>
    Right,
    /// <summary>The bottom edge.</summary>
    Bottom,
    /// <summary>The top edge.</summary>
    Top,
}
