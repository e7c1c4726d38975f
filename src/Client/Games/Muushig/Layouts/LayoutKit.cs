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

    /// <summary>A popup panel of <paramref name="size"/> centred on its parent, on the shell's panel colour.</summary>
    public static Node Panel(string name, Vector2 size)
    {
        var panel = new Node(name);
        panel.Rect.AnchorMin = panel.Rect.AnchorMax = panel.Rect.Pivot = new Vector2(0.5f, 0.5f);
        panel.Rect.SizeDelta = size;
        Image(panel, Theme.Colors.ShellPanel, Theme.Radii.Panel, raycast: true);
        return panel;
    }

    /// <summary>A panel's title at the upper left and its close button at the upper right, both
    /// <paramref name="fromTop"/> units below the panel's top edge.</summary>
    public static void Header(Node panel, string titleName, string title, float titleX, float titleWidth, float fromTop,
        Vector2 closeSize, float closeInset, string closeName, Action onClose)
    {
        var size = panel.Rect.SizeDelta;
        float y = size.Y / 2 - fromTop;
        var titleNode = Make(titleName, panel, new Vector2(titleX, y), new Vector2(titleWidth, closeSize.Y - 8));
        Label(titleNode, title, Theme.FontSizes.Heading, Theme.Colors.GoldLight, TextAlign.MiddleLeft);
        Button(closeName, panel, new Vector2(size.X / 2 - closeInset, y), closeSize,
            Texts.Close, Theme.FontSizes.Small, Theme.Colors.ButtonPressed, Theme.Colors.Text, onClose);
    }

    /// <summary>A scroll box: a rounded well at <paramref name="position"/> with a clipping viewport filling it.
    /// Returns the well (which takes the ScrollView) and the viewport (which holds the content).</summary>
    public static (Node box, Node viewport) ScrollBox(string name, Node parent, Vector2 position, Vector2 size)
    {
        var box = Make(name, parent, position, size);
        Image(box, Theme.Colors.ShellBackground, Theme.Radii.Input, raycast: true);
        var viewport = Stretch("viewport", box);
        viewport.AddComponent<RectMask>();
        return (box, viewport);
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
