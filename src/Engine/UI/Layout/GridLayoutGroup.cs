/*
 * Arranges children in equal cells in two steps per axis: the input methods report the room the
 * grid wants, then the SetLayout methods write to the children. The horizontal axis has to be
 * settled first, because the flexible row count is derived from the rectangle's current width.
 * Positions are worked out for both axes in SetLayoutVertical, which recomputes the cell counts
 * from the current size; no counts are kept between calls.
 */
using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>
/// Lays children out in a grid of <see cref="CellSize"/> cells with <see cref="Spacing"/> between them, filling
/// rows (or columns, <see cref="StartAxis"/>) from <see cref="StartCorner"/>. The number of columns or rows is
/// fixed by <see cref="Constraint"/> or, when flexible, as many as fit the width.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridCorner _startCorner = GridCorner.UpperLeft;
    private GridAxis _startAxis = GridAxis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public GridCorner StartCorner
    {
        get => _startCorner;
        set => Set(ref _startCorner, value);
    }

    public GridAxis StartAxis
    {
        get => _startAxis;
        set => Set(ref _startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    /// <summary>Columns (fixed column count) or rows (fixed row count); at least 1. Default: 2.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // The floor of 1 matters because the row and column calculations divide by this count.
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var count = RectChildren.Count;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Columns needed to hold the children in the fixed number of rows, rounded up: 7
                // children in 3 rows give 3. The small subtraction keeps a quotient a hair above a
                // whole number from adding a column.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a grid about as many cells wide as high: 10 children give a root of
                // 3.16, so 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }

        // Each column counts as a cell plus a gap, and the gap after the last one is taken off
        // again: 3 columns of 100 with spacing 10 need 330 - 10 = 320, plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        var count = RectChildren.Count;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                var width = RectTransform.Size.X;
                // One spacing is added to the width because n cells have only n - 1 gaps: 320 wide
                // without padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns.
                var cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)cellCountX);
                break;
        }

        var minSpace = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal()
    {
        // Cells are sized here; they are placed once the vertical pass knows the row count.
        foreach (var child in RectChildren)
        {
            child.SetInsetAndSizeFromParentEdge(RectEdge.Left, child.AnchoredPosition.X - child.Size.X * child.Pivot.X, _cellSize.X);
        }
    }

    public override void SetLayoutVertical()
    {
        var count = RectChildren.Count;
        // Leaving early also protects the clamps below: with no children their upper bound would
        // be 0, under the lower bound of 1, and Math.Clamp would throw.
        if (count == 0)
        {
            return;
        }

        var size = RectTransform.Size;
        int cellCountX, cellCountY;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellCountX = _constraintCount;
                cellCountY = (int)MathF.Ceiling(count / (float)cellCountX - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                cellCountY = _constraintCount;
                cellCountX = (int)MathF.Ceiling(count / (float)cellCountY - 0.001f);
                break;
            default:
                // When cell plus spacing is not positive there is no limit to what fits, so the
                // count becomes int.MaxValue and all children land in one line along the start
                // axis.
                cellCountX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                cellCountY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
                break;
        }

        // Splits the enum's number into a horizontal side (remainder) and a vertical side
        // (quotient), so the numeric values of GridCorner matter here: 3 gives 1 and 1, which
        // mirrors both axes.
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Limits the counts to cells in use, so that the block is aligned by its real extent:
            // 2 children where 5 columns fit make a block 2 columns wide.
            actualX = Math.Clamp(cellCountX, 1, count);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, count);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis));
        }

        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (_startAxis == GridAxis.Horizontal)
            {
                // With 3 cells per row, child 4 goes to column 1 of row 1; the vertical start axis
                // swaps the two formulas.
                x = i % cellsPerMainAxis;
                y = i / cellsPerMainAxis;
            }
            else
            {
                x = i / cellsPerMainAxis;
                y = i % cellsPerMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors the column within those in use: of 3 columns, 0 becomes 2 and 2 becomes
                // 0.
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            SetChildAlongAxis(RectChildren[i], 0, start.X + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
