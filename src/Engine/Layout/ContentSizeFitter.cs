namespace Borvoldi.Engine.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>Leave the size alone.</summary>
    Unconstrained,
    /// <summary>The node's minimum size.</summary>
    MinSize,
    /// <summary>The node's preferred size (its text's height for a wrapped Label; its children's sum for a group).</summary>
    PreferredSize,
}

/// <summary>Sets its own node's size from what the node asks for: a chat bubble whose Label grows with its
/// text, a list's content that grows with its rows. The size is set with the current anchors (the pivot
/// stays put), in the layout pass.</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode _horizontal = FitMode.Unconstrained, _vertical = FitMode.Unconstrained;
    internal System.Numerics.Vector2 LastSize = new(float.NaN);

    /// <summary>How the width is set.</summary>
    public FitMode HorizontalFit { get => _horizontal; set { if (_horizontal != value) { _horizontal = value; SetDirty(); } } }
    /// <summary>How the height is set.</summary>
    public FitMode VerticalFit { get => _vertical; set { if (_vertical != value) { _vertical = value; SetDirty(); } } }

    internal void SetLayout(int axis)
    {
        FitMode mode = axis == 0 ? _horizontal : _vertical;
        if (mode != FitMode.Unconstrained)
        {
            var sizes = LayoutUtility.GetSizes(Node, axis);
            float size = mode == FitMode.MinSize ? sizes.Min : sizes.Preferred;
            float current = axis == 0 ? Rect.Size.X : Rect.Size.Y;
            if (MathF.Abs(current - size) > 1e-4f)
                Rect.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
        }
        if (axis == 1) LastSize = Rect.Size;
    }

    protected override void OnEnable()
    {
        Host?.Layout.Register(this);
        SetDirty();
    }

    protected override void OnDisable() => Host?.Layout.Unregister(this);

    private void SetDirty() { if (Host != null) LayoutRebuilder.MarkDirty(Node); }
}
