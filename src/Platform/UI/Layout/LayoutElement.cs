using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Overrides the sizes an element reports to its layout group (values below zero leave the
/// element's own), or keeps it out of the group's arrangement altogether.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f, _flexibleWidth = -1f, _flexibleHeight = -1f;
    private bool _ignoreLayout;

    /// <summary>Leaves this object out of its parent's layout group.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    /// <summary>The minimum width given to the layout; negative leaves it to the object's other elements.</summary>
    public float MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    /// <summary>The minimum height given to the layout; negative leaves it to the object's other elements.</summary>
    public float MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    /// <summary>The preferred width given to the layout; negative leaves it to the object's other elements.</summary>
    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    /// <summary>The preferred height given to the layout; negative leaves it to the object's other elements.</summary>
    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    /// <summary>The share of spare width; negative leaves it to the object's other elements.</summary>
    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    /// <summary>The share of spare height; negative leaves it to the object's other elements.</summary>
    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    /// <summary>Asks for a new layout with these sizes.</summary>
    protected override void OnEnable() => UiLayout.MarkChanged();

    /// <summary>Asks for a new layout without these sizes.</summary>
    protected override void OnDisable() => UiLayout.MarkChanged();

    private static void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            UiLayout.MarkChanged();
        }
    }
}
