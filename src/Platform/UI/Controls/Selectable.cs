using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The base of controls: it follows the pointer entering, leaving, pressing and releasing, and shows
/// the state on its target graphic as a colour tint, with an optional press-scale feedback (the
/// control shrinks a little while held). A control inside a group that is not interactable does not
/// respond.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private ColorBlock _colors = ColorBlock.Default;
    private float _pressScale = 0.94f;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintTime = 1f;
    private float _scaleFactor = 1f;
    private float _scaleTarget = 1f;
    private Vector3 _baseScale = Vector3.One;
    private bool _scaling;
    private SelectionState _state = SelectionState.Normal;

    /// <summary>Whether the control responds (and looks enabled).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                if (!value)
                {
                    IsPointerDown = false;
                }

                Refresh(instant: false);
            }
        }
    }

    /// <summary>The graphic tinted by state (by default the image or text on the same object).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            Refresh(instant: true);
        }
    }

    /// <summary>The tints for each state; setting them applies the current one at once.</summary>
    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            Refresh(instant: true);
        }
    }

    /// <summary>Scale while pressed (1: no feedback).</summary>
    public float PressScale
    {
        get => _pressScale;
        set => _pressScale = MathF.Max(0.01f, value);
    }

    /// <summary>True while the pointer is over the control.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>True while the control is held down with the left button.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The state the control shows now.</summary>
    public SelectionState State => _state;

    /// <summary>Interactable itself and not inside a group that stops interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Highlights the control as the pointer comes over it.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        Refresh(instant: false);
    }

    /// <summary>Drops the highlight as the pointer leaves.</summary>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        Refresh(instant: false);
    }

    /// <summary>Shows the pressed state on a left press while interactable.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable())
        {
            return;
        }

        IsPointerDown = true;
        Refresh(instant: false);
    }

    /// <summary>Leaves the pressed state when the left button is let go.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0)
        {
            return;
        }

        IsPointerDown = false;
        Refresh(instant: false);
    }

    /// <summary>Shows the current state at once, without a fade.</summary>
    protected override void OnEnable() => Refresh(instant: true);

    /// <summary>Forgets any hover or press.</summary>
    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (_scaling)
        {
            Transform.LocalScale = _baseScale;
            _scaling = false;
            _scaleFactor = _scaleTarget = 1f;
        }

        if (TargetGraphic is { } g && EngineObject.IsAlive(g))
        {
            g.Tint = Color.White;
        }
    }

    /// <summary>Fades the target graphic's tint towards the current state's colour.</summary>
    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_tintTime < 1f)
        {
            float duration = _colors.FadeDuration;
            _tintTime = duration <= 0f ? 1f : MathF.Min(1f, _tintTime + (dt / duration));
            if (TargetGraphic is { } g)
            {
                g.Tint = Color.Lerp(_tintFrom, _tintTo, _tintTime);
            }
        }

        if (_scaling)
        {
            // Quick ease toward the target; about 0.1 s to settle.
            _scaleFactor = MathUtil.MoveTowards(_scaleFactor, _scaleTarget, dt * 1.5f);
            Transform.LocalScale = _baseScale * _scaleFactor;
            if (_scaleFactor == 1f && _scaleTarget == 1f)
            {
                _scaling = false;
            }
        }
    }

    /// <summary>Works out the state from the pointer and shows it.</summary>
    protected void Refresh(bool instant)
    {
        var state = !IsInteractable() ? SelectionState.Disabled
            : IsPointerDown && IsPointerInside ? SelectionState.Pressed
            : IsPointerDown || IsPointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        bool changed = state != _state;
        _state = state;
        var tint = state switch
        {
            SelectionState.Highlighted => _colors.Highlighted,
            SelectionState.Pressed => _colors.Pressed,
            SelectionState.Disabled => _colors.Disabled,
            _ => _colors.Normal,
        };

        var g = TargetGraphic;
        if (g is not null)
        {
            if (instant || _colors.FadeDuration <= 0f)
            {
                g.Tint = tint;
                _tintTime = 1f;
            }
            else if (changed || tint != _tintTo)
            {
                _tintFrom = g.Tint;
                _tintTo = tint;
                _tintTime = 0f;
            }
        }

        float target = state == SelectionState.Pressed ? _pressScale : 1f;
        if (target != _scaleTarget && _pressScale != 1f)
        {
            if (!_scaling)
            {
                _baseScale = Transform.LocalScale;
                _scaleFactor = 1f;
                _scaling = true;
            }

            _scaleTarget = target;
        }
    }
}
