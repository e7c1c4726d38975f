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

    /// <summary>
    /// Anchors a node placed on the 1920×1080 canvas to the corner of its parent nearest to it, keeping its place
    /// there: on a 16:9 window nothing moves, and a wider or taller one carries it to the window's corner, as the
    /// edge bars stretch to the edges, while the table itself keeps the middle. For buttons and panels that belong
    /// to the window's corners (the top bar, the action row, the replay controls); the parent fills the window.
    /// </summary>
    public static Node PinToCorner(Node node)
    {
        var rect = node.Rect;
        var place = rect.AnchoredPosition;
        var corner = new Vector2(place.X < 0 ? 0 : 1, place.Y < 0 ? 0 : 1);
        var reference = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        rect.AnchorMin = rect.AnchorMax = corner;
        rect.AnchoredPosition = place - (corner - new Vector2(0.5f, 0.5f)) * reference;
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

    /// <summary>A seat's trick badge at <paramref name="position"/> (seat units), hidden until the seat takes a trick.</summary>
    public static void TricksBadge(SeatView view, Node seat, Vector2 position)
    {
        var badge = Make("tricksBadge", seat, position, new Vector2(130, 40));
        var back = Image(badge, new Color32(10, 16, 32, 220), 20);
        back.OutlineColor = Theme.Colors.GoldDark;
        back.OutlineThickness = 2;
        view.tricksText = TextChild("tricksText", badge, "", 24, Theme.Colors.GoldLight);
        view.tricksBadge = badge;
        badge.SetActive(false);
    }

    /// <summary>The dark felt filling <paramref name="root"/> (it takes the pointer, so nothing behind it is
    /// clicked) with the rounded table on it; the table's centre, size and corner radius differ by game.</summary>
    public static Node Felt(Node root, Vector2 tableCentre, Vector2 tableSize, float radius)
    {
        var felt = Stretch("felt", root);
        Image(felt, Theme.Colors.FeltDark, raycast: true);
        var table = Make("table", felt, tableCentre, tableSize);
        var tableImage = Image(table, Theme.Colors.Felt, radius);
        tableImage.OutlineColor = Theme.Colors.FeltEdge;
        tableImage.OutlineThickness = 16;
        return felt;
    }

    /// <summary>A seat's turn ring (also its ready mark): a radial fill around the picture, full and hidden
    /// until the seat view shows it.</summary>
    public static Image TurnRing(Node seat, float size, float thickness, Color32 color)
    {
        var ring = Make("indicator", seat, Vector2.Zero, new Vector2(size, size));
        var indicator = Image(ring, color);
        indicator.FillRadial = true;
        indicator.RingThickness = thickness;
        indicator.FillAmount = 1;
        indicator.Enabled = false;
        return indicator;
    }
}
