using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI.Components;

/// <summary>Turns an interface element slowly about its centre (rays behind a prize), on the real clock.</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float _speed = 18f;

    private RectTransform? _rect;
    private float _angle;

    protected override void Awake() => _rect = GameObject.GetComponent<RectTransform>();

    protected override void Update()
    {
        if (_rect is not null)
        {
            _angle = MathUtil.Repeat(_angle + (_speed * Time.UnscaledDeltaTime), 360f);
            _rect.Rotation = _angle;
        }
    }
}
