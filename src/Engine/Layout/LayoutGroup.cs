using System.Numerics;

namespace Borvoldi.Engine.UI;

/// <summary>
/// Base of the layout groups: a component that sizes and places its active children (those without
/// <see cref="LayoutElement.IgnoreLayout"/>) inside its own rect, in sibling order. Work happens in the
/// layout pass in two steps per axis, horizontal first: measure (children before parents, giving this
/// group's own min/preferred/flexible sizes) then arrange (parents before children). Every setter that changes
/// the result marks the layout dirty; the pass also notices a changed own size or set of children.
/// Children are anchored to the group's upper-left corner. All sizes are canvas units.
/// </summary>
public abstract class LayoutGroup : Component
{
    private Padding _padding;
    private TextAlign _childAlignment = TextAlign.UpperLeft;
    private readonly LayoutSizes[] _totals = new LayoutSizes[2];

    /// <summary>The children laid out in the current pass, in sibling order.</summary>
    internal readonly List<Node> LayoutChildren = new();

    // What the pass saw last time, to notice changes nobody reported.
    internal Vector2 LastSize = new(float.NaN);
    internal int LastChildSignature;

    /// <summary>Space kept free inside the edges.</summary>
    public Padding Padding
    {
        get => _padding;
        set
        {
            if (!float.IsFinite(value.Left) || !float.IsFinite(value.Right) || !float.IsFinite(value.Top) || !float.IsFinite(value.Bottom)) return;
            Set(ref _padding, value);
        }
    }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAlign ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    /// <summary>The group's own sizes on an axis (0 horizontal, 1 vertical) from the last measure.</summary>
    public LayoutSizes GetTotals(int axis) => _totals[axis];

    /// <summary>Alignment as a fraction along an axis: 0 start (left/top), 0.5 centre, 1 end (right/bottom).</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Measures this group on <paramref name="axis"/>; children are measured already.</summary>
    internal void CalculateInput(int axis)
    {
        if (axis == 0) CollectChildren();
        _totals[axis] = Measure(axis).Normalized();
    }

    /// <summary>Sizes and places the children on <paramref name="axis"/> inside the current rect.</summary>
    internal void SetLayout(int axis)
    {
        Arrange(axis);
        if (axis == 1)
        {
            LastSize = Rect.Size;
            LastChildSignature = ChildSignature();
        }
    }

    protected abstract LayoutSizes Measure(int axis);

    protected abstract void Arrange(int axis);

    /// <summary>Places one child along an axis: <paramref name="pos"/> is its start edge from the group's left
    /// (or top) edge; the size is set only when <paramref name="size"/> is given. Writes only what changed,
    /// so a settled layout costs no transform updates.</summary>
    protected static void PlaceChild(Node child, int axis, float pos, float? size)
    {
        var rt = child.Rect;
        var up = new Vector2(0, 1);
        if (rt.AnchorMin != up) rt.AnchorMin = up;
        if (rt.AnchorMax != up) rt.AnchorMax = up;
        Vector2 sd = rt.SizeDelta;
        if (size is float s)
        {
            if (axis == 0) sd.X = s; else sd.Y = s;
            if (rt.SizeDelta != sd) rt.SizeDelta = sd;
        }
        Vector2 ap = rt.AnchoredPosition;
        if (axis == 0) ap.X = pos + sd.X * rt.Pivot.X;
        else ap.Y = -pos - sd.Y * (1 - rt.Pivot.Y);
        if (rt.AnchoredPosition != ap) rt.AnchoredPosition = ap;
    }

    /// <summary>Marks this group's layout for the next pass (or now, through <see cref="LayoutRebuilder.ForceRebuild"/>).</summary>
    protected void SetDirty() { if (Host != null) LayoutRebuilder.MarkDirty(Node); }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected override void OnEnable()
    {
        Host?.Layout.Register(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        Host?.Layout.Unregister(this);
        if (Node.Parent != null) LayoutRebuilder.MarkDirty(Node.Parent);
    }

    private void CollectChildren()
    {
        LayoutChildren.Clear();
        var children = Node.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (LayoutUtility.TakesPart(children[i])) LayoutChildren.Add(children[i]);
    }

    /// <summary>A cheap fingerprint of which children take part.</summary>
    internal int ChildSignature()
    {
        // Indexed over the list itself: checked for every group every frame, so no enumerator boxing.
        int h = 17;
        var children = Node.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (LayoutUtility.TakesPart(children[i])) h = h * 31 + children[i].GetHashCode();
        return h;
    }
}
