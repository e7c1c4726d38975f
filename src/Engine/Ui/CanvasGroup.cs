namespace Borvoldi.Engine.UI;

/// <summary>Group effects on a subtree: <see cref="Alpha"/> multiplies into every graphic below,
/// <see cref="Interactable"/> false disables the widgets below, <see cref="BlocksRaycasts"/> false makes the
/// graphics below transparent to the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1; non-finite refused, clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set { if (float.IsFinite(value)) _alpha = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Off: the widgets below ignore the pointer and the keyboard.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: the graphics below are transparent to the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignore the groups above (their alpha, interactable and raycast flags).</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="node"/> and above.</summary>
    public static float AlphaAt(Node node)
    {
        float a = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GroupComponent is { IsActiveAndEnabled: true } g)
            {
                a *= g._alpha;
                if (g.IgnoreParentGroups) break;
            }
        }
        return a;
    }

    /// <summary>False when an enabled group on <paramref name="node"/> or above has Interactable off.</summary>
    public static bool InteractableAt(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GroupComponent is { IsActiveAndEnabled: true } g)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    /// <summary>False when an enabled group on <paramref name="node"/> or above has BlocksRaycasts off.</summary>
    public static bool BlocksRaycastsAt(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GroupComponent is { IsActiveAndEnabled: true } g)
            {
                if (!g.BlocksRaycasts) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }
}
