using Borvoldi.Engine.UI;

namespace Borvoldi.Engine;

/// <summary>The alpha a fade drives: the node's CanvasGroup if it has one, else its Graphic's colour alpha.</summary>
internal static class AlphaTarget
{
    public static float Get(Node node)
    {
        if (node.GetComponent<CanvasGroup>() is { } group) return group.Alpha;
        if (node.GraphicComponent is { } graphic) return graphic.Alpha;
        return 1f;
    }

    public static void Set(Node node, float alpha)
    {
        if (node.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
        else if (node.GraphicComponent is { } graphic) graphic.Alpha = alpha;
    }
}
