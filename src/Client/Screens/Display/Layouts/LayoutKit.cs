using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display.Layouts;

/// <summary>Small node-building helpers for layout code. Sizes and offsets are canvas units; offsets are
/// measured from the parent's centre with y up unless a helper says otherwise.</summary>
public static class LayoutKit
{
    public static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, keepWorldPosition: false);
        return node;
    }

    /// <summary>Anchors the node at the parent's centre with its pivot at its centre.</summary>
    public static Node Centered(this Node node, float x, float y, float w, float h)
    {
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.AnchoredPosition = new Vector2(x, y);
        node.Rect.SizeDelta = new Vector2(w, h);
        return node;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static Node Fill(this Node node, float inset = 0)
    {
        node.Rect.Stretch();
        node.Rect.OffsetMin = new Vector2(inset, inset);
        node.Rect.OffsetMax = new Vector2(-inset, -inset);
        return node;
    }

    public static Image AddImage(this Node node, Color32 color, float radius = 0, bool raycast = true)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>Gives the image a thin outline.</summary>
    public static Image Outlined(this Image image, Color32 color, float thickness = 3)
    {
        image.OutlineColor = color;
        image.OutlineThickness = thickness;
        return image;
    }

    public static Label AddLabel(this Node node, string text, float size, Color32 color,
        TextAlign align = TextAlign.MiddleCenter, bool wrap = false, FontFace face = FontFace.Text)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Wrap = wrap;
        label.Face = face;
        return label;
    }

    /// <summary>A rounded button with a centred caption child named <paramref name="captionName"/>.</summary>
    public static Button AddCaptionButton(Node parent, string name, string caption, float x, float y, float w, float h,
        string? captionName = null, Color32? color = null)
    {
        var node = Child(parent, name).Centered(x, y, w, h);
        node.AddImage(color ?? Theme.Colors.Gold, Theme.Radii.Button);
        var button = node.AddComponent<Button>();
        Child(node, captionName ?? name + "Text").Fill(8)
            .AddLabel(caption, Theme.FontSizes.Button, Theme.Colors.TextOnGold);
        return button;
    }
}
