namespace Borvoldi.Engine.UI;

/// <summary>The root of a drawn tree: a 1920×1080 reference canvas (origin at its centre, y up) scaled uniformly
/// to the window by min(W/1920, H/1080) and centred. On a root node it stretches the node over the reference
/// rect. A nested canvas with <see cref="OverrideSorting"/> draws as its own layer ordered by
/// <see cref="SortOrder"/> (overlays, popups); live roots are layers of sort order 0 unless their Canvas says
/// otherwise. Layers of equal order draw screen first, then Persistent, then extra roots.</summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference canvas, canvas units.</summary>
    public const float ReferenceWidth = CanvasSpace.ReferenceWidth;
    /// <summary>Height of the reference canvas, canvas units.</summary>
    public const float ReferenceHeight = CanvasSpace.ReferenceHeight;

    /// <summary>Layers draw in ascending order (later on top); raycasts take the topmost first.</summary>
    public int SortOrder { get; set; }

    /// <summary>On a nested canvas: draw it as its own layer at <see cref="SortOrder"/> instead of in place.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Window pixels per canvas unit for the host's current window (1 off-scene).</summary>
    public float ScaleFactor => Host?.CanvasSpace.Scale ?? 1f;

    internal override void OnAttached()
    {
        if (Node.Parent == null) Node.Rect.Stretch();
    }

    // Remember the host: when the node is detached, OnDisable runs after the node already lost it.
    private EngineHost? _registeredWith;

    protected override void OnEnable()
    {
        _registeredWith = Host;
        _registeredWith?.OverlayCanvases.Add(this);
    }

    protected override void OnDisable()
    {
        _registeredWith?.OverlayCanvases.Remove(this);
        _registeredWith = null;
    }
}
