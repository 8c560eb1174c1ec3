namespace Platform.UI;

/// <summary>
/// Sizes an element asks a layout group for: the least it needs, what it would like, and its share of
/// any space left over (negative: none).
/// </summary>
public interface ILayoutElement
{
    /// <summary>The width the element must at least have.</summary>
    float MinWidth { get; }

    /// <summary>The width the element would like when there is room.</summary>
    float PreferredWidth { get; }

    /// <summary>The element's share of spare width; negative takes none.</summary>
    float FlexibleWidth { get; }

    /// <summary>The height the element must at least have.</summary>
    float MinHeight { get; }

    /// <summary>The height the element would like when there is room.</summary>
    float PreferredHeight { get; }

    /// <summary>The element's share of spare height; negative takes none.</summary>
    float FlexibleHeight { get; }
}
