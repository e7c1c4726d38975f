using System.Numerics;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Avatars.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>Small node-building helpers shared by the table's layout builders. Positions and sizes are canvas
/// units; a node made here is anchored and pivoted at its parent's centre unless said otherwise.</summary>
internal static class LayoutKit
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

    /// <summary>An avatar view filling <paramref name="holder"/>, round at the holder's size.</summary>
    public static Avatar AvatarIn(Node holder)
    {
        var node = AvatarLayout.Build();
        node.SetParent(holder, false);
        node.Rect.Stretch();
        var view = node.GetComponent<Avatar>()!;
        float round = MathF.Min(holder.Rect.SizeDelta.X, holder.Rect.SizeDelta.Y) / 2;
        if (view.avatarImg is not null && round > 0) view.avatarImg.CornerRadius = round;
        return view;
    }
}
