using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI.Components;

/// <summary>
/// A rounded bar that grows from the left: the fill keeps its round ends at any value by changing its
/// width, never narrower than it is high.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    /// <summary>The fill, a child stretched over the bar's height.</summary>
    public RectTransform? _fill;

    private float _value;

    /// <summary>From 0 (empty) to 1 (full).</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = MathUtil.Clamp01(value);
            Apply();
        }
    }

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        var own = GameObject.GetComponent<RectTransform>();
        if (_fill is null || own is null)
        {
            return;
        }

        var size = own.Rect.Size;
        float least = size.X > 0f ? MathUtil.Clamp01(size.Y / size.X) : 0f;
        _fill.AnchorMin = Vector2.Zero;
        _fill.AnchorMax = new Vector2(MathUtil.Lerp(least, 1f, _value), 1f);
        _fill.OffsetMin = Vector2.Zero;
        _fill.OffsetMax = Vector2.Zero;
    }
}
