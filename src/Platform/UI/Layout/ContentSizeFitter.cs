using Platform.Scenes;

namespace Platform.UI;

/// <summary>Sizes its own rectangle to its content: the layout group's or the text's minimum or preferred size.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode _horizontal;
    private FitMode _vertical;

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

    protected override void OnEnable() => UiLayout.MarkChanged();

    protected override void OnDisable() => UiLayout.MarkChanged();
}
