/*
 * Checks GridLayoutMath on plain numbers, with no nodes or scene. Arrange is tested for wrapping,
 * start corner, start axis and alignment through a helper that fixes the cell and gap sizes, and
 * Measure for the minimum and preferred size on each axis. With cells of 100 by 50 and gaps of 10
 * by 5, columns start 110 apart and rows 55 apart, which explains most expected positions.
 */
using System.Numerics;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Layout;

public class GridLayoutMathTests
{
    private static readonly Vector2 Cell = new(100, 50);
    private static readonly Vector2 Gap = new(10, 5);

    /// <summary>
    /// Padding and alignment are nullable because Padding.None and Vector2.Zero are not
    /// compile-time constants and cannot be default arguments; null stands for them.
    /// </summary>
    private static (LayoutSlot X, LayoutSlot Y)[] Arrange(int count, Vector2 size, GridConstraint constraint = GridConstraint.Flexible,
        int constraintCount = 1, GridCorner corner = GridCorner.UpperLeft, GridAxis axis = GridAxis.Horizontal,
        Padding? padding = null, Vector2? alignment = null)
    {
        // One slot pair per cell, in child order, filled in by the call below.
        var result = new (LayoutSlot, LayoutSlot)[count];
        GridLayoutMath.Arrange(count, size, Cell, Gap, padding ?? Padding.None, constraint, constraintCount, corner, axis,
            alignment ?? Vector2.Zero, result);
        return result;
    }

    [Fact]
    public void A_flexible_grid_fills_rows_with_as_many_columns_as_fit()
    {
        // 340 wide: 3 columns of 100 with gaps of 10 need 320.
        var cells = Arrange(5, new Vector2(340, 400));
        // A fourth column would need 430, so the fourth cell wraps to x = 0 on the second row, at
        // y = 50 + 5.
        Assert.Equal(new[] { 0f, 110f, 220f, 0f, 110f }, cells.Select(c => c.X.Position));
        Assert.Equal(new[] { 0f, 0f, 0f, 55f, 55f }, cells.Select(c => c.Y.Position));
        Assert.All(cells, c => Assert.Equal((100f, 50f), (c.X.Size, c.Y.Size)));
    }

    [Theory]
    [InlineData(GridCorner.UpperRight, new float[] { 110, 0, 110 }, new float[] { 0, 0, 55 })]
    [InlineData(GridCorner.LowerLeft, new float[] { 0, 110, 0 }, new float[] { 55, 55, 0 })]
    public void The_start_corner_mirrors_the_order(GridCorner corner, float[] xs, float[] ys)
    {
        // The width of 210 is exactly two columns. From the upper right the first cell sits at 110
        // and the second at 0. From the lower left the first row is the lower one at 55 and the
        // third cell goes above it at 0; the block itself stays at the top of the 400 because the
        // alignment is zero.
        var cells = Arrange(3, new Vector2(210, 400), GridConstraint.FixedColumnCount, 2, corner);
        Assert.Equal(xs, cells.Select(c => c.X.Position));
        Assert.Equal(ys, cells.Select(c => c.Y.Position));
    }

    [Fact]
    public void Vertical_start_axis_fills_columns_first()
    {
        // Two rows are fixed, so the first two cells fill column 0 and the third opens the column
        // at 110.
        var cells = Arrange(3, new Vector2(400, 400), GridConstraint.FixedRowCount, 2, axis: GridAxis.Vertical);
        Assert.Equal(new[] { 0f, 0f, 110f }, cells.Select(c => c.X.Position));
        Assert.Equal(new[] { 0f, 55f, 0f }, cells.Select(c => c.Y.Position));
    }

    [Fact]
    public void The_block_of_cells_is_aligned_inside_the_padding()
    {
        // two columns (210 wide) centred in 410 with 10 padding left and right: 10 + (410 - 230) / 2
        var cells = Arrange(2, new Vector2(410, 100), GridConstraint.FixedColumnCount, 2,
            padding: new Padding(10, 10, 0, 0), alignment: new Vector2(0.5f, 0));
        Assert.Equal(100f, cells[0].X.Position, 3);
        Assert.Equal(210f, cells[1].X.Position, 3);
    }

    [Theory]
    // constraint, count, axis, width → min, preferred
    [InlineData(GridConstraint.FixedColumnCount, 7, 0, 0f, 320f, 320f)]   // 3 columns
    [InlineData(GridConstraint.FixedColumnCount, 7, 1, 0f, 160f, 160f)]   // ceil(7/3) = 3 rows
    [InlineData(GridConstraint.FixedRowCount, 7, 0, 0f, 320f, 320f)]      // 3 rows → 3 columns
    [InlineData(GridConstraint.Flexible, 9, 0, 0f, 100f, 320f)]           // preferred is the square
    [InlineData(GridConstraint.Flexible, 9, 1, 210f, 270f, 270f)]         // 2 columns fit → 5 rows
    [InlineData(GridConstraint.Flexible, 0, 1, 210f, 0f, 0f)]
    public void Measure_counts_cells(GridConstraint constraint, int count, int axis, float width, float min, float pref)
    {
        // The constraint count is 3 in every row, and axis 0 is the width, 1 the height. Three
        // columns take 3 × 110 - 10 = 320 and three rows 3 × 55 - 5 = 160. A flexible grid of 9
        // needs at least one column (100) and prefers 3 by 3; at 210 wide its five rows take 5 ×
        // 55 - 5 = 270. With no cells the result is 0, not a negative gap.
        var sizes = GridLayoutMath.Measure(axis, count, Cell, Gap, Padding.None, constraint, 3, width);
        Assert.Equal(min, sizes.Min, 3);
        Assert.Equal(pref, sizes.Preferred, 3);
    }

    [Fact]
    public void A_zero_cell_does_not_divide_by_zero()
    {
        var result = new (LayoutSlot, LayoutSlot)[3];
        // With cell and gap both zero, dividing the width by the column step would be 100 / 0. The
        // test asks for finite positions and leaves their values open.
        GridLayoutMath.Arrange(3, new Vector2(100, 100), Vector2.Zero, Vector2.Zero, Padding.None,
            GridConstraint.Flexible, 1, GridCorner.UpperLeft, GridAxis.Horizontal, Vector2.Zero, result);
        Assert.All(result, c => Assert.True(float.IsFinite(c.Item1.Position) && float.IsFinite(c.Item2.Position)));
    }
}
