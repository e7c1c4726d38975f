using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Session.Entry.Layouts;

/// <summary>The frame the entry dialogs share: a centred panel with a title and a close cross.</summary>
public static class DialogFrame
{
    /// <summary>A dialog root of the given size, centred on its backdrop, with its title.</summary>
    public static Node Build(string name, string title, float width, float height)
    {
        var root = new Node(name).Center(0, 0, width, height);
        var bg = root.AddComponent<Image>();
        bg.Color = Theme.Colors.ShellPanel;
        bg.CornerRadius = Theme.Radii.Panel;
        bg.OutlineColor = Theme.Colors.GoldDark;
        bg.OutlineThickness = 2;
        // The panel takes presses so a tap on it never reaches the backdrop behind.
        bg.RaycastTarget = true;
        ShellKit.Text(ShellKit.Child(root, "title").Band(36, 64, 48, 120), title, Theme.FontSizes.Heading, Theme.Colors.Text);
        return root;
    }

    /// <summary>The round close cross at the top right, bound to <paramref name="close"/>.</summary>
    public static Button CloseCross(Node dialog, Action close)
    {
        var button = ShellKit.Button(ShellKit.Child(dialog, "closeButton").Anchor(1, 0, -28, 28, 72, 72), "", Icons.Close,
            ButtonStyle.Ghost);
        button.OnClick += close;
        return button;
    }

    /// <summary>The dialog's two buttons along its foot at <paramref name="y"/>: "Болих" at the left (named
    /// "OnClickClose", bound to <paramref name="cancel"/>) and the main button at the right.</summary>
    public static Button Actions(Node dialog, float y, Action cancel, string name, string label, string icon, ButtonStyle style,
        Action confirm)
    {
        const float margin = 48, gap = 24, height = 84;
        float half = (dialog.Rect.SizeDelta.X - 2 * margin - gap) / 2;
        var no = ShellKit.Button(ShellKit.Child(dialog, "OnClickClose").Place(margin, y, half, height), Texts.Cancel, "",
            ButtonStyle.Secondary);
        no.OnClick += cancel;
        var yes = ShellKit.Button(ShellKit.Child(dialog, name).Place(margin + half + gap, y, half, height), label, icon, style);
        yes.OnClick += confirm;
        return yes;
    }

    public static void Caption(Node dialog, string name, string text, float y) =>
        ShellKit.Text(ShellKit.Child(dialog, name).Place(52, y, 600, 38), text, Theme.FontSizes.Caption, Theme.Colors.TextMuted);
}
