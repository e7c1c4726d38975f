namespace Borvoldi.Engine.UI;

/// <summary>Overrides the sizes a node reports to the layout group it is in. A value below 0 means "not
/// set": the node's other sources (a Label's text, a nested group) are used for it. Canvas units for the
/// min/preferred sizes; the flexible values are weights for sharing spare room. Non-finite values are refused.
/// <see cref="IgnoreLayout"/> takes the node out of its parent group altogether.</summary>
public sealed class LayoutElement : Component
{
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1;
    private float _flexibleWidth = -1, _flexibleHeight = -1;
    private bool _ignoreLayout;

    /// <summary>Smallest width the group may give, canvas units (below 0: not set).</summary>
    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    /// <summary>Smallest height the group may give, canvas units (below 0: not set).</summary>
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    /// <summary>Width asked for, canvas units (below 0: not set).</summary>
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    /// <summary>Height asked for, canvas units (below 0: not set).</summary>
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    /// <summary>Weight in sharing spare width (below 0: not set).</summary>
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    /// <summary>Weight in sharing spare height (below 0: not set).</summary>
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    /// <summary>Leave the node out of its parent's group (it keeps its own rect).</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            if (_ignoreLayout == value) return;
            _ignoreLayout = value;
            MarkParent();
        }
    }

    internal float Min(int axis) => axis == 0 ? _minWidth : _minHeight;
    internal float Preferred(int axis) => axis == 0 ? _preferredWidth : _preferredHeight;
    internal float Flexible(int axis) => axis == 0 ? _flexibleWidth : _flexibleHeight;

    protected override void OnEnable() => MarkParent();
    protected override void OnDisable() => MarkParent();

    private void Set(ref float field, float value)
    {
        if (!float.IsFinite(value) || field == value) return;
        field = value;
        MarkParent();
    }

    private void MarkParent()
    {
        if (Host == null) return;
        LayoutRebuilder.MarkDirty(Node);
    }
}
