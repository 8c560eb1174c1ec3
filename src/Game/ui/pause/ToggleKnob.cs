using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>Slides a switch's knob to the right while it is on and to the left while it is off.</summary>
public sealed class ToggleKnob : Behaviour
{
    public Toggle? _toggle;
    public RectTransform? _knob;
    public float _travel = 38f;

    protected override void LateUpdate()
    {
        if (_toggle is not null && _knob is not null)
        {
            _knob.AnchoredPosition = new Vector2(_toggle.IsOn ? _travel : -_travel, 0f);
        }
    }
}
