namespace Platform.UI;

/// <summary>Whether a grid fills rows first (horizontal) or columns first (vertical).</summary>
public enum GridAxis
{
    /// <summary>Cells fill a row before starting the next.</summary>
    Horizontal,
    /// <summary>Cells fill a column before starting the next.</summary>
    Vertical,
}
