using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A scroll view: dragging or turning the wheel over it moves its content inside the viewport, with
/// inertia after a flick and, at the ends, clamping or an elastic pull that springs back. Pair the
/// viewport with a <see cref="RectMask"/> so the content outside it is clipped.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _lastNotified = new(float.NaN);

    /// <summary>The moving rectangle (usually with a layout group and a size fitter).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; this object's rectangle when unset.</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? GetComponent<RectTransform>();
        set => _viewport = value;
    }

    /// <summary>Whether the content can scroll sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Whether the content can scroll up and down (the default).</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>What happens when the content is moved past its ends.</summary>
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring back (about).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>The content keeps coasting after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Current coasting speed in units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>True while the content is being dragged.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Called with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 at the bottom (left), 1 at the top (right) of the content; 0.5 when it fits the view.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>The vertical part of <see cref="NormalizedPosition"/>.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>The horizontal part of <see cref="NormalizedPosition"/>.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Stops any coasting when the pointer goes down.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    /// <summary>Starts dragging the content with the left button.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || Content is null || Viewport is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (!Viewport.ScreenPointToLocal(eventData.Position, out _pointerStart))
        {
            return;
        }

        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    /// <summary>Moves the content with the pointer while dragging.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != 0 || Content is null || Viewport is null)
        {
            return;
        }

        if (!Viewport.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }

        // The viewport's units match the content's parent when the content sits directly in it.
        var position = _contentStart + ViewportToContentParent(local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = Viewport.Rect.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>Ends the drag; the content may coast on.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0)
        {
            _dragging = false;
        }
    }

    /// <summary>Scrolls the content by the wheel's turn.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        var delta = eventData.ScrollDelta;

        // The wheel turned away shows what lies above: the content moves down.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0f;
        }

        var position = Content.AnchoredPosition + (delta * ScrollSensitivity);
        if (MovementType == ScrollMovement.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
        _velocity = Vector2.Zero;
    }

    /// <summary>Ends any drag and coasting.</summary>
    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>Coasts, springs back past the ends and reports the new position.</summary>
    protected override void LateUpdate()
    {
        if (Content is null || Viewport is null)
        {
            return;
        }

        // Measure against settled rectangles: content that is still growing into its layout must
        // not read as an overshoot and spring off with a speed of its own.
        UiSystem.Current.EnsureLayout();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = offset[axis];
                float v = _velocity[axis];
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    float p = position[axis];
                    float next = MathUtil.SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    // Land exactly at the end once close, rather than creeping forever.
                    if (MathF.Abs(next - (p + off)) < 0.01f)
                    {
                        next = p + off;
                        v = 0f;
                    }

                    position[axis] = next;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    position[axis] += v * dt;
                }
                else
                {
                    v = 0f;
                }

                _velocity[axis] = v;
            }

            if (MovementType == ScrollMovement.Clamped)
            {
                var clampOffset = CalculateOffset(position - Content.AnchoredPosition);
                position += clampOffset;
                if (clampOffset.X != 0f)
                {
                    _velocity.X = 0f;
                }

                if (clampOffset.Y != 0f)
                {
                    _velocity.Y = 0f;
                }
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0f)
        {
            var now = Content.AnchoredPosition;
            var newVelocity = (now - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathUtil.Clamp01(dt * 10f));
        }

        _previousPosition = Content.AnchoredPosition;
        var normalized = NormalizedPosition;
        if (normalized != _lastNotified)
        {
            bool first = float.IsNaN(_lastNotified.X);
            _lastNotified = normalized;
            if (!first)
            {
                OnValueChanged.Invoke(normalized);
            }
        }
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize)) + 1f))) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.AnchoredPosition = position;
        }
    }

    private Vector2 ViewportToContentParent(Vector2 delta)
    {
        var parent = Content!.ParentRect;
        var viewport = Viewport!;
        if (parent is null || ReferenceEquals(parent, viewport))
        {
            return delta;
        }

        var m = viewport.Transform.LocalToWorldMatrix * parent.Transform.WorldToLocalMatrix;
        var d = Vector3.TransformNormal(new Vector3(delta, 0f), m);
        return new Vector2(d.X, d.Y);
    }

    // The content's bounds in the viewport's space; content smaller than the view is treated as
    // view-sized about its pivot, so it stays where its pivot puts it.
    private (Vector2 Min, Vector2 Max) ContentBounds(Vector2 shift)
    {
        var content = Content!;
        var viewport = Viewport!;
        var r = content.Rect;
        var m = content.Transform.LocalToWorldMatrix * viewport.Transform.WorldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)) + shift;
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)) + shift;
        var view = viewport.Rect;
        var size = max - min;
        var pivot = content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = view.Size[axis] - size[axis];
            if (excess > 0f)
            {
                min[axis] -= excess * pivot[axis];
                max[axis] += excess * (1f - pivot[axis]);
            }
        }

        return (min, max);
    }

    // How far the content must move to bring its edges back over the view after moving by delta.
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null || Viewport is null)
        {
            return Vector2.Zero;
        }

        var (min, max) = ContentBounds(delta);
        var view = Viewport.Rect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.XMin)
            {
                offset.X = view.XMin - min.X;
            }
            else if (max.X < view.XMax)
            {
                offset.X = view.XMax - max.X;
            }
        }

        if (Vertical)
        {
            if (max.Y < view.YMax)
            {
                offset.Y = view.YMax - max.Y;
            }
            else if (min.Y > view.YMin)
            {
                offset.Y = view.YMin - min.Y;
            }
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null || Viewport is null)
        {
            return 0f;
        }

        var (min, max) = ContentBounds(Vector2.Zero);
        var view = Viewport.Rect;
        float contentSize = max[axis] - min[axis];
        float viewSize = view.Size[axis];
        if (contentSize <= viewSize + 0.001f)
        {
            return min[axis] > view.Min[axis] ? 1f : 0f;
        }

        return (view.Min[axis] - min[axis]) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || Viewport is null)
        {
            return;
        }

        var (min, max) = ContentBounds(Vector2.Zero);
        var view = Viewport.Rect;
        float contentSize = max[axis] - min[axis];
        float hidden = contentSize - view.Size[axis];
        float wanted = view.Min[axis] - (MathUtil.Clamp01(value) * hidden);
        float delta = wanted - min[axis];
        if (MathF.Abs(delta) < 1e-4f)
        {
            return;
        }

        var p = Content.AnchoredPosition;
        var d = ViewportToContentParent(axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta));
        Content.AnchoredPosition = p + d;
        _velocity[axis] = 0f;
    }
}
