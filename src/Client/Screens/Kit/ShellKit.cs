using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>How a shell button looks.</summary>
public enum ButtonStyle
{
    /// <summary>Gold with dark text: the one thing the screen is for.</summary>
    Primary,
    /// <summary>Raised navy: ordinary actions.</summary>
    Secondary,
    /// <summary>No fill, muted text: links and quiet ways out.</summary>
    Ghost,
    /// <summary>Red: leaving, signing out.</summary>
    Danger,
}

/// <summary>The helpers the shell screens (entry, lobby, rooms, tables, ranks, history, gallery) build their
/// layouts with, so they share one look. Positions are canvas units from the parent's top-left corner,
/// x right and y down, which reads like a sketch of the screen; sizes are canvas units of the 1920×1080
/// reference canvas. Nodes are named after the component field or the operation they stand for.</summary>
public static partial class ShellKit
{
    /// <summary>Left and right margin of a shell screen's content column (lists, toolbars, column heads),
    /// so every list screen lines up with the others.</summary>
    public const float Margin = 160;

    /// <summary>Corner radius of a list row.</summary>
    public const float RowRadius = 22;
    /// <summary>Space at each end of a button's content, and between its icon and its caption.</summary>
    public const float ButtonPadding = 18, ButtonGap = 14;

    /// <summary>A screen root: the canvas (renamed after the screen when loaded) with the shell background.</summary>
    public static Node Screen(string name)
    {
        var root = new Node(name);
        root.AddComponent<Canvas>();
        var bg = Child(root, "background").Fill().AddComponent<Image>();
        bg.Color = Theme.Colors.ShellBackground;
        bg.RaycastTarget = false;
        return root;
    }

