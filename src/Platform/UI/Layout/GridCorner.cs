namespace Platform.UI;

/// <summary>The corner a grid fills from.</summary>
public enum GridCorner
{
    /// <summary>The first cell is at the top left.</summary>
    UpperLeft,
    /// <summary>The first cell is at the top right.</summary>
    UpperRight,
    /// <summary>The first cell is at the bottom left.</summary>
    LowerLeft,
    /// <summary>The first cell is at the bottom right.</summary>
    LowerRight,
}
