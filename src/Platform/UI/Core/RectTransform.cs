using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The rectangle of an interface element, placed inside its parent's rectangle by anchors, a pivot,
/// an anchored position and a size delta. It sits beside the object's <see cref="Transform"/>: the
/// transform carries the element's rotation and scale, and the rectangle writes the transform's
/// local position (the pivot's place in the parent's space), so the element's world matrix is the
/// transform's. Interface space is y up; a screen canvas maps it onto pixels (y down).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // Rect cache: valid while the layout version and the parent are the ones it was computed with.
    private Rect _rect;
    private Vector2 _anchorReference;
    private int _rectStamp = -1;
    private Transform? _rectParent;

    // The local position this rectangle last wrote; any other value was written by someone else
    // (a tween on the transform, SetParent keeping the world pose) and moves the anchored position.
    private Vector2 _writtenLocal;
    private bool _wroteLocal;

    /// <summary>Where the lower left corner is anchored in the parent's rectangle (0..1 each axis).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayoutValue(ref _anchorMin, value);
    }

    /// <summary>Where the upper right corner is anchored in the parent's rectangle (0..1 each axis).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayoutValue(ref _anchorMax, value);
    }

    /// <summary>The point the element rotates and scales about, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayoutValue(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptExternalMove();
            return _anchoredPosition;
        }

        set
        {
            AdoptExternalMove();
            if (_anchoredPosition == value)
            {
                return;
            }

            _anchoredPosition = value;
            WriteLocalPosition();
        }
    }

    /// <summary>The size beyond the distance between the anchors (the full size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayoutValue(ref _sizeDelta, value);
    }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            UiLayout.MarkChanged();
            WriteLocalPosition();
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            UiLayout.MarkChanged();
            WriteLocalPosition();
        }
    }

    /// <summary>Rotation about the element's own forward axis, degrees counter-clockwise.</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathUtil.Deg2Rad);
    }

    /// <summary>The element's scale about its pivot (the transform's local scale).</summary>
    public Vector2 Scale
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }

        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The rectangle in the element's own space: its origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Validate();
            return _rect;
        }
    }

    /// <summary>The element's size.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The nearest parent with a rectangle, or null at the top of an interface tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            return p?.GameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>The canvas this element draws in (the nearest one up the hierarchy), or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (_anchorMin == min && _anchorMax == max)
        {
            return;
        }

        AdoptExternalMove();
        _anchorMin = min;
        _anchorMax = max;
        UiLayout.MarkChanged();
        WriteLocalPosition();
    }

    /// <summary>Stretches the element over the whole parent, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left, bottom) + (_sizeDelta * _pivot);
        UiLayout.MarkChanged();
        WriteLocalPosition();
    }

    /// <summary>Sets the size along one axis while keeping the anchors (and the pivot in place).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var d = _sizeDelta;
        if (axis == 0)
        {
            d.X = size - (parentSize.X * (_anchorMax.X - _anchorMin.X));
        }
        else
        {
            d.Y = size - (parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        }

        SizeDelta = d;
    }

    /// <summary>
    /// Anchors the element to one edge of its parent (0 left, 1 right, 2 bottom, 3 top), at
    /// <paramref name="inset"/> from it, with <paramref name="size"/> along that axis. Layout groups place children this way.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1f : 0f;
        var min = _anchorMin;
        var max = _anchorMax;
        var d = _sizeDelta;
        var p = AnchoredPosition;
        if (axis == 0)
        {
            min.X = max.X = anchor;
            d.X = size;
            p.X = end ? -inset - (size * (1f - _pivot.X)) : inset + (size * _pivot.X);
        }
        else
        {
            min.Y = max.Y = anchor;
            d.Y = size;
            p.Y = end ? -inset - (size * (1f - _pivot.Y)) : inset + (size * _pivot.Y);
        }

        if (min == _anchorMin && max == _anchorMax && d == _sizeDelta && p == _anchoredPosition)
        {
            return;
        }

        _anchorMin = min;
        _anchorMax = max;
        _sizeDelta = d;
        _anchoredPosition = p;
        UiLayout.MarkChanged();
        WriteLocalPosition();
    }

    /// <summary>
    /// The four corners in world space, counter-clockwise from the lower left (for a screen canvas,
    /// world space is screen pixels, y down).
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("needs room for four corners", nameof(corners));
        }

        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The smallest screen rectangle (pixels, y down) holding the element, or an empty one off screen.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        if (!UiGeometry.TryGetScreenQuad(this, quad))
        {
            return default;
        }

        return UiGeometry.Bounds(quad);
    }

    /// <summary>True when the screen point (pixels, y down) lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        return UiGeometry.TryGetScreenQuad(this, quad) && UiGeometry.QuadContains(quad, screen);
    }

    /// <summary>
    /// The point of the element's own space (origin at the pivot, y up) under a screen point; false
    /// when the element's plane cannot be seen there.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local) => UiGeometry.ScreenToLocal(this, screen, out local);

    /// <summary>The least size a layout group may give this element (set during layout).</summary>
    internal Vector2 LayoutMin { get; private set; }

    /// <summary>The size this element would like from a layout group (set during layout).</summary>
    internal Vector2 LayoutPreferred { get; private set; }

    /// <summary>This element's share of spare room in a layout group (set during layout).</summary>
    internal Vector2 LayoutFlexible { get; private set; }

    internal void SetLayoutSizes(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0)
        {
            LayoutMin = LayoutMin with { X = min };
            LayoutPreferred = LayoutPreferred with { X = preferred };
            LayoutFlexible = LayoutFlexible with { X = flexible };
        }
        else
        {
            LayoutMin = LayoutMin with { Y = min };
            LayoutPreferred = LayoutPreferred with { Y = preferred };
            LayoutFlexible = LayoutFlexible with { Y = flexible };
        }
    }

    /// <summary>Brings the transform's local position in line with the anchored position and the parent's rectangle.</summary>
    internal void SyncTransform()
    {
        AdoptExternalMove();
        WriteLocalPosition();
    }

    /// <summary>The anchor reference point in the parent's space (where the pivot sits at a zero anchored position).</summary>
    internal Vector2 AnchorReference
    {
        get
        {
            Validate();
            return _anchorReference;
        }
    }

    internal void SetRootSize(Vector2 size)
    {
        if (_sizeDelta == size && _anchorMin == _anchorMax)
        {
            return;
        }

        _anchorMin = _anchorMax = new Vector2(0.5f);
        _sizeDelta = size;
        UiLayout.MarkChanged();
    }

    private Vector2 ParentSize() => ParentRect?.Rect.Size ?? Vector2.Zero;

    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        AdoptExternalMove();
        field = value;
        UiLayout.MarkChanged();
        WriteLocalPosition();
    }

    private void Validate()
    {
        var parentTransform = Transform.Parent;
        var parent = parentTransform?.GameObject.GetComponent<RectTransform>();
        Rect parentRect = default;
        if (parent is not null)
        {
            parentRect = parent.Rect; // validates the chain above first
        }

        if (_rectStamp == UiLayout.Version && ReferenceEquals(_rectParent, parentTransform))
        {
            return;
        }

        var pMin = parentRect.Min;
        var pSize = parentRect.Size;
        var aMin = pMin + (_anchorMin * pSize);
        var aMax = pMin + (_anchorMax * pSize);
        var size = aMax - aMin + _sizeDelta;
        _anchorReference = aMin + ((aMax - aMin) * _pivot);
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _rectParent = parentTransform;
        _rectStamp = UiLayout.Version;
    }

    private void AdoptExternalMove()
    {
        if (!_wroteLocal)
        {
            return;
        }

        var lp = Transform.LocalPosition;
        var now = new Vector2(lp.X, lp.Y);
        if (now != _writtenLocal)
        {
            _anchoredPosition += now - _writtenLocal;
            _writtenLocal = now;
        }
    }

    private void WriteLocalPosition()
    {
        if (IsDestroyed || IsCanvasRootPlacedByEngine())
        {
            return;
        }

        var target = AnchorReference + _anchoredPosition;
        var lp = Transform.LocalPosition;
        if (!_wroteLocal || lp.X != target.X || lp.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target.X, target.Y, lp.Z);
        }

        _writtenLocal = target;
        _wroteLocal = true;
    }

    // A root canvas is placed by its render mode (screen canvases) or by its owner (world canvases).
    private bool IsCanvasRootPlacedByEngine()
    {
        if (ParentRect is not null)
        {
            return false;
        }

        return GameObject.GetComponent<Canvas>() is not null;
    }
}
