using System.Numerics;

namespace Borvoldi.Engine.UI;

/// <summary>How a grid decides its column or row count.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>The corner the first cell is placed in.</summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

/// <summary>Whether cells fill rows first (Horizontal) or columns first (Vertical).</summary>
public enum GridAxis { Horizontal, Vertical }

/// <summary>The arithmetic of <see cref="GridLayoutGroup"/>: every child is one cell of
/// <c>cell</c> canvas units, separated by <c>spacing</c>.</summary>
public static class GridLayoutMath
{
    /// <summary>The grid's own min/preferred width (axis 0) or height (axis 1) for
    /// <paramref name="count"/> cells; the height of a flexible grid depends on <paramref name="width"/>.</summary>
    public static LayoutSizes Measure(int axis, int count, Vector2 cell, Vector2 spacing, Padding padding,
        GridConstraint constraint, int constraintCount, float width)
    {
        constraintCount = Math.Max(1, constraintCount);
        int minCells, prefCells;
        if (axis == 0)
        {
            if (constraint == GridConstraint.FixedColumnCount) minCells = prefCells = constraintCount;
            else if (constraint == GridConstraint.FixedRowCount) minCells = prefCells = CeilDiv(count, constraintCount);
            else { minCells = 1; prefCells = (int)MathF.Ceiling(MathF.Sqrt(count)); }
            return new LayoutSizes(Span(minCells, cell.X, spacing.X, padding.Horizontal),
                Span(prefCells, cell.X, spacing.X, padding.Horizontal), 0).Normalized();
        }
        int rows;
        if (constraint == GridConstraint.FixedColumnCount) rows = CeilDiv(count, constraintCount);
        else if (constraint == GridConstraint.FixedRowCount) rows = constraintCount;
        else rows = CeilDiv(count, FitCount(width, cell.X, spacing.X, padding.Horizontal));
        float size = Span(rows, cell.Y, spacing.Y, padding.Vertical);
        return new LayoutSizes(size, size, 0).Normalized();
    }

    /// <summary>Cell rectangles for <paramref name="count"/> children inside a grid of <paramref name="size"/>.
    /// Each result is (x from the left edge, y from the top edge, width, height).</summary>
    public static void Arrange(int count, Vector2 size, Vector2 cell, Vector2 spacing, Padding padding,
        GridConstraint constraint, int constraintCount, GridCorner corner, GridAxis startAxis,
        Vector2 alignment, Span<(LayoutSlot X, LayoutSlot Y)> result)
    {
        if (count == 0) return;
        constraintCount = Math.Max(1, constraintCount);
        int cellsX, cellsY;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = constraintCount;
            cellsY = Math.Max(1, CeilDiv(count, cellsX));
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            cellsY = constraintCount;
            cellsX = Math.Max(1, CeilDiv(count, cellsY));
        }
        else
        {
            cellsX = FitCount(size.X, cell.X, spacing.X, padding.Horizontal);
            cellsY = FitCount(size.Y, cell.Y, spacing.Y, padding.Vertical);
        }

        int perMain, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            perMain = cellsX;
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, CeilDiv(count, perMain));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, CeilDiv(count, perMain));
        }

        float requiredX = actualX * cell.X + (actualX - 1) * spacing.X;
        float requiredY = actualY * cell.Y + (actualY - 1) * spacing.Y;
        float startX = LinearLayoutMath.StartOffset(size.X, requiredX, padding, 0, alignment.X);
        float startY = LinearLayoutMath.StartOffset(size.Y, requiredY, padding, 1, alignment.Y);
        bool flipX = corner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool flipY = corner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < count; i++)
        {
            int px, py;
            if (startAxis == GridAxis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            if (flipX) px = actualX - 1 - px;
            if (flipY) py = actualY - 1 - py;
            result[i] = (new LayoutSlot(startX + (cell.X + spacing.X) * px, cell.X),
                         new LayoutSlot(startY + (cell.Y + spacing.Y) * py, cell.Y));
        }
    }

    private static float Span(int cells, float cell, float spacing, float padding) =>
        padding + (cell + spacing) * cells - (cells > 0 ? spacing : 0);

    // How many cells fit a length; at least one, and "unbounded" for a degenerate cell.
    private static int FitCount(float length, float cell, float spacing, float padding)
    {
        if (cell + spacing <= 0) return int.MaxValue;
        return Math.Max(1, (int)MathF.Floor((length - padding + spacing + 0.001f) / (cell + spacing)));
    }

    private static int CeilDiv(int a, int b) => b <= 0 ? a : (int)(((long)a + b - 1) / b);
}