    public static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, keepWorldPosition: false);
        return node;
    }

    /// <summary>Places the node at (x, y) from the parent's top-left corner with size w × h.</summary>
    public static Node Place(this Node node, float x, float y, float w, float h) =>
        node.Anchor(0, 0, x, y, w, h);

    /// <summary>Places the node relative to an anchor point of the parent given as fractions from its
    /// top-left corner (0,0) to its bottom-right (1,1); the node's own pivot is the same fraction of itself,
    /// so (1,0) with x = −20 puts the node's right edge 20 units left of the parent's right edge.</summary>
    public static Node Anchor(this Node node, float ax, float ay, float x, float y, float w, float h)
    {
        var a = new Vector2(ax, 1 - ay);
        node.Rect.AnchorMin = node.Rect.AnchorMax = a;
        node.Rect.Pivot = a;
        node.Rect.AnchoredPosition = new Vector2(x, -y);
        node.Rect.SizeDelta = new Vector2(w, h);
        return node;
    }

    /// <summary>Centred in the parent, moved by (x, y) (y down).</summary>
    public static Node Center(this Node node, float x, float y, float w, float h) => node.Anchor(0.5f, 0.5f, x, y, w, h);

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static Node Fill(this Node node, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        node.Rect.Stretch();
        node.Rect.OffsetMin = new Vector2(left, bottom);
        node.Rect.OffsetMax = new Vector2(-right, -top);
        return node;
    }

    /// <summary>Spans the parent's width at a fixed height, from <paramref name="y"/> down.</summary>
    public static Node Band(this Node node, float y, float h, float left = 0, float right = 0)
    {
        node.Rect.AnchorMin = new Vector2(0, 1);
        node.Rect.AnchorMax = new Vector2(1, 1);
        node.Rect.Pivot = new Vector2(0.5f, 1);
        node.Rect.OffsetMin = new Vector2(left, -y - h);
        node.Rect.OffsetMax = new Vector2(-right, -y);
        return node;
    }

    /// <summary>A flat (optionally rounded) panel that lets the pointer through.</summary>
    public static Image Panel(Node node, Color32 color, float radius = 0)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Panel(Node parent, string name, Color32 color, float radius = 0) => Panel(Child(parent, name), color, radius);

    public static Label Text(Node node, string text, float size, Color32 color, TextAlign align = TextAlign.MiddleLeft,
        bool wrap = false, FontFace face = FontFace.Text)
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

    public static Label Text(Node parent, string name, string text, float size, Color32 color,
        TextAlign align = TextAlign.MiddleLeft, bool wrap = false, FontFace face = FontFace.Text) =>
        Text(Child(parent, name), text, size, color, align, wrap, face);

    /// <summary>A rounded button with an optional icon glyph before its label. The label node is "Text"
    /// and the icon node "Icon" under the button; either may be empty.</summary>
    public static Button Button(Node node, string label, string icon = "", ButtonStyle style = ButtonStyle.Secondary,
        float fontSize = Theme.FontSizes.Button)
    {
        var (fill, ink) = Colors(style);
        var bg = node.AddComponent<Image>();
        bg.Color = fill;
        bg.CornerRadius = Theme.Radii.Button;
        if (style == ButtonStyle.Secondary)
        {
            bg.OutlineColor = Theme.Colors.Divider;
            bg.OutlineThickness = 2;
        }
        var button = node.AddComponent<Button>();
        button.TargetGraphic = bg;

        var row = Child(node, "Content").Fill(ButtonPadding, 0, ButtonPadding, 0);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.ChildAlignment = TextAlign.MiddleCenter;
        h.Spacing = ButtonGap;
        h.ControlChildWidth = true;
        h.ControlChildHeight = false;
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        var iconLabel = Text(row, "Icon", icon, fontSize * 0.95f, ink, TextAlign.MiddleCenter);
        iconLabel.Face = FontFace.Icon;
        iconLabel.Node.Rect.SizeDelta = new Vector2(fontSize * 1.3f, fontSize * 1.4f);
        iconLabel.Node.Width(fontSize * 1.3f);
        iconLabel.Node.SetActive(icon.Length > 0);
        var text = Text(row, "Text", label, fontSize, ink, TextAlign.MiddleCenter);
        text.Node.Rect.SizeDelta = new Vector2(0, fontSize * 1.4f);
        text.Node.SetActive(label.Length > 0);
        ButtonLook.Attach(button, bg, fill, ink, text, iconLabel);
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button(Node,string,string,ButtonStyle,float)"/>.</summary>
    public static Label? LabelOf(Button button) => button.Node.Find("Content/Text")?.GetComponent<Label>();

    /// <summary>The fill and ink colours of a style.</summary>
    public static (Color32 Fill, Color32 Ink) Colors(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (Theme.Colors.Gold, Theme.Colors.TextOnGold),
        ButtonStyle.Ghost => (Color32.Transparent, Theme.Colors.TextMuted),
        ButtonStyle.Danger => (Theme.Colors.Danger, Theme.Colors.Text),
        _ => (Theme.Colors.Button, Theme.Colors.Text),
    };

    /// <summary>A one-line input field with a placeholder; <paramref name="password"/> hides the text.</summary>
    public static TextInput Input(Node node, string placeholder, bool password = false, int limit = 64)
    {
        var bg = node.AddComponent<Image>();
        bg.Color = Theme.Colors.InputBackground;
        bg.CornerRadius = Theme.Radii.Input;
        bg.OutlineColor = Theme.Colors.InputBorder;
        bg.OutlineThickness = 2;
        var input = node.AddComponent<TextInput>();
        input.TargetGraphic = bg;
        input.TextPadding = 24;
        input.FontSize = Theme.FontSizes.Body;
        input.TextLabel.Color = Theme.Colors.Text;
        input.Placeholder.Text = placeholder;
        input.Placeholder.Color = Theme.Colors.Placeholder;
        input.PasswordMode = password;
        input.CharacterLimit = limit;
        var look = node.AddComponent<InputLook>();
        look.input = input;
        look.frame = bg;
        return input;
    }

    public static TextInput Input(Node parent, string name, string placeholder, bool password = false, int limit = 64) =>
        Input(Child(parent, name), placeholder, password, limit);

    /// <summary>A small turning ring that says "working on it"; starts hidden unless <paramref name="visible"/>.</summary>
    public static Spinner Spinner(Node parent, string name, float size, Color32 color, bool visible = false)
    {
        var node = Child(parent, name);
        node.Rect.SizeDelta = new Vector2(size, size);
        var ring = node.AddComponent<Image>();
        ring.FillRadial = true;
        ring.FillAmount = 0.7f;
        ring.RingThickness = Math.Max(3, size * 0.14f);
        ring.Color = color;
        ring.RaycastTarget = false;
        var spinner = node.AddComponent<Spinner>();
        node.SetActive(visible);
        return spinner;
    }

    /// <summary>A vertical list that scrolls: a clipped viewport and a content node whose children are
    /// stacked top-down and whose height follows them.</summary>
    public static ScrollView List(Node node, float spacing = Theme.Spacing.Small, float padding = 0)
    {
        var scroll = ScrollArea(node);
        var v = scroll.Content!.AddComponent<VerticalLayoutGroup>();
        v.Spacing = spacing;
        v.Padding = new Padding(padding, padding, padding, padding);
        v.ControlChildWidth = true;
        v.ControlChildHeight = true;
        v.ChildForceExpandWidth = true;
        v.ChildForceExpandHeight = false;
        return scroll;
    }

    /// <summary>A grid of <paramref name="columns"/> cells of <paramref name="cell"/> size that scrolls
    /// vertically once its rows run past the node's height; the grid stands centred.</summary>
    public static ScrollView Grid(Node node, Vector2 cell, Vector2 spacing, int columns)
    {
        var scroll = ScrollArea(node);
        var grid = scroll.Content!.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAlign.UpperCenter;
        return scroll;
    }

    // The scrolling part the list and the grid share: a clipped viewport over a content node as wide as
    // the viewport whose height follows what it holds.
    static ScrollView ScrollArea(Node node)
    {
        var scroll = node.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var viewport = Child(node, "Viewport").Fill();
        var hit = viewport.AddComponent<Image>();
        hit.Color = Color32.Transparent;
        viewport.AddComponent<RectMask>();
        var content = Child(viewport, "Content");
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A list row named <paramref name="name"/> of a fixed height: a raised rounded panel with a thin
    /// outline, which lets the pointer through unless the row is made a button.</summary>
    public static (Node Row, Image Panel) Row(string name, float height)
    {
        var row = new Node(name).Height(height);
        var bg = Panel(row, Theme.Colors.ShellPanelRaised, RowRadius);
        bg.OutlineColor = Theme.Colors.Divider;
        bg.OutlineThickness = 2;
        return (row, bg);
    }

    /// <summary>Keeps a one-line label inside its rect: a label node is wrapped in a clipping node of the same
    /// place and size (named after it, with "Clip"), so a long name from the server is cut at its edge
    /// instead of running over its neighbours. The label keeps its name and its text.</summary>
    public static Label Clipped(this Label label)
    {
        var node = label.Node;
        var parent = node.Parent ?? throw new InvalidOperationException("A clipped label needs a parent.");
        var clip = new Node(node.Name + "Clip");
        clip.SetParent(parent, keepWorldPosition: false);
        clip.SetSiblingIndex(node.GetSiblingIndex());
        clip.Rect.AnchorMin = node.Rect.AnchorMin;
        clip.Rect.AnchorMax = node.Rect.AnchorMax;
        clip.Rect.Pivot = node.Rect.Pivot;
        clip.Rect.OffsetMin = node.Rect.OffsetMin;
        clip.Rect.OffsetMax = node.Rect.OffsetMax;
        clip.AddComponent<RectMask>();
        node.SetParent(clip, keepWorldPosition: false);
        node.Fill();
        return label;
    }

    /// <summary>Gives a node in a layout group a fixed preferred height.</summary>
    public static Node Height(this Node node, float height)
    {
        var e = node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>();
        e.PreferredHeight = height;
        e.MinHeight = height;
        return node;
    }

    /// <summary>Gives a node in a layout group a fixed preferred width.</summary>
    public static Node Width(this Node node, float width)
    {
        var e = node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>();
        e.PreferredWidth = width;
        e.MinWidth = width;
        return node;
    }
}
