using System.Numerics;

namespace Borvoldi.Engine.UI;

/// <summary>Places the children in cells of <see cref="CellSize"/> (which it gives them), row by row from
/// the <see cref="StartCorner"/> (or column by column), with as many columns as fit the width unless a
/// <see cref="Constraint"/> fixes the column or row count. Canvas units.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100), _spacing;
    private GridCorner _startCorner = GridCorner.UpperLeft;
    private GridAxis _startAxis = GridAxis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;
    private (LayoutSlot X, LayoutSlot Y)[] _cells = new (LayoutSlot, LayoutSlot)[8];

    /// <summary>Size of every cell; non-finite or negative refused.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= 0 && value.Y >= 0) Set(ref _cellSize, value); }
    }

    /// <summary>Gaps between columns (x) and rows (y); non-finite refused.</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) Set(ref _spacing, value); }
    }

    public GridCorner StartCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    public GridAxis StartAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }

    /// <summary>The fixed column or row count (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    protected override LayoutSizes Measure(int axis) =>
        GridLayoutMath.Measure(axis, LayoutChildren.Count, _cellSize, _spacing, Padding, _constraint, _constraintCount, Rect.Size.X);

    protected override void Arrange(int axis)
    {
        int n = LayoutChildren.Count;
        if (axis == 0)
        {
            // Widths only; positions need both axes and come with the vertical step.
            foreach (var child in LayoutChildren)
            {
                var rt = child.Rect;
                if (rt.AnchorMin != new Vector2(0, 1)) rt.AnchorMin = new Vector2(0, 1);
                if (rt.AnchorMax != new Vector2(0, 1)) rt.AnchorMax = new Vector2(0, 1);
                if (rt.SizeDelta.X != _cellSize.X) rt.SizeDelta = rt.SizeDelta with { X = _cellSize.X };
            }
            return;
        }
        if (_cells.Length < n) Array.Resize(ref _cells, n * 2);
        GridLayoutMath.Arrange(n, Rect.Size, _cellSize, _spacing, Padding, _constraint, _constraintCount,
            _startCorner, _startAxis, new Vector2(AlignmentOn(0), AlignmentOn(1)), _cells);
        for (int i = 0; i < n; i++)
        {
            PlaceChild(LayoutChildren[i], 0, _cells[i].X.Position, _cells[i].X.Size);
            PlaceChild(LayoutChildren[i], 1, _cells[i].Y.Position, _cells[i].Y.Size);
        }
    }
}
