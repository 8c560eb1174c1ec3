using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A value between a minimum and a maximum shown as a fill (a rectangle stretched to the value, or a
/// filled image) with an optional handle. Pressing or dragging on it sets the value.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private RectTransform? _fillRect;
    private Image? _fillImage;
    private RectTransform? _handleRect;

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value at the start of the track; the value is clamped again when it changes.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
            ShowValue();
        }
    }

    /// <summary>The value at the end of the track; the value is clamped again when it changes.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
            ShowValue();
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The current value, clamped between the bounds (and rounded when <see cref="WholeNumbers"/> is set); a change calls the listeners.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 to 1 between the bounds.</summary>
    public float NormalizedValue
    {
        get => MathUtil.Approximately(_min, _max) ? 0f : MathUtil.InverseLerp(_min, _max, _value);
        set => Value = MathUtil.LerpUnclamped(_min, _max, MathUtil.Clamp01(value));
    }

    /// <summary>Which way the value grows along the track.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShowValue();
        }
    }

    /// <summary>A rectangle stretched from the start to the value (its anchors are driven).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            ShowValue();
        }
    }

    /// <summary>A filled image whose fill amount follows the value.</summary>
    public Image? FillImage
    {
        get => _fillImage;
        set
        {
            _fillImage = value;
            ShowValue();
        }
    }

    /// <summary>A handle placed at the value (its anchors are driven).</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            ShowValue();
        }
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Jumps the value to where the track is pressed.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable() && eventData.Button == 0)
        {
            SetFromPointer(eventData.Position);
        }
    }

    /// <summary>Lets the handle follow the pointer from the first pixel, with no drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>Moves the value with the pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && eventData.Button == 0)
        {
            SetFromPointer(eventData.Position);
        }
    }

    /// <summary>Shows the current state and value.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetFromPointer(Vector2 screen)
    {
        // The track is the fill's parent when there is one, else the slider itself.
        var track = _fillRect?.ParentRect ?? GetComponent<RectTransform>();
        if (track is null || !track.ScreenPointToLocal(screen, out var local))
        {
            return;
        }

        var r = track.Rect;
        float t = Vertical ? MathUtil.InverseLerp(r.YMin, r.YMax, local.Y) : MathUtil.InverseLerp(r.XMin, r.XMax, local.X);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == _value)
        {
            return;
        }

        _value = v;
        ShowValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (_fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                min = axis == 0 ? new Vector2(1f - t, 0f) : new Vector2(0f, 1f - t);
            }
            else
            {
                max = axis == 0 ? new Vector2(t, 1f) : new Vector2(1f, t);
            }

            _fillRect.SetAnchors(min, max);
        }

        if (_fillImage is not null)
        {
            _fillImage.Type = ImageType.Filled;
            _fillImage.FillMethod = Vertical ? FillMethod.Vertical : FillMethod.Horizontal;
            _fillImage.FillOrigin = Reversed ? 1 : 0;
            _fillImage.FillAmount = t;
        }

        if (_handleRect is not null)
        {
            float p = Reversed ? 1f - t : t;
            var a = axis == 0 ? new Vector2(p, 0f) : new Vector2(0f, p);
            var b = axis == 0 ? new Vector2(p, 1f) : new Vector2(1f, p);
            _handleRect.SetAnchors(a, b);
        }
    }
}
