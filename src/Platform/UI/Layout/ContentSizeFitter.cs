using Platform.Scenes;

namespace Platform.UI;

/// <summary>Sizes its own rectangle to its content: the layout group's or the text's minimum or preferred size.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode _horizontal;
    private FitMode _vertical;

    /// <summary>How the width is fitted to the content.</summary>
    public FitMode HorizontalFit
    {
        get => _horizontal;
        set
        {
            if (_horizontal != value)
            {
                _horizontal = value;
                UiLayout.MarkChanged();
            }
        }
    }

    /// <summary>How the height is fitted to the content.</summary>
    public FitMode VerticalFit
    {
        get => _vertical;
        set
        {
            if (_vertical != value)
            {
                _vertical = value;
                UiLayout.MarkChanged();
            }
        }
    }

    internal FitMode Fit(int axis) => axis == 0 ? _horizontal : _vertical;

    /// <summary>Asks for a new layout with this fitter.</summary>
    protected override void OnEnable() => UiLayout.MarkChanged();

    /// <summary>Asks for a new layout without this fitter.</summary>
    protected override void OnDisable() => UiLayout.MarkChanged();
}
