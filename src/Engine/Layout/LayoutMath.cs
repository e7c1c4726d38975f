namespace Borvoldi.Engine.UI;

/// <summary>What a layout item asks for along one axis, in canvas units. Invariant after
/// <see cref="Normalized"/>: 0 ≤ Min ≤ Preferred, Flexible ≥ 0 (a weight, not a size).</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible)
{
    public static readonly LayoutSizes Zero = default;

    public LayoutSizes Normalized()
    {
        float min = Finite(Min), pref = Finite(Preferred), flex = Finite(Flexible);
        min = MathF.Max(0, min);
        return new LayoutSizes(min, MathF.Max(min, pref), MathF.Max(0, flex));
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}

/// <summary>Inner space kept free at the edges of a layout group, canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static readonly Padding None = default;
    public Padding(float all) : this(all, all, all, all) { }
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
    /// <summary>Total padding on an axis (0 = horizontal, 1 = vertical).</summary>
    public float Total(int axis) => axis == 0 ? Horizontal : Vertical;
    /// <summary>Padding at the start of an axis: left edge, or top edge for the vertical axis.</summary>
    public float Start(int axis) => axis == 0 ? Left : Top;
}

/// <summary>Where one child goes along one axis: <see cref="Position"/> is the distance of its start edge
/// from the parent's start edge (left edge, or top edge on the vertical axis), canvas units.</summary>
public readonly record struct LayoutSlot(float Position, float Size);

/// <summary>
/// The measuring and arranging arithmetic of horizontal and vertical layout groups, free of nodes.
/// "Along" is the axis the children are stacked on, "across" the other one. Space is given in three
/// steps as in the usual game-UI toolkits: every child gets its minimum, then the space up to the preferred
/// sizes is shared in proportion, then any surplus goes to flexible children by their weights (or, with no
/// flexible child, the block is placed by the alignment).
/// </summary>
public static class LinearLayoutMath
{
    /// <summary>The sizes a child takes part with. An uncontrolled child counts with its current size;
    /// forcing expansion gives every child at least flexible weight 1.</summary>
    public static LayoutSizes ChildSizes(LayoutSizes measured, float currentSize, bool controlSize, bool forceExpand)
    {
        LayoutSizes s = controlSize ? measured.Normalized() : new LayoutSizes(MathF.Max(0, currentSize), MathF.Max(0, currentSize), 0);
        return forceExpand ? s with { Flexible = MathF.Max(s.Flexible, 1f) } : s;
    }

    /// <summary>The group's own sizes along the stacking axis: sums plus spacing between children plus padding.</summary>
    public static LayoutSizes MeasureAlong(ReadOnlySpan<LayoutSizes> children, float padding, float spacing)
    {
        float min = padding, pref = padding, flex = 0;
        for (int i = 0; i < children.Length; i++)
        {
            float gap = i > 0 ? spacing : 0;
            min += children[i].Min + gap;
            pref += children[i].Preferred + gap;
            flex += children[i].Flexible;
        }
        return new LayoutSizes(min, MathF.Max(min, pref), flex);
    }

    /// <summary>The group's own sizes across the stacking axis: the largest child plus padding.</summary>
    public static LayoutSizes MeasureAcross(ReadOnlySpan<LayoutSizes> children, float padding)
    {
        float min = padding, pref = padding, flex = 0;
        foreach (var c in children)
        {
            min = MathF.Max(min, c.Min + padding);
            pref = MathF.Max(pref, c.Preferred + padding);
            flex = MathF.Max(flex, c.Flexible);
        }
        return new LayoutSizes(min, MathF.Max(min, pref), flex);
    }

    /// <summary>Places the children one after another along the axis within <paramref name="available"/>
    /// canvas units. <paramref name="alignment"/> is 0 (start), 0.5 (centre) or 1 (end) and only matters
    /// when there is surplus space and no flexible child, or for uncontrolled children inside their slot.</summary>
    public static void ArrangeAlong(ReadOnlySpan<LayoutSizes> children, ReadOnlySpan<float> currentSizes,
        bool controlSize, float available, Padding padding, int axis, float spacing, float alignment,
        Span<LayoutSlot> result)
    {
        LayoutSizes total = MeasureAlong(children, padding.Total(axis), spacing);
        float pos = padding.Start(axis);
        float flexibleShare = 0;
        float surplus = available - total.Preferred;
        if (surplus > 0)
        {
            if (total.Flexible > 0) flexibleShare = surplus / total.Flexible;
            else pos = StartOffset(available, total.Preferred - padding.Total(axis), padding, axis, alignment);
        }
        float lerp = 0;
        if (total.Min != total.Preferred)
            lerp = Math.Clamp((available - total.Min) / (total.Preferred - total.Min), 0f, 1f);

        for (int i = 0; i < children.Length; i++)
        {
            LayoutSizes c = children[i];
            float slot = c.Min + (c.Preferred - c.Min) * lerp + c.Flexible * flexibleShare;
            if (controlSize) result[i] = new LayoutSlot(pos, slot);
            else
            {
                float own = currentSizes[i];
                result[i] = new LayoutSlot(pos + (slot - own) * alignment, own);
            }
            pos += slot + spacing;
        }
    }

    /// <summary>Sizes and places each child across the axis, independently of the others: a child gets the
    /// inner size clamped between its minimum and (flexible ? all : preferred), then is aligned.</summary>
    public static void ArrangeAcross(ReadOnlySpan<LayoutSizes> children, ReadOnlySpan<float> currentSizes,
        bool controlSize, float available, Padding padding, int axis, float alignment, Span<LayoutSlot> result)
    {
        float inner = available - padding.Total(axis);
        for (int i = 0; i < children.Length; i++)
        {
            LayoutSizes c = children[i];
            float upper = c.Flexible > 0 ? available : c.Preferred;
            float required = MathF.Max(c.Min, MathF.Min(inner, upper));
            float start = StartOffset(available, required, padding, axis, alignment);
            if (controlSize) result[i] = new LayoutSlot(start, required);
            else
            {
                float own = currentSizes[i];
                result[i] = new LayoutSlot(start + (required - own) * alignment, own);
            }
        }
    }

    /// <summary>Start edge of a block of <paramref name="required"/> units (padding excluded) aligned
    /// within <paramref name="available"/> units.</summary>
    public static float StartOffset(float available, float required, Padding padding, int axis, float alignment)
    {
        float surplus = available - (required + padding.Total(axis));
        return padding.Start(axis) + surplus * alignment;
    }
}
