namespace Platform.UI;

/// <summary>What a <see cref="ContentSizeFitter"/> sizes an axis to.</summary>
public enum FitMode
{
    /// <summary>The size is left as it is.</summary>
    Unconstrained,
    /// <summary>The size is set to the content's minimum size.</summary>
    MinSize,
    /// <summary>The size is set to the content's preferred size.</summary>
    PreferredSize,
}
