using System.Numerics;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Avatars.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Kit;

// Images, caption buttons and the popup frame (panel, header, scroll well) the popups, banners and the
// table chat are built with. Same convention as the rest of the kit: y down.
public static partial class ShellKit
{
    /// <summary>A flat (optionally rounded) image that takes the pointer unless <paramref name="raycast"/> is off.</summary>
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

    /// <summary>A rounded button centred (x, y) from the parent's centre (y down) with one caption child
    /// named <paramref name="captionName"/> (default the button's name + "Text") filling it less
    /// <paramref name="inset"/>; gold with dark ink unless colours are given.</summary>
    public static Button CaptionButton(Node parent, string name, string caption, float x, float y, float w, float h,
        string? captionName = null, Color32? fill = null, Color32? ink = null, float fontSize = Theme.FontSizes.Button,
        float inset = 8, FontFace face = FontFace.Text, bool wrap = false)
    {
        var node = Child(parent, name).Center(x, y, w, h);
        node.AddImage(fill ?? Theme.Colors.Gold, Theme.Radii.Button);
        var button = node.AddComponent<Button>();
        Text(Child(node, captionName ?? name + "Text").Fill(inset, inset, inset, inset), caption, fontSize,
            ink ?? Theme.Colors.TextOnGold, TextAlign.MiddleCenter, wrap, face);
        return button;
    }

    /// <summary>A popup panel of <paramref name="size"/> centred on its parent, on the shell's panel colour.</summary>
    public static Node PopupPanel(string name, Vector2 size)
    {
        var panel = new Node(name).Center(0, 0, size.X, size.Y);
        panel.AddImage(Theme.Colors.ShellPanel, Theme.Radii.Panel);
        return panel;
    }

    /// <summary>A popup's title at the left and its close button at the right, both centred
    /// <paramref name="fromTop"/> units below the panel's top edge; <paramref name="titleX"/> is the title's
    /// centre from the panel's centre, <paramref name="closeInset"/> the close button's centre from the right edge.</summary>
    public static void PopupHeader(Node panel, string titleName, string title, float titleX, float titleWidth, float fromTop,
        Vector2 closeSize, float closeInset, string closeName, Action onClose)
    {
        var size = panel.Rect.SizeDelta;
        float y = fromTop - size.Y / 2;
        Text(Child(panel, titleName).Center(titleX, y, titleWidth, closeSize.Y - 8), title, Theme.FontSizes.Heading,
            Theme.Colors.GoldLight, wrap: true);
        var close = CaptionButton(panel, closeName, Texts.Close, size.X / 2 - closeInset, y, closeSize.X, closeSize.Y,
            fill: Theme.Colors.ButtonPressed, ink: Theme.Colors.Text, fontSize: Theme.FontSizes.Small, inset: 0, wrap: true);
        close.OnClick += onClose;
    }

    /// <summary>A scroll well centred (x, y) from the parent's centre (y down): a rounded sunken box with a
    /// clipping viewport filling it. Returns the well (which takes the ScrollView) and the viewport.</summary>
    public static (Node Well, Node Viewport) ScrollWell(string name, Node parent, float x, float y, float w, float h)
    {
        var well = Child(parent, name).Center(x, y, w, h);
        well.AddImage(Theme.Colors.ShellBackground, Theme.Radii.Input);
        var viewport = Child(well, "viewport").Fill();
        viewport.AddComponent<RectMask>();
        return (well, viewport);
    }

    /// <summary>A column anchored to the top of <paramref name="parent"/>, as tall as its rows.</summary>
    public static Node TopColumn(Node parent, string name, float padding, float spacing)
    {
        var content = Child(parent, name);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(padding);
        column.Spacing = spacing;
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return content;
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
