/*
 * Sizes and places a group's children in a grid of equal cells. For an axis, CalculateLayout
 * reports the sizes the grid asks for and SetLayout then positions the children; both collect the
 * children afresh. With the flexible constraint the row count comes from the current width through
 * ColumnsThatFit, so the width must be settled before the vertical axis is calculated.
 */
using System.Numerics;

namespace StompPlanet.Engine.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places children in cells of one size, filling rows first.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    internal override void CalculateLayout(int axis, out float min, out float preferred, out float flexible)
    {
        CollectChildren();
        int count = Children.Count;
        flexible = 0;
        if (axis == 0)
        {
            int minCols, prefCols;
            // The small subtraction keeps float noise from adding a column: 4 children in 2 rows
            // give 1.999, rounded up to 2, while 5 give 2.499 and so 3.
            if (Constraint == GridConstraint.FixedColumnCount) minCols = prefCols = ConstraintCount;
            else if (Constraint == GridConstraint.FixedRowCount) minCols = prefCols = (int)MathF.Ceiling(count / (float)Math.Max(1, ConstraintCount) - 0.001f);
            else { minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(count)); }
            // Each column brings a gap and the last one is taken back: padding 10, cell 100,
            // spacing 5 and 3 columns make 10 + 315 - 5 = 320.
            min = Padding.Horizontal + (CellSize.X + Spacing.X) * minCols - Spacing.X;
            preferred = Padding.Horizontal + (CellSize.X + Spacing.X) * prefCols - Spacing.X;
            return;
        }
        int rows;
        if (Constraint == GridConstraint.FixedColumnCount) rows = (int)MathF.Ceiling(count / (float)Math.Max(1, ConstraintCount) - 0.001f);
        else if (Constraint == GridConstraint.FixedRowCount) rows = ConstraintCount;
        else rows = (int)MathF.Ceiling(count / (float)ColumnsThatFit() - 0.001f);
        min = preferred = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
    }

    int ColumnsThatFit()
    {
        float width = Rect.Size.X;
        // One spacing is added because the last column needs none after it: (320 - 10 + 5) / 105
        // gives 3. The result is at least 1, so callers can divide by it.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    internal override void SetLayout(int axis)
    {
        CollectChildren();
        int count = Children.Count;
        if (count == 0) return;
        int cols, rows;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cols = Math.Max(1, ConstraintCount);
            rows = (count + cols - 1) / cols;
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            rows = Math.Max(1, ConstraintCount);
            cols = (count + rows - 1) / rows;
        }
        else
        {
            cols = ColumnsThatFit();
            float height = Rect.Size.Y;
            rows = Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
            cols = Math.Min(cols, count);
            rows = (count + cols - 1) / cols;
        }
        // Alignment counts just the cells in use, so 3 children where 4 columns fit are aligned as
        // 3 columns.
        int actualCols = Math.Min(cols, count);
        int actualRows = Math.Min(rows, (count + actualCols - 1) / actualCols);
        float required = axis == 0
            ? actualCols * CellSize.X + (actualCols - 1) * Spacing.X
            : actualRows * CellSize.Y + (actualRows - 1) * Spacing.Y;
        float start = StartOffset(axis, required);
        for (int i = 0; i < count; i++)
        {
            // Child 5 in 3 columns lands at x 2, y 1.
            int x = i % cols, y = i / cols;
            if (axis == 0) SetChildAlongAxis(Children[i], 0, start + (CellSize.X + Spacing.X) * x, CellSize.X);
            else SetChildAlongAxis(Children[i], 1, start + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
