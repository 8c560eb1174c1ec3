namespace Platform.UI;

/// <summary>The corner a grid fills from.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
