namespace Platform.UI;

/// <summary>
/// Sizes an element asks a layout group for: the least it needs, what it would like, and its share of
/// any space left over (negative: none).
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }
}
