/*
 * Lays out one canvas in a single call to Run, working on a flat list of its active rectangles
 * with parents before children. Walking that list backwards lets each group measure children whose
 * sizes are already known; walking it forwards lets each parent settle its size before its
 * children are placed. The whole of axis 0 is finished before axis 1, because heights can depend
 * on final widths. The sizes pass between the two walks through the layout fields of each
 * RectTransform.
 */
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Runs layout over one canvas: for each axis, sizes are gathered from the leaves up (text, images,
/// groups of children), then groups and fitters place and size from the root down. Widths are done
/// before heights. Finally every element's transform is brought in line with its rectangle.
/// </summary>
internal sealed class LayoutEngine
{
    private readonly List<RectTransform> _nodes = new();

    public void Run(Canvas canvas)
    {
        _nodes.Clear();
        Collect(canvas.RectTransform);
        for (int i = 0; i < _nodes.Count; i++)
        {
            // Child lists are gathered once, up front, so both axes measure and place the same
            // children.
            GroupOf(_nodes[i])?.CollectChildren();
        }

        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = _nodes.Count - 1; i >= 0; i--)
            {
                ComputeSizes(_nodes[i], axis);
            }

            for (int i = 0; i < _nodes.Count; i++)
            {
                Apply(_nodes[i], axis);
            }
        }

        for (int i = 0; i < _nodes.Count; i++)
        {
            _nodes[i].SyncTransform();
        }

        _nodes.Clear();
    }

    private void Collect(RectTransform rt)
    {
        // Returning here drops the whole branch, as does a child without a RectTransform below.
        if (!rt.GameObject.ActiveInHierarchy)
        {
            return;
        }

        _nodes.Add(rt);
        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Collect(child);
            }
        }
    }

    private static LayoutGroup? GroupOf(RectTransform rt)
    {
        var g = rt.GameObject.GetComponent<LayoutGroup>();
        // A disabled group counts as none, so its element is measured from its other components
        // and its children stay where they are.
        return g is not null && g.Enabled ? g : null;
    }

    private static void ComputeSizes(RectTransform rt, int axis)
    {
        var group = GroupOf(rt);
        float min = 0f, preferred = 0f, flexible = 0f;
        if (group is not null)
        {
            group.CalculateLayout(axis);
            min = rt.LayoutMin[axis];
            preferred = rt.LayoutPreferred[axis];
            flexible = rt.LayoutFlexible[axis];
        }
        else
        {
            var list = rt.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is ILayoutElement e && list[i].IsActiveAndEnabled)
                {
                    // The largest answer wins, and starting from 0 makes negative answers count
                    // for nothing.
                    min = MathF.Max(min, axis == 0 ? e.MinWidth : e.MinHeight);
                    preferred = MathF.Max(preferred, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
                    flexible = MathF.Max(flexible, axis == 0 ? e.FlexibleWidth : e.FlexibleHeight);
                }
            }
        }

        var le = rt.GameObject.GetComponent<LayoutElement>();
        if (le is not null && le.Enabled)
        {
            float m = axis == 0 ? le.MinWidth : le.MinHeight;
            float p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            float f = axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
            // An override replaces the measured value even when smaller: a preferred width of 120
            // with an override of 80 becomes 80. Zero also counts as an override.
            if (m >= 0f)
            {
                min = m;
            }

            if (p >= 0f)
            {
                preferred = p;
            }

            if (f >= 0f)
            {
                flexible = f;
            }
        }

        // Restores the order after overrides: min 150 with preferred 80 stores 150 for both. A
        // grid's flexible size of -1 becomes 0 here.
        rt.SetLayoutSizes(axis, min, MathF.Max(min, preferred), MathF.Max(0f, flexible));
    }

    private static void Apply(RectTransform rt, int axis)
    {
        var fitter = rt.GameObject.GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.Enabled)
        {
            var mode = fitter.Fit(axis);
            if (mode != FitMode.Unconstrained)
            {
                // Must come before SetLayout, which reads the rectangle's size to place the
                // children. It also replaces the size a parent group has just given this element.
                rt.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? rt.LayoutMin[axis] : rt.LayoutPreferred[axis]);
            }
        }

        GroupOf(rt)?.SetLayout(axis);
    }
}
