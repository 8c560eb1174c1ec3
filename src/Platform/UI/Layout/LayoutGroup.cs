using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Arranges the active children of its element (those not marked to ignore layout) and reports the
/// size that arrangement needs. Runs as part of the canvas layout, one axis at a time: widths first,
/// then heights, so wrapped text knows its width before it is asked for its height.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new();
    private Padding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private RectTransform? _rect;

    /// <summary>Space kept clear inside the group's edges.</summary>
    public Padding Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    /// <summary>Where children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    /// <summary>The group's rectangle (added when missing).</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The children being arranged, as of the last layout.</summary>
    protected List<RectTransform> Children => _children;

    internal void CollectChildren()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            var rt = child.GetComponent<RectTransform>();
            if (rt is null)
            {
                continue;
            }

            var le = child.GetComponent<LayoutElement>();
            if (le is not null && le.Enabled && le.IgnoreLayout)
            {
                continue;
            }

            _children.Add(rt);
        }
    }

    /// <summary>Computes the group's own minimum, preferred and flexible size along an axis from its children's.</summary>
    internal abstract void CalculateLayout(int axis);

    /// <summary>Places and sizes the children along an axis inside the group's rectangle.</summary>
    internal abstract void SetLayout(int axis);

    /// <summary>Records the group's own minimum, preferred (at least the minimum) and flexible size along an axis.</summary>
    protected void SetLayoutInput(int axis, float min, float preferred, float flexible)
    {
        var rt = RectTransform;
        rt.SetLayoutSizes(axis, min, MathF.Max(min, preferred), flexible);
    }

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis for the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = RectTransform.Rect.Size[axis];
        float surplus = available - required;
        float alignment = _childAlignment.Fraction()[axis];
        return (axis == 0 ? _padding.Left : _padding.Top) + (surplus * alignment);
    }

    /// <summary>Places a child <paramref name="pos"/> from the group's left (axis 0) or top (axis 1) edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);
    }

    /// <summary>Places a child <paramref name="pos"/> from the group's left (axis 0) or top (axis 1) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, child.Rect.Size[axis]);

    /// <summary>Asks for a new layout with this group.</summary>
    protected override void OnEnable() => UiLayout.MarkChanged();

    /// <summary>Asks for a new layout without this group.</summary>
    protected override void OnDisable() => UiLayout.MarkChanged();

    /// <summary>Sets a field and asks for a new layout when the value changed.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            UiLayout.MarkChanged();
        }
    }

    /// <summary>A child's sizes along an axis as a group that does or does not control its size sees them.</summary>
    protected static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = child.Rect.Size[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = child.LayoutMin[axis];
            preferred = child.LayoutPreferred[axis];
            flexible = child.LayoutFlexible[axis];
        }

        if (forceExpand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }
}
