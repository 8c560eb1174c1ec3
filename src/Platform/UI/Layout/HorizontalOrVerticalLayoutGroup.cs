/*
 * Lays children out in a single line along one axis and aligns or stretches each of them
 * separately across the other. CalculateLayout adds up the children's sizes along the line, or
 * takes the largest across it, and records the totals on the group's rectangle. SetLayout later
 * reads those totals back, compares them with the size the rectangle actually got, and shares out
 * the shortage or surplus. The totals for an axis must therefore be recorded before SetLayout runs
 * for it. Subclasses choose only the direction, through IsVertical.
 */
namespace Platform.UI;

/// <summary>Children in one row or one column, with spacing, optionally sized by the group and stretched to fill it.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth;
    private bool _childControlHeight;
    private bool _childForceExpandWidth;
    private bool _childForceExpandHeight;
    private bool _reverseArrangement;

    /// <summary>Space between neighbouring children.</summary>
    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>The group sets its children's widths (from their layout sizes); otherwise they keep their own.</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Set(ref _childControlWidth, value);
    }

    /// <summary>The group sets its children's heights (from their layout sizes); otherwise they keep their own.</summary>
    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Set(ref _childControlHeight, value);
    }

    /// <summary>Children share spare width as if each were flexible.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    /// <summary>Children share spare height as if each were flexible.</summary>
    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Set(ref _childForceExpandHeight, value);
    }

    /// <summary>Lay the children out last to first.</summary>
    public bool ReverseArrangement
    {
        get => _reverseArrangement;
        set => Set(ref _reverseArrangement, value);
    }

    private protected abstract bool IsVertical { get; }

    internal override void CalculateLayout(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when this axis runs across the line: axis 0 for a vertical group, axis 1 for a
        // horizontal one.
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                // Across the line children do not add up, so the largest one decides; padding is
                // added to each child because the total already starts at the padding.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a gap after the last child too. Three children of 50 with spacing 5
            // and padding 10 reach 175, and this brings it to 170.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        SetLayoutInput(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    internal override void SetLayout(int axis)
    {
        var rt = RectTransform;
        float size = rt.Rect.Size[axis];
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float alignment = ChildAlignment.Fraction()[axis];
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        float innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var children = Children;

        if (alongOtherAxis)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // A flexible child fills the inner size, while others stop at their preferred
                // size: with 80 inside, a child preferring 50 gets 50, or 80 if flexible. The
                // upper limit is raised to at least min because Clamp throws when the limits
                // cross.
                float required = Math.Clamp(innerSize, min, flexible > 0f ? MathF.Max(min, size) : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size and is aligned inside its slot: a child of 50 in a
                    // stretched slot of 80, centred, moves by 15.
                    float offsetInCell = (required - child.Rect.Size[axis]) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }

            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float itemFlexibleMultiplier = 0f;
        // These totals include the padding, and a LayoutElement on the group itself may have
        // replaced them, so they can differ from the children's sum.
        float totalMin = rt.LayoutMin[axis], totalPreferred = rt.LayoutPreferred[axis], totalFlexible = rt.LayoutFlexible[axis];
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible == 0f)
            {
                // Nobody takes the surplus, so the whole line is shifted by the alignment.
                // GetStartOffset adds the padding again, so it is taken off here.
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                // Spare space per unit of flexibility: a surplus of 60 over a total of 3 gives 20,
                // so a child with flexible 2 grows by 40.
                itemFlexibleMultiplier = surplus / totalFlexible;
            }
        }

        float minMaxLerp = 0f;
        if (totalMin != totalPreferred)
        {
            // How far the children get from minimum to preferred: size 150 between 100 and 200
            // gives 0.5. Clamping keeps them at their minimum when the group is too small, so they
            // overflow it. Equal totals skip this, as the division would be by zero.
            minMaxLerp = MathUtil.Clamp01((size - totalMin) / (totalPreferred - totalMin));
        }

        for (int n = 0; n < children.Count; n++)
        {
            // Only the picking order is reversed; positions still advance from the left or top.
            var child = children[_reverseArrangement ? children.Count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = MathUtil.LerpUnclamped(min, preferred, minMaxLerp) + (flexible * itemFlexibleMultiplier);
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float offsetInCell = (childSize - child.Rect.Size[axis]) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }

            // Advances by the slot, not by the child's own size, so a child that keeps its size
            // still takes up its stretched share.
            pos += childSize + _spacing;
        }
    }
}
