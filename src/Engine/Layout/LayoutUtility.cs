namespace Borvoldi.Engine.UI;

/// <summary>What a node asks of the layout on one axis (0 horizontal, 1 vertical). Sources: an enabled
/// <see cref="LayoutElement"/> (its values that are set win), else the largest of the node's enabled layout
/// group totals and preferred sizes of its enabled <see cref="IPreferredSize"/> components (Label, Image).
/// The preferred size is never below the minimum.</summary>
public static class LayoutUtility
{
    /// <summary>Min, preferred and flexible size of <paramref name="node"/> on <paramref name="axis"/> (0 horizontal, 1 vertical), canvas units.</summary>
    public static LayoutSizes GetSizes(Node node, int axis)
    {
        float min = 0, pref = 0, flex = 0;
        LayoutElement? element = null;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!LayoutRebuilder.IsOn(c)) continue;
            switch (c)
            {
                case LayoutElement le: element = le; break;
                case LayoutGroup g:
                    var t = g.GetTotals(axis);
                    min = MathF.Max(min, t.Min);
                    pref = MathF.Max(pref, t.Preferred);
                    flex = MathF.Max(flex, t.Flexible);
                    break;
                case IPreferredSize p:
                    float v = axis == 0 ? p.PreferredWidth : p.PreferredHeight;
                    if (float.IsFinite(v)) pref = MathF.Max(pref, v);
                    break;
            }
        }
        if (element != null)
        {
            if (element.Min(axis) >= 0) min = element.Min(axis);
            if (element.Preferred(axis) >= 0) pref = element.Preferred(axis);
            if (element.Flexible(axis) >= 0) flex = element.Flexible(axis);
        }
        return new LayoutSizes(min, MathF.Max(min, pref), flex).Normalized();
    }

    public static float GetMinSize(Node node, int axis) => GetSizes(node, axis).Min;
    public static float GetPreferredSize(Node node, int axis) => GetSizes(node, axis).Preferred;
    public static float GetFlexibleSize(Node node, int axis) => GetSizes(node, axis).Flexible;

    /// <summary>Whether a child is laid out by its parent's group: active and not ignoring layout.</summary>
    public static bool TakesPart(Node child)
    {
        if (!child.ActiveSelf || child.IsDestroyed) return false;
        var le = child.GetComponent<LayoutElement>();
        return le == null || !le.IgnoreLayout || !le.Enabled;
    }
}
