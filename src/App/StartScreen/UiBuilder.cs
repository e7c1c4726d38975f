/*
 * Creates named child nodes and sets their rectangles, so that a layout can be written as chained
 * calls. Child attaches a node, Place or Fill sizes it and returns the same node, and Panel and
 * Text combine these steps with a ready-made component.
 */
using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.App.StartScreen;

/// <summary>Small helpers the start screen's layout is written with. Positions are canvas units measured from the
/// parent's top-left corner, x right and y down, which reads like a sketch of the screen.</summary>
internal static class UiBuilder
{
    public static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, keepWorldPosition: false);
        return node;
    }

    /// <summary>
    /// Pins the anchors and pivot to the top-left corner, then negates y because the rectangle's
    /// own axis points up. Place(80, 50, 900, 90) stores position (80, -50) and size 900 by 90.
    /// </summary>
    public static Node Place(this Node node, float x, float y, float w, float h)
    {
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0, 1);
        node.Rect.Pivot = new Vector2(0, 1);
        node.Rect.AnchoredPosition = new Vector2(x, -y);
        node.Rect.SizeDelta = new Vector2(w, h);
        return node;
    }

    public static Node Fill(this Node node)
    {
        node.Rect.Stretch();
        return node;
    }

    public static Image Panel(Node parent, string name, float x, float y, float w, float h, Color32 color, float radius = 0)
    {
        var image = Child(parent, name).Place(x, y, w, h).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        // Panels are backgrounds, so they do not catch presses; a caller that needs hits must turn
        // this on.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The text is vertically centred in its box and kept to one line unless the caller asks
    /// otherwise.
    /// </summary>
    public static Label Text(Node parent, string name, string text, float x, float y, float w, float h, float size,
        Color32 color, TextAlign align = TextAlign.MiddleLeft, bool wrap = false)
    {
        var label = Child(parent, name).Place(x, y, w, h).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Wrap = wrap;
        return label;
    }
}
