namespace Borvoldi.Engine.UI;

/// <summary>Stacks the children along one axis with <see cref="Spacing"/> between them. With
/// ControlChild* the group sets the children's sizes from their min/preferred/flexible sizes; without, the
/// children keep their sizes and are only placed. ChildForceExpand* gives every child a share of the
/// spare room (at least flexible weight 1). Defaults follow the usual game-UI toolkit: sizes not controlled,
/// expansion forced.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth, _controlHeight, _expandWidth = true, _expandHeight = true;
    private LayoutSizes[] _sizes = new LayoutSizes[8];
    private float[] _current = new float[8];
    private LayoutSlot[] _slots = new LayoutSlot[8];

    /// <summary>True for the vertical group.</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>Gap between neighbouring children, canvas units; non-finite refused.</summary>
    public float Spacing
    {
        get => _spacing;
        set { if (float.IsFinite(value)) Set(ref _spacing, value); }
    }

    /// <summary>The group sets the children's widths.</summary>
    public bool ControlChildWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }
    /// <summary>The group sets the children's heights.</summary>
    public bool ControlChildHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }
    /// <summary>Every child takes a share of spare width.</summary>
    public bool ChildForceExpandWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }
    /// <summary>Every child takes a share of spare height.</summary>
    public bool ChildForceExpandHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }

    protected override LayoutSizes Measure(int axis)
    {
        int n = Gather(axis);
        var sizes = _sizes.AsSpan(0, n);
        return (axis == 1) == IsVertical
            ? LinearLayoutMath.MeasureAlong(sizes, Padding.Total(axis), _spacing)
            : LinearLayoutMath.MeasureAcross(sizes, Padding.Total(axis));
    }

    protected override void Arrange(int axis)
    {
        int n = Gather(axis);
        bool control = axis == 0 ? _controlWidth : _controlHeight;
        float available = axis == 0 ? Rect.Size.X : Rect.Size.Y;
        var slots = _slots.AsSpan(0, n);
        if ((axis == 1) == IsVertical)
            LinearLayoutMath.ArrangeAlong(_sizes.AsSpan(0, n), _current.AsSpan(0, n), control, available, Padding, axis, _spacing, AlignmentOn(axis), slots);
        else
            LinearLayoutMath.ArrangeAcross(_sizes.AsSpan(0, n), _current.AsSpan(0, n), control, available, Padding, axis, AlignmentOn(axis), slots);
        for (int i = 0; i < n; i++)
            PlaceChild(LayoutChildren[i], axis, slots[i].Position, control ? slots[i].Size : null);
    }

    // Fills the scratch arrays with each child's sizes on the axis.
    private int Gather(int axis)
    {
        int n = LayoutChildren.Count;
        if (_sizes.Length < n)
        {
            Array.Resize(ref _sizes, n * 2);
            Array.Resize(ref _current, n * 2);
            Array.Resize(ref _slots, n * 2);
        }
        bool control = axis == 0 ? _controlWidth : _controlHeight;
        bool expand = axis == 0 ? _expandWidth : _expandHeight;
        for (int i = 0; i < n; i++)
        {
            var child = LayoutChildren[i];
            float current = axis == 0 ? child.Rect.Size.X : child.Rect.Size.Y;
            _current[i] = current;
            // An uncontrolled child counts with its current size: no need to measure it (text is costly).
            var measured = control ? LayoutUtility.GetSizes(child, axis) : LayoutSizes.Zero;
            _sizes[i] = LinearLayoutMath.ChildSizes(measured, current, control, expand);
        }
        return n;
    }
}
