using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>
/// Hides a bar's fill while the bar is empty. A rounded fill keeps at least its own height, so an empty
/// bar would otherwise still show a coloured dot at its start.
/// </summary>
[ExecutionOrder(100)] // after the panels that set the bars
public sealed class EmptyBarHider : Behaviour
{
    /// <summary>Below this value the bar counts as empty.</summary>
    public const float Empty = 0.001f;

    public Slider? _slider;

    public GameObject? _fill;

    protected override void LateUpdate()
    {
        if (_slider is null || _fill is null)
        {
            return;
        }

        bool show = _slider.Value > Empty;
        if (_fill.ActiveSelf != show)
        {
            _fill.SetActive(show);
        }
    }
}
