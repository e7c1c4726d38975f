using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

/// <summary>The node-building helpers every game table's layout is written with. Positions and sizes are canvas
/// units measured from the parent's centre with y up, the way the table's seat geometry is given; a node made
/// here is anchored and pivoted at its parent's centre unless said otherwise. Popups over a table (chat,
/// history) are shell panels and use the shell's kit.</summary>
public static class TableKit
{
    public static Node Make(string name, Node parent, Vector2 position, Vector2 size)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = size;
        node.Rect.AnchoredPosition = position;
        return node;
    }

    public static Node Stretch(string name, Node parent)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.Rect.Stretch();
        return node;
    }

    public static Image Image(Node node, Color32 color, float radius = 0, bool raycast = false)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Label Label(Node node, string text, float size, Color32 color, TextAlign align = TextAlign.MiddleCenter,
        FontFace face = FontFace.Text)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Face = face;
        return label;
    }

    /// <summary>A text child filling <paramref name="parent"/>.</summary>
    public static Label TextChild(string name, Node parent, string text, float size, Color32 color,
        TextAlign align = TextAlign.MiddleCenter, FontFace face = FontFace.Text)
    {
        var node = Stretch(name, parent);
        return Label(node, text, size, color, align, face);
    }

    /// <summary>A rounded button with one text (an icon glyph or a word) calling <paramref name="onClick"/>.</summary>
    public static Button Button(string name, Node parent, Vector2 position, Vector2 size, string text, float fontSize,
        Color32 fill, Color32 ink, Action onClick, FontFace face = FontFace.Text)
    {
        var node = Make(name, parent, position, size);
        var image = Image(node, fill, Theme.Radii.Button, raycast: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick += onClick;
        TextChild(name + "Text", node, text, fontSize, ink, TextAlign.MiddleCenter, face);
        return button;
    }
}
