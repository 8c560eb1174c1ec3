/*
 * Arranges a group's children in equal cells, with two calls per axis. CalculateLayout turns the
 * child count into columns or rows and reports the size they need; SetLayout works out the counts
 * again and writes each child's position and size along the given axis alone. Axis 0 must be
 * finished before axis 1 starts, because a flexible grid's row count depends on the width its
 * rectangle was given. The children's own sizes are not read.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>Children in cells of one size, filling rows (or columns) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    /// <summary>The size of every cell.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    /// <summary>The gaps between columns (X) and rows (Y).</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>The corner the first cell is placed in.</summary>
    public GridCorner StartCorner
    {
        get => _startCorner;
        set => Set(ref _startCorner, value);
    }

    /// <summary>Whether cells fill rows or columns first.</summary>
    public GridAxis StartAxis
    {
        get => _startAxis;
        set => Set(ref _startAxis, value);
    }

    /// <summary>How the number of columns or rows is chosen.</summary>
    public GridConstraint Constraint
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // This count divides the number of children, so it is held at 1 or more: setting 0 or -3
        // stores 1.
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    internal override void CalculateLayout(int axis)
    {
        int n = Children.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (_constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    // Rounds up so a part-filled column counts: 7 children in 3 rows give 2.333,
                    // hence 3 columns. Taking off 0.001 stops a quotient that rounding left just
                    // above a whole number from adding an empty column.
                    minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                    break;
                default:
                    // A flexible grid can shrink to one column but prefers to be roughly square:
                    // 10 children have a root of 3.16, so it asks for 4 columns.
                    minColumns = 1;
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }

            SetLayoutInput(0, Span(0, minColumns), Span(0, preferredColumns), -1f);
            return;
        }

        int rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                break;
            default:
                // FitCount reads the rectangle's current width, so this is right only once the
                // width pass has set it.
                rows = (int)MathF.Ceiling(n / (float)FitCount(0) - 0.001f);
                break;
        }

        float h = Span(1, rows);
        SetLayoutInput(1, h, h, -1f);
    }

    internal override void SetLayout(int axis)
    {
        int n = Children.Count;
        // Besides saving work, this protects the clamps below, which would throw with an upper
        // limit of 0 under a lower limit of 1.
        if (n == 0)
        {
            return;
        }

        int cellsX, cellsY;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = _constraintCount;
                cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
                break;
            default:
                cellsX = FitCount(0);
                cellsY = FitCount(1);
                break;
        }

        // Depends on the order of GridCorner: odd values are on the right and values from 2 up are
        // at the bottom, so LowerRight (3) gives 1 and 1.
        int cornerX = (int)_startCorner % 2;
        int cornerY = (int)_startCorner / 2;
        int perMain;
        int actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            perMain = cellsX;
            // Counts only columns in use, so that alignment and mirroring ignore empty ones: 3
            // children with room for 5 columns give 3.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perMain));
        }

        var required = new Vector2(
            (actualX * _cellSize.X) + ((actualX - 1) * _spacing.X),
            (actualY * _cellSize.Y) + ((actualY - 1) * _spacing.Y));
        // The required size leaves out the padding because GetStartOffset adds it.
        float start = GetStartOffset(axis, required[axis]);
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (_startAxis == GridAxis.Horizontal)
            {
                x = i % perMain;
                y = i / perMain;
            }
            else
            {
                x = i / perMain;
                y = i % perMain;
            }

            if (cornerX == 1)
            {
                // Mirrors the column within those in use: of 3 columns, 0 becomes 2.
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            int cell = axis == 0 ? x : y;
            SetChildAlongAxis(Children[i], axis, start + ((_cellSize[axis] + _spacing[axis]) * cell), _cellSize[axis]);
        }
    }

    private float Span(int axis, int cells)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // There is one gap fewer than cells: 3 cells of 100 with gaps of 10 and padding of 20 need
        // 20 + 330 - 10 = 340. With no cells there is no gap to take off, so only padding remains.
        return cells <= 0 ? padding : padding + ((_cellSize[axis] + _spacing[axis]) * cells) - _spacing[axis];
    }

    // How many cells fit the rectangle along an axis (at least one).
    private int FitCount(int axis)
    {
        float size = RectTransform.Rect.Size[axis];
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float cell = _cellSize[axis] + _spacing[axis];
        // Spacing can be negative enough to cancel the cell size; the division below would then be
        // meaningless, so all children go in one line.
        if (cell <= 0f)
        {
            return Math.Max(1, Children.Count);
        }

        // One gap is added back because the last cell has none after it: a size of 340 with
        // padding 20 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing a
        // cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((size - padding + _spacing[axis] + 0.001f) / cell));
    }
}
