/*
 * Arranges child rectangles in a grid of equal cells, reporting the size it needs from the child
 * count, cell size, spacing, padding and constraint. Each axis has a calculate step that reports
 * sizes and a set step that applies them. Horizontal comes first: a flexible grid's row count
 * depends on the width the rectangle has by then. The horizontal set step only gives children
 * their anchors and size; the vertical one works out columns and rows and positions every child on
 * both axes.
 */
using System.Numerics;

namespace Varnholt.Platform;

/// <summary>Children in cells of one size, row after row (or column after column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order matters: the placement code reads the numeric value as right side = value % 2,
    /// lower side = value / 2.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum ConstraintMode { Flexible, FixedColumnCount, FixedRowCount }

    Corner startCorner;
    Axis startAxis;
    Vector2 cellSize = new(100, 100), spacing;
    ConstraintMode constraint;
    /// <summary>
    /// Serves as a divisor in the row and column counts, so it must never reach 0.
    /// </summary>
    int constraintCount = 2;

    public Corner StartCorner { get => startCorner; set => Set(ref startCorner, value); }
    public Axis StartAxis { get => startAxis; set => Set(ref startAxis, value); }
    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }
    public ConstraintMode Constraint { get => constraint; set => Set(ref constraint, value); }

    /// <summary>Columns or rows of a fixed constraint; at least 1.</summary>
    public int ConstraintCount { get => constraintCount; set => Set(ref constraintCount, Math.Max(1, value)); }

    // Cells have one size whatever the children offer; only their number counts.
    internal override bool PlacementUses(int axis, bool min, bool preferred, bool flexible) => false;
    internal override bool SizesFollowChildren(int axis) => false;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        // With fixed rows, 7 children in 3 rows give ceil(2.333 - 0.001) = 3 columns; the 0.001
        // stops float error just above a whole number from adding a column.
        int minColumns, preferredColumns;
        if (constraint == ConstraintMode.FixedColumnCount)
            minColumns = preferredColumns = constraintCount;
        else if (constraint == ConstraintMode.FixedRowCount)
            minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
        else
        {
            minColumns = 1;
            // Aims at a roughly square grid: 10 children prefer 4 columns.
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
        }
        // n columns have n - 1 gaps, so one spacing comes off: 3 columns of 100 with spacing 10
        // need 320 plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int minRows;
        if (constraint == ConstraintMode.FixedColumnCount)
            minRows = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
        else if (constraint == ConstraintMode.FixedRowCount)
            minRows = constraintCount;
        else
        {
            float width = Transform.Size.X;
            // Adding one spacing makes up for the last column having no gap: 320 wide with cells
            // of 100 and spacing 10 gives 330.001 / 110, so 3 columns rather than 2.
            int cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)cellCountX);
        }
        float minSpace = Padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        if (axis == 0)
        {
            // The horizontal pass only sizes the cells; the vertical pass places them.
            foreach (var child in children)
            {
                child.AnchorMin = new Vector2(0, 1);
                child.AnchorMax = new Vector2(0, 1);
                child.SizeDelta = cellSize;
            }
            return;
        }
        var size = Transform.Size;
        int count = children.Count;
        int cellCountX = 1, cellCountY = 1;
        if (constraint == ConstraintMode.FixedColumnCount)
        {
            cellCountX = constraintCount;
            // Integer division rounded up: 7 children in 3 columns make 2 + 1 = 3 rows.
            if (count > cellCountX) cellCountY = count / cellCountX + (count % cellCountX > 0 ? 1 : 0);
        }
        else if (constraint == ConstraintMode.FixedRowCount)
        {
            cellCountY = constraintCount;
            if (count > cellCountY) cellCountX = count / cellCountY + (count % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // A step of zero or less can't be divided by, so the count is unbounded here and
            // clamped to the children below. Otherwise the formula must match the one in
            // CalculateLayoutInputVertical, or the reported height won't fit the rows placed.
            cellCountX = cellSize.X + spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellCountY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Only occupied cells count towards the block that gets aligned: 2 children with room
            // for 5 columns align as 2.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var startOffset = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int x, y;
            // With 3 cells per line, child 5 lands at column 2, row 1, or at column 1, row 2 when
            // filling columns first.
            if (startAxis == Axis.Horizontal) { x = i % cellsPerMainAxis; y = i / cellsPerMainAxis; }
            else { x = i / cellsPerMainAxis; y = i % cellsPerMainAxis; }
            // Mirrors the index within the occupied block, so filling starts at the opposite side
            // while the block stays where it is: of 3 columns, 0 becomes 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, startOffset.X + (cellSize.X + spacing.X) * x, cellSize.X, 1f);
            SetChildAlongAxis(children[i], 1, startOffset.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y, 1f);
        }
    }
}
